/*
 * Builds the player that the player tests share and exposes its parts. All objects are made and
 * wired in a single Build call, so the references are set before the parts start working together.
 * Tests then drive the joystick through the world and read position, heading, hands and animator
 * from here.
 */
using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game.Tests;

/// <summary>A player at the origin facing +z, with its body, hands, hand IK and joystick.</summary>
internal sealed class PlayerFixture
{
    /// <summary>
    /// Tests compute expected distances from this value: half a second at full push is 2 units.
    /// </summary>
    public const float Speed = 4f;

    public PlayerFixture(TestWorld tw, int maxCount = 3)
    {
        tw.Build(w =>
        {
            Joystick = w.CreateObject("Joystick").AddComponent<Joystick>();
            Joystick.DeadZone = 0f; // so a half push reads as exactly half
            GameObject go = w.CreateObject("Player");
            Body = go.AddComponent<RigidBody>();
            CapsuleCollider capsule = go.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.3f;
            capsule.Height = 1.7f;
            // The centre is half the height of 1.7, which puts the capsule's bottom at the
            // player's origin on the floor.
            capsule.Center = new Vector3(0f, 0.85f, 0f);
            Animator = go.AddComponent<Animator>();
            Transform hold = w.CreateObjectAtLocal("Hold", go.Transform, new Vector3(0f, 1f, 0.4f)).Transform;
            Hands = go.AddComponent<Hands>();
            Hands._maxCount = maxCount;
            Hands._holdPosition = hold;
            Ik = go.AddComponent<IKControl>();
            // The hand targets hang from the hold point, so they move and turn with the player.
            Ik.leftHandObj = w.CreateObjectAtLocal("Left", hold, new Vector3(-0.2f, 0f, 0f)).Transform;
            Ik.rightHandObj = w.CreateObjectAtLocal("Right", hold, new Vector3(0.2f, 0f, 0f)).Transform;
            Player = go.AddComponent<Player>();
            Player._input = Joystick;
            Player._speed = Speed;
            Player._hands = Hands;
            Player._handsIK = Ik;
        });
    }

    public Joystick Joystick { get; private set; } = null!;
    public RigidBody Body { get; private set; } = null!;
    public Animator Animator { get; private set; } = null!;
    public Hands Hands { get; private set; } = null!;
    public IKControl Ik { get; private set; } = null!;
    public Player Player { get; private set; } = null!;

    public Vector3 Position => Player.Transform.Position;

    /// <summary>Compass heading in degrees: 0 along +z, 90 along +x.</summary>
    public float Heading
    {
        get
        {
            Vector3 f = Player.Transform.Forward;
            // X comes first so that the angle is measured from +z: facing +x gives 90, and facing
            // -x gives -90, which wraps to 270.
            return MathUtil.Wrap360(MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg);
        }
    }
}
