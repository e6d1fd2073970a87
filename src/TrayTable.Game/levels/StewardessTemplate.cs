using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// A stewardess: a procedural character in the cabin crew's wine-red uniform with a white cap (the
/// player wears navy and red), her hands and the arms that grip her stack, a navigation agent and
/// the collider with which zones and passengers see her hands.
/// </summary>
public static class StewardessTemplate
{
    public const float Height = 1.68f;
    public const float WalkSpeed = 3.4f;
    private const float Acceleration = 10f;
    private const float TurnSpeed = 720f;
    private const int StackCapacity = 3;

    /// <summary>A walk counts as arrived this far (along the path) before its end; the agent stops at the end itself.</summary>
    private const float ArrivalDistance = 0.1f;

    public static readonly Color Uniform = Color.FromBytes(122, 24, 52);
    public static readonly Color Skirt = Color.FromBytes(54, 20, 34);
    public static readonly Color Cap = Color.FromBytes(246, 244, 238);

    /// <summary>The stack base: in front of the chest, where the hands hold a tray.</summary>
    private static readonly Vector3 HoldPoint = new(0f, 1.0f, 0.42f);

    /// <param name="chairs">The level's order registry.</param>
    /// <param name="suppliers">The suppliers she may use, in order of preference.</param>
    public static Prefab<Stewardess> Create(Chairs chairs, IReadOnlyList<Supplier> suppliers) => new("Stewardess", world =>
    {
        GameObject go = world.CreateObject("Stewardess");
        go.Layer = GameLayers.Player;

        CharacterRenderer look = go.AddComponent<CharacterRenderer>();
        look.Height = Height;
        look.Material = new Material("crew uniform", Uniform);
        look.LegColor = Skirt;
        look.Cap = true;
        look.CapColor = Cap;
        look.CastsShadow = true;

        go.AddComponent<Animator>();

        NavMeshAgent agent = go.AddComponent<NavMeshAgent>();
        agent.Speed = WalkSpeed;
        agent.Acceleration = Acceleration;
        agent.AngularSpeed = TurnSpeed;
        agent.Radius = NavigationWorld.DefaultAgentRadius;

        // Solid, on a moving body: zones and passengers' volumes report it, and nobody is blocked by it.
        CapsuleCollider body = go.AddComponent<CapsuleCollider>();
        body.Radius = 0.3f;
        body.Height = Height;
        body.Center = new Vector3(0f, Height / 2f, 0f);

        (Hands hands, IKControl ik) = CarrierHands.Attach(world, go, HoldPoint, StackCapacity);

        go.AddComponent<GrowInOnAppear>();

        Stewardess stewardess = go.AddComponent<Stewardess>();
        stewardess._hands = hands;
        stewardess._handsIK = ik;
        stewardess._minDistance = ArrivalDistance;
        stewardess._chairs = chairs;
        stewardess._suppliers.AddRange(suppliers);
        return stewardess;
    });
}
