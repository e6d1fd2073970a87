using System.Numerics;
using System.Runtime.CompilerServices;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// What the builders of one level share while they run, in order: each reads what the earlier
/// ones made and adds its own. Obstacles added here become holes in the walkable area, which is
/// built last.
/// </summary>
public sealed class LevelContext
{
    public LevelContext(World world, int buildIndex)
    {
        World = world;
        BuildIndex = buildIndex;
        FloorMin = CabinLayout.FloorMin;
        FloorMax = CabinLayout.FloorMax;
        AisleStart = new Vector3(0f, 0f, CabinLayout.GalleyFrontZ);
        AisleEnd = new Vector3(0f, 0f, CabinLayout.RowsEndZ);
    }

    // What one builder makes for later ones. Read before it is made (a builder moved ahead of
    // the one it depends on), it fails at once and names the missing piece and its builder.
    private Transform? _cabin;
    private Transform? _uiRoot;
    private Player? _player;
    private Hands? _playerHands;
    private Joystick? _joystick;
    private CameraFollow? _camera;
    private Wallet? _wallet;
    private Prefab<MoneyPack>? _moneyPack;
    private Chairs? _chairs;

    public World World { get; }
    public int BuildIndex { get; }

    /// <summary>Parent of the floor, walls and fittings.</summary>
    public Transform Cabin { get => Made(_cabin, nameof(CabinBuilder)); set => _cabin = value; }

    /// <summary>Parent of every on-screen interface element (the joystick sits here).</summary>
    public Transform UiRoot { get => Made(_uiRoot, nameof(PlayerBuilder)); set => _uiRoot = value; }

    public Player Player { get => Made(_player, nameof(PlayerBuilder)); set => _player = value; }
    public Hands PlayerHands { get => Made(_playerHands, nameof(PlayerBuilder)); set => _playerHands = value; }
    public Joystick Joystick { get => Made(_joystick, nameof(PlayerBuilder)); set => _joystick = value; }
    public CameraFollow Camera { get => Made(_camera, nameof(CameraBuilder)); set => _camera = value; }

    /// <summary>Every supplier of the level in the order built; a kind may have several.</summary>
    public List<Supplier> Suppliers { get; } = new();

    /// <summary>The item templates suppliers copy, by kind (the first supplier's of each); stewardesses and bins can use them too.</summary>
    public Dictionary<ItemsType, Prefab<IStack>> ItemTemplates { get; } = new();

    /// <summary>The suppliers of one kind, in the order built.</summary>
    public List<Supplier> SuppliersOf(ItemsType kind) => Suppliers.FindAll(s => s.suppliesType == kind);

    /// <summary>The player's wallet, which money packs credit and purchases debit.</summary>
    public Wallet Wallet { get => Made(_wallet, nameof(EconomyBuilder)); set => _wallet = value; }

    /// <summary>The template every money spawner clones.</summary>
    public Prefab<MoneyPack> MoneyPack { get => Made(_moneyPack, nameof(EconomyBuilder)); set => _moneyPack = value; }

    /// <summary>The registry of passengers and open orders.</summary>
    public Chairs Chairs { get => Made(_chairs, nameof(PassengerBuilder)); set => _chairs = value; }

    /// <summary>Every seat row, front of the list first in service; rows not yet bought are switched off.</summary>
    public List<Chair> SeatRows { get; } = new();

    /// <summary>The stewardesses for hire, switched off at their wait positions until a purchase switches them on.</summary>
    public List<Stewardess> Stewardesses { get; } = new();

    /// <summary>The walkable floor rectangle (x, z).</summary>
    public Vector2 FloorMin { get; set; }
    public Vector2 FloorMax { get; set; }

    /// <summary>The aisle's centre line, from the galley to the front row.</summary>
    public Vector3 AisleStart { get; set; }
    public Vector3 AisleEnd { get; set; }

    /// <summary>Boxes (centre, size) nobody walks through: walls, counters, seat rows.</summary>
    public List<(Vector3 Center, Vector3 Size)> Obstacles { get; } = new();

    private static T Made<T>(T? made, string builder, [CallerMemberName] string piece = "") where T : class =>
        made ?? throw new InvalidOperationException($"the level's {piece} is read before {builder} made it: run {builder} before the builder that reads it");

    /// <summary>
    /// Makes a solid, walk-blocking box collider on the object and records it for navigation.
    /// The box is given in world space, so the object should be neither turned nor scaled.
    /// </summary>
    public BoxCollider AddObstacle(GameObject go, Vector3 center, Vector3 size)
    {
        go.Layer = GameLayers.Obstacles;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Center = go.Transform.InverseTransformPoint(center);
        box.Size = size;
        Obstacles.Add((center, size));
        return box;
    }
}
