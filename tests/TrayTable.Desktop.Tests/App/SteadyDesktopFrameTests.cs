using System.Numerics;
using TrayTable.Engine;
using TrayTable.Game;
using Xunit.Abstractions;

namespace TrayTable.Desktop.Tests;

/// <summary>
/// The desktop's own share of a frame, all of it that runs without the window library: the input
/// handed to the game, the scene gathered for drawing with the world placement of every shape,
/// sprite and label read as the drawing reads them, the screen boxes of the signs, and the wake of
/// the save's writer after the frame. Held in the first level's fullest scene as the render bench
/// plays it (nobody picks the money up, so new packs keep appearing), it allocates nothing in its
/// frames but for a rare one-off; what the tick allocates is the game's and is not counted here.
/// </summary>
public class SteadyDesktopFrameTests(ITestOutputHelper output)
{
    private const int W = 1280, H = 720;
    private const int MeasuredFrames = 20 * 60;
    private const float FrameSeconds = 1f / 60f;
    private const int OneOffFrames = 1;

    [Fact]
    public void the_desktop_share_of_the_frames_in_the_fullest_scene_allocates_nothing()
    {
        DirectoryInfo saves = Directory.CreateTempSubdirectory("tray-table-desktop-frame-");
        try
        {
            using var world = new World(1, SqliteStoredSettings.Open(saves.FullName, _ => { }));
            GameLevels.Register(world.Scenes);
            FullestSceneLeadIn.Play(world, GameLevels.FirstLevel, FrameSeconds);
            var router = new InputRouter();
            var scene = new SceneContents();
            var marks = new List<Raylib_cs.Rectangle>(256);
            var pointer = new PointerState(new Vector2(W * 0.7f, H * 0.6f), Down: false, WentDown: false, WentUp: false);
            var axes = new StickAxes(Vector2.Zero, Vector2.Zero);
            Vector3 sink = default;
            void DesktopShare()
            {
                router.Update(world, pointer, axes, W, H);
                scene.Gather(world);
                foreach (MeshRenderer m in scene.Meshes) sink += m.Transform.TransformPoint(m.Center);
                foreach (SpriteRenderer s in scene.Sprites) sink += s.Transform.Position;
                foreach (WorldLabel l in scene.Labels) sink += l.Transform.Position;
                ViewCamera view = ViewCamera.From(scene.MainCamera);
                ScreenMarks.Gather(scene.Sprites, view, W, H, marks);
                world.AfterFrame();
            }

            for (int i = 0; i < 60; i++)
            {
                world.Tick(FrameSeconds);
                DesktopShare();
            }
            int objectsBefore = world.Roots.Count;
            long bytes = 0;
            int allocating = 0;
            for (int i = 0; i < MeasuredFrames; i++)
            {
                world.Tick(FrameSeconds);
                long before = GC.GetAllocatedBytesForCurrentThread();
                DesktopShare();
                long made = GC.GetAllocatedBytesForCurrentThread() - before;
                bytes += made;
                if (made > 0) allocating++;
            }

            output.WriteLine($"{scene.Meshes.Count} shapes, {scene.Sprites.Count} sprites, {scene.Labels.Count} labels; objects {objectsBefore} -> {world.Roots.Count}; {allocating} frames allocated {bytes} B (sink {sink.Length():F0})");
            Assert.True(world.Roots.Count > objectsBefore, "new objects came into the scene while measured, so their first drawing is in the figure");
            // One frame is let off: in a full test run, with other tests' worlds beside this one,
            // a single frame once allocated 6.7 KB that no run on its own ever showed. Code that
            // allocates per frame or per new object makes dozens of frames allocate.
            Assert.True(allocating <= OneOffFrames, $"{allocating} of {MeasuredFrames} frames allocated in the desktop's share, {bytes} B in all");
        }
        finally
        {
            saves.Delete(recursive: true);
        }
    }
}
