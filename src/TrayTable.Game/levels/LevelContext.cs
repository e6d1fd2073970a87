using System.Numerics;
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

    public World World { get; }
    public int BuildIndex { get; }

    /// <summary>Parent of the floor, walls and fittings.</summary>
    public Transform Cabin { get; set; } = null!;

    /// <summary>Parent of every on-screen interface element (the joystick sits here).</summary>
    public Transform UiRoot { get; set; } = null!;

    public Player Player { get; set; } = null!;
    public Hands PlayerHands { get; set; } = null!;
    public Joystick Joystick { get; set; } = null!;
    public CameraFollow Camera { get; set; } = null!;

    /// <summary>Each supplier of the level by the kind it gives.</summary>
    public Dictionary<ItemsType, Supplier> Suppliers { get; } = new();

    /// <summary>The item templates suppliers copy, by kind; stewardesses and bins can use them too.</summary>
    public Dictionary<ItemsType, Prefab<IStack>> ItemTemplates { get; } = new();

    /// <summary>The player's wallet, which money packs credit and purchases debit.</summary>
    public Wallet Wallet { get; set; } = null!;

    /// <summary>The template every money spawner clones.</summary>
    public Prefab<MoneyPack> MoneyPack { get; set; } = null!;

    /// <summary>The registry of passengers and open orders.</summary>
    public Chairs Chairs { get; set; } = null!;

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
