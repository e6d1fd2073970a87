/*
 * Checks how the camera follows a target, flies in at a level start, and how a billboard faces it.
 * The follow tests use a bare target and camera, while the fly-in tests build a complete player
 * through Opening. Worlds run at 0.02 s a frame, so one Step moves the camera by one physics step
 * and the expected positions can be worked out by hand.
 */
using System.Globalization;
using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game.Tests;

public class CameraTests
{
    /// <summary>
    /// With the target at the origin when the world is built, this placement is also the offset the
    /// camera keeps from it by default.
    /// </summary>
    private static readonly Vector3 Placement = new(0f, 6f, -5f);

    private static TestWorld NewWorld() => new(frameTime: 0.02f);

    /// <summary>
    /// The configure callback runs inside Build, so its settings are in place before the camera
    /// takes its offset. That has happened by the time Build returns, and callers can check the
    /// position without a step.
    /// </summary>
    private static (CameraFollow Follow, Transform Target) FollowCamera(TestWorld tw, Action<CameraFollow>? configure = null)
    {
        CameraFollow follow = null!;
        Transform target = null!;
        tw.Build(w =>
        {
            target = w.CreateObject("Target").Transform;
            GameObject go = w.CreateObject("Camera");
            go.Transform.Position = Placement;
            go.AddComponent<Camera>();
            follow = go.AddComponent<CameraFollow>();
            follow._playerTarget = target;
            configure?.Invoke(follow);
        });
        return (follow, target);
    }

    [Theory]
    [InlineData(0.1f, 20, 0.12158)] // 0.9^20 of the jump is left
    [InlineData(0.1f, 1, 0.9)]
    [InlineData(0.5f, 3, 0.125)]
    [InlineData(1f, 1, 0)]
    [InlineData(3f, 1, 0)]
    [InlineData(0f, 30, 1)]
    [InlineData(-1f, 30, 1)]
    public void the_camera_covers_a_fixed_fraction_of_the_way_each_physics_step(float smoothSpeed, int steps, double remaining)
    {
        using TestWorld tw = NewWorld();
        var (follow, target) = FollowCamera(tw, f => f._smoothSpeed = smoothSpeed);
        Quaternion rotation = follow.Transform.Rotation;
        target.Position = new Vector3(10f, 0f, 0f);

        tw.Step(steps);

        // With speed 0.5 and 3 steps, 0.5^3 = 0.125 of the 10 units is left, so X is 8.75. Speeds
        // above 1 act as 1 and do not overshoot, and negative ones act as 0.
        Assert.Equal(10.0 - 10.0 * remaining, follow.Transform.Position.X, 3);
        Assert.Equal(Placement.Y, follow.Transform.Position.Y, 4);
        Assert.Equal(rotation, follow.Transform.Rotation);
    }

    [Fact]
    public void a_given_offset_puts_the_camera_there_whatever_its_placement()
    {
        using TestWorld tw = NewWorld();
        var (follow, _) = FollowCamera(tw, f => { f._defineOffsetOnStart = false; f._offset = new Vector3(1f, 2f, 3f); });
        Assert.Equal(new Vector3(1f, 2f, 3f), follow.Transform.Position);
    }

    [Fact]
    public void changing_the_target_jumps_and_targeting_the_player_glides()
    {
        using TestWorld tw = NewWorld();
        var (follow, _) = FollowCamera(tw);
        Transform elsewhere = tw.CreateObjectAtWorld("Elsewhere", new Vector3(0f, 0f, 20f)).Transform;

        follow.ChangeTarget(elsewhere);
        // The jump needs no step: the target at z = 20 plus the offset (0, 6, -5) gives z = 15 at
        // once.
        Assert.Equal(new Vector3(0f, 6f, 15f), follow.Transform.Position);

        follow.TargetPlayer();
        tw.Step();
        // Home is z = -5, 20 units away, and one step at the default speed covers a tenth of that,
        // which is 2.
        Assert.Equal(15f - 2f, follow.Transform.Position.Z, 3);
    }

    private sealed class Opening
    {
        public Opening(TestWorld tw, float duration)
        {
            Player = new PlayerFixture(tw);
            CameraFollow follow = CameraFollowFor(tw, Player);
            Follow = follow;
            tw.Build(w =>
            {
                Start = w.CreateObject("ApproachStart").Transform;
                Start.Position = new Vector3(0f, 0f, 12f);
                Approach = w.CreateObject("Approach").AddComponent<CameraApproach>();
                Approach._camera = follow;
                Approach._approachStart = Start;
                Approach._approachDuration = duration;
                Approach._player = Player.Player;
            });
        }

        public PlayerFixture Player { get; }
        public CameraFollow Follow { get; }
        public Transform Start { get; private set; } = null!;
        public CameraApproach Approach { get; private set; } = null!;
        /// <summary>
        /// The fly-in is recorded in the settings under the component's instance id, so the test
        /// can plant a value before the first step.
        /// </summary>
        public string Key => Approach.InstanceId.ToString(CultureInfo.InvariantCulture);

        private static CameraFollow CameraFollowFor(TestWorld tw, PlayerFixture p)
        {
            CameraFollow follow = null!;
            tw.Build(w =>
            {
                GameObject go = w.CreateObject("Camera");
                go.Transform.Position = Placement;
                go.AddComponent<Camera>();
                follow = go.AddComponent<CameraFollow>();
                follow._playerTarget = p.Player.Transform;
            });
            return follow;
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)] // a recorded fly-in plays again all the same
    public void every_level_start_flies_in_with_the_joystick_locked(int stored)
    {
        using TestWorld tw = NewWorld();
        var o = new Opening(tw, duration: 1f);
        tw.World.Settings.SetInt(o.Key, stored);

        tw.Step();
        Assert.Equal(1, tw.World.Settings.GetInt(o.Key, 0));
        // The start point at z = 12 plus the offset of -5 puts the camera at z = 7.
        Assert.Equal(new Vector3(0f, 6f, 7f), o.Follow.Transform.Position);

        tw.PushStick(1f, 0f);
        tw.Run(0.9f);
        Assert.Equal(Vector3.Zero, o.Player.Position);
        Assert.True(o.Follow.Transform.Position.Z < 0f, "the camera follows the start point home");

        // This passes the 1 s duration. The stick is then pushed afresh, since the push made under
        // the lock is not relied on to carry over.
        tw.Run(0.15f);
        tw.PushStick(1f, 0f);
        tw.Run(0.2f);
        Assert.True(o.Player.Position.X > 0.5f);
        Assert.Same(o.Player.Player.Transform, o.Follow.Target);
    }

    [Fact]
    public void a_billboard_turns_its_face_to_the_camera_even_from_behind_it()
    {
        using TestWorld tw = NewWorld();
        var (follow, _) = FollowCamera(tw);
        Billboard board = null!;
        tw.Build(w =>
        {
            GameObject go = w.CreateObject("Board");
            // The board ends up at (2, 5, -9), further back than the camera at z = -5, so copying
            // the camera's direction would not be enough to pass.
            go.Transform.Position = Placement + new Vector3(2f, -1f, -4f);
            board = go.AddComponent<Billboard>();
        });

        tw.Step();

        Vector3 toCamera = Vector3.Normalize(follow.Transform.Position - board.Transform.Position);
        // A dot product above 0.999 allows an error of about 2.5 degrees.
        Assert.True(Vector3.Dot(board.Transform.Forward, toCamera) > 0.999f);
    }
}
