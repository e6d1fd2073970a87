/*
 * Checks where world points land on a 1280 by 720 screen and whether the conversions to raylib's
 * coordinates agree with each other. The screen tests take a ViewCamera, project points through it
 * and compare pixels, either for a fixed camera or for a loaded level with the stick pushed. The
 * last test needs no world: it sends one point through the engine's matrix and through the
 * converted rotation and matrix, and expects the same result.
 */
using System.Numerics;
using TrayTable.Engine;
using TrayTable.Game;

namespace TrayTable.Desktop.Tests;

public class ProjectionTests
{
    private const float W = 1280, H = 720;

    /// <summary>A camera behind and above the origin looking towards +z, as the game's follow camera does.</summary>
    private static ViewCamera CameraBehind(TestWorld world)
    {
        GameObject go = world.CreateObjectAtWorld("camera", new Vector3(0f, 6f, -6f));
        go.Transform.LookAt(new Vector3(0f, 1f, 0f));
        Camera camera = go.AddComponent<Camera>();
        return ViewCamera.From(camera);
    }

    [Theory]
    [InlineData(2f, 0f, 0f, "right")]
    [InlineData(-2f, 0f, 0f, "left")]
    [InlineData(0f, 0f, 3f, "up")]
    [InlineData(0f, 0f, -2f, "down")]
    [InlineData(0f, 2f, 0f, "up")]
    public void a_point_beside_the_player_is_drawn_on_that_side_of_the_screen(float x, float y, float z, string side)
    {
        using var world = new TestWorld();
        ViewCamera view = CameraBehind(world);
        Assert.True(view.WorldToScreen(Vector3.Zero, W, H, out Vector2 player));
        Assert.True(view.WorldToScreen(new Vector3(x, y, z), W, H, out Vector2 cube));

        // Screen Y grows downwards, so "up" means a smaller Y. The margins of 50 and 30 pixels
        // keep a rounding difference from passing as a move.
        switch (side)
        {
            case "right": Assert.True(cube.X > player.X + 50, $"{cube} should be right of {player}"); break;
            case "left": Assert.True(cube.X < player.X - 50, $"{cube} should be left of {player}"); break;
            case "up": Assert.True(cube.Y < player.Y - 30, $"{cube} should be above {player}"); break;
            case "down": Assert.True(cube.Y > player.Y + 30, $"{cube} should be below {player}"); break;
        }
        // The camera and the player both have x = 0, so the player must land on the middle column,
        // 640, within a pixel.
        Assert.InRange(player.X, W / 2 - 1, W / 2 + 1);
    }

    [Fact]
    public void a_point_behind_the_camera_is_not_drawn()
    {
        using var world = new TestWorld();
        ViewCamera view = CameraBehind(world);
        // The point is level with the camera and 6 units behind it. Along the view direction (0,
        // -5, 6) / 7.81 that is about -4.6, hence the negative depth.
        Assert.False(view.WorldToScreen(new Vector3(0f, 6f, -12f), W, H, out _));
        Assert.True(view.Depth(new Vector3(0f, 6f, -12f)) < 0f);
    }

    [Fact]
    public void pushing_the_stick_right_moves_the_player_to_the_right_of_the_screen()
    {
        using TestLevel level = TestLevel.Load();
        TestWorld world = level.Tw;
        world.Run(2.5f); // the camera's fly-in holds the stick until it lands
        Transform player = world.World.FindFirst<Player>()!.Transform;
        ViewCamera before = ViewCamera.From(world.World.MainCamera);
        Assert.True(before.WorldToScreen(player.Position, W, H, out Vector2 start));

        world.PushStick(1f, 0f);
        world.Run(0.5f);
        // Judge the move in the picture taken before the camera caught up.
        Assert.True(before.WorldToScreen(player.Position, W, H, out Vector2 end));
        Assert.True(end.X > start.X + 40, $"moved from {start} to {end}");
        // A push purely to the side must leave the height on screen nearly as it was.
        Assert.InRange(end.Y, start.Y - 15, start.Y + 15);
        Assert.True(player.Forward.X > 0.9f, "the character turns to face its way");
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(30f, -45f, 10f)]
    [InlineData(-80f, 170f, 60f)]
    public void the_converted_rotation_and_matrix_agree_with_the_converted_points(float ex, float ey, float ez)
    {
        Quaternion q = MathUtil.Euler(ex, ey, ez);
        var offset = new Vector3(1.5f, -2f, 4f);
        // System.Numerics multiplies row vectors from the left, so the rotation comes first and
        // the offset is added unrotated.
        Matrix4x4 engine = Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(offset);
        var local = new Vector3(0.3f, 0.7f, -1.1f);

        Vector3 expected = Coordinates.ToRaylib(Vector3.Transform(local, engine));
        Vector3 viaRotation = Vector3.Transform(Coordinates.ToRaylib(local), Coordinates.ToRaylib(q)) + Coordinates.ToRaylib(offset);
        // Vector3.Transform expects the translation in the last row, while the converted matrix
        // carries it in the last column, so it is transposed before use.
        Vector3 viaMatrix = Vector3.Transform(Coordinates.ToRaylib(local), Matrix4x4.Transpose(Coordinates.ToRaylib(engine)));

        VectorAssert.Near(expected, viaRotation, what: "through the converted rotation");
        VectorAssert.Near(expected, viaMatrix, what: "through the converted matrix");
        // Mirroring on both sides keeps the determinant, so triangles keep their winding.
        Assert.True(Coordinates.ToRaylib(engine).GetDeterminant() > 0f);
    }
}
