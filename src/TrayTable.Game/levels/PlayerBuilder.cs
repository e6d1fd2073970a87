using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>What <see cref="PlayerBuilder"/> makes: the interface root with the stick in it, and the flight attendant with her hands.</summary>
public sealed record PlayerParts(Transform UiRoot, Joystick Joystick, Player Player, Hands Hands);

/// <summary>The interface root with the joystick, and the flight attendant with her hands, arms and body.</summary>
internal static class PlayerBuilder
{
    private const float Height = 1.7f;
    private const float Speed = 4.5f;
    private const int StackCapacity = 5;

    private const int TrailPuffs = 6;
    private static readonly Color TrailColor = new(1f, 1f, 1f, 0.9f);

    /// <summary>The stack base: in front of the chest, where the hands hold a tray.</summary>
    private static readonly Vector3 HoldPoint = new(0f, 1.02f, 0.42f);

    public static PlayerParts Build(World world, CabinPlan cabin)
    {
        Transform canvas = world.CreateObject("Canvas").Transform;
        Joystick joystick = world.CreateObject("Joystick", canvas).AddComponent<Joystick>();

        GameObject go = world.CreateObject("Player");
        go.Transform.Position = cabin.PlayerStart;
        go.Layer = GameLayers.Player;

        go.AddComponent<RigidBody>();
        CapsuleCollider body = go.AddComponent<CapsuleCollider>();
        body.Radius = 0.3f;
        body.Height = Height;
        body.Center = new Vector3(0f, Height / 2f, 0f);

        go.AddComponent<Animator>();
        CharacterRenderer look = go.AddComponent<CharacterRenderer>();
        look.Height = Height;
        look.Material = new Material("uniform", Palette.Uniform);
        look.LegColor = Palette.UniformSkirt;
        look.HairColor = new Color(0.35f, 0.22f, 0.12f);
        look.Cap = true;
        look.CapColor = Palette.Cap;
        look.CastsShadow = true;

        (Hands hands, IKControl ik) = CarrierHands.Attach(world, go, HoldPoint, StackCapacity);

        world.CreateObjectAtLocal("CameraTarget", go.Transform, new Vector3(0f, 1f, 0f)).AddComponent<PlayerCameraTarget>();

        Player player = go.AddComponent<Player>();
        player._input = joystick;
        player._speed = Speed;
        player._hands = hands;
        player._handsIK = ik;
        Trail(world, go, player);
        return new PlayerParts(canvas, joystick, player, hands);
    }

    /// <summary>The puffs of quicker steps; they lie in the cabin, not on her, so each stays where it was left.</summary>
    private static void Trail(World world, GameObject body, Player player)
    {
        SpeedTrail trail = body.AddComponent<SpeedTrail>();
        trail._player = player;
        Transform puffs = world.CreateObject("SpeedTrail").Transform;
        for (int i = 0; i < TrailPuffs; i++)
        {
            ParticleEffect puff = world.CreateObject("Puff", puffs).AddComponent<ParticleEffect>();
            puff.Style = ParticleStyle.Puff;
            puff.Color = TrailColor;
            puff.Count = 3;
            puff.Duration = 0.5f;
            puff.Speed = 0.6f;
            puff.ParticleSize = 0.09f;
            trail._puffs.Add(puff);
        }
    }
}
