using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// Pays a reward as a scatter of money packs on the floor around this point. Landing spots are
/// drawn on a coarse grid; packs given the same cell in one call pile up, and each pack flies
/// from the paying passenger (or from below the spawner) to its spot, one after another.
/// </summary>
public sealed class MoneySpawner : Component
{
    private const float PickUpDelay = 0.6f;
    private const float BaseFlightTime = 0.4f;
    private const float TurnDuration = 0.3f;


    // General
    internal Prefab<MoneyPack>? _money;
    internal int _groundMask = Layers.All;

    // Bounds
    internal float _maxYHeight = 2f;
    internal float _upStartSpawnPoint = -0.2f;
    public Transform? spawnPoint;
    internal float _moneyXSpawnRange = 2f;
    internal float _moneyZSpawnRange = 2f;

    // Offsets and Grid
    internal float _leanDelay = 0.02f;
    internal bool _randomRotation;
    internal float _moneyXperiodSpawn = 0.5f;
    internal float _moneyZperiodSpawn = 0.2f;
    internal Vector3 _hitOffset;
    private Vector3 _currentHitOffset;
    public float stackYOffset = 0.1f;
    public readonly Dictionary<Vector3, int> usedPositions = new();

    // Stack colliders of the packs made in the running call; see SpawnMoney.
    private readonly List<Collider> _justPlaced = new();

    // Packs are paid all through play: collected ones come back from here rather than being made
    // anew. The level's spawners share one; a spawner given only a template makes its own.
    internal PrefabPool<MoneyPack>? _packs;

    /// <summary>Where the packs of the next <see cref="SpawnMoney"/> start; forgotten after that call.</summary>
    public void SetSpawnPoint(Transform point) => spawnPoint = point;

    public void SpawnMoney(int count)
    {
        ClearLoopData();
        for (int i = 0; i < count; i++) SpawnOne(i);
        // A pile within one call comes from the cell count alone: rays of this call must not
        // stand on the packs it has just placed, so their colliders join the floor only now.
        foreach (Collider c in _justPlaced)
        {
            if (c.IsAlive) c.Enabled = true;
        }
        _justPlaced.Clear();
        spawnPoint = null;
    }

    /// <summary>Draws the next grid cell and notes how high its pile already is; the cell is an offset from the spawner.</summary>
    public Vector3 GetPositionForMoneyRaycast()
    {
        _currentHitOffset = _hitOffset;
        float x = Random.Range(-_moneyXSpawnRange, _moneyXSpawnRange);
        float z = Random.Range(-_moneyZSpawnRange, _moneyZSpawnRange);
        if (_moneyXperiodSpawn != 0f) x = _moneyXperiodSpawn * MathF.Round(x / _moneyXperiodSpawn);
        if (_moneyZperiodSpawn != 0f) z = _moneyZperiodSpawn * MathF.Round(z / _moneyZperiodSpawn);
        var cell = new Vector3(x, _maxYHeight, z);
        int below = CheckOffset(cell);
        _currentHitOffset.Y += stackYOffset * below;
        return cell;
    }

    /// <summary>Counts one more pack on the cell and answers how many it had before, in this call.</summary>
    public int CheckOffset(Vector3 offset)
    {
        if (usedPositions.TryGetValue(offset, out int k))
        {
            usedPositions[offset] = k + 1;
            return k;
        }
        usedPositions.Add(offset, 1);
        return 0;
    }

    public void ClearLoopData() => usedPositions.Clear();

    /// <summary>The pool of the template in use; a new template starts a new pool.</summary>
    private PrefabPool<MoneyPack> PackPool(Prefab<MoneyPack> template)
    {
        if (_packs is null || _packs.Template != template) _packs = MoneyPack.PoolOf(template);
        return _packs;
    }

    private void SpawnOne(int index)
    {
        Vector3 cell = GetPositionForMoneyRaycast();
        Vector3 origin = Transform.Position + cell;
        if (!World.Physics.Raycast(origin, -Vector3.UnitY, _maxYHeight + stackYOffset, _groundMask, out RaycastHit hit)) return;
        if (_money is null) return;

        Vector3 landing = hit.Point + _currentHitOffset;
        Vector3 start = spawnPoint is not null
            ? spawnPoint.Position
            : Transform.Position + new Vector3(cell.X, 0f, cell.Z) + Vector3.UnitY * _upStartSpawnPoint;

        MoneyPack pack = PackPool(_money).Take(World, start, Quaternion.Identity);
        pack._pool = _packs;
        pack.DiactivateForATime(PickUpDelay, landing);
        if (pack._stackTrigger is { Enabled: true } stack)
        {
            stack.Enabled = false;
            _justPlaced.Add(stack);
        }

        float lean = _leanDelay * index;
        Tweens.Move(pack.Transform, landing, BaseFlightTime + lean, spawnPoint is not null ? Ease.OutCubic : Ease.Spring).SetDelay(lean);
        if (_randomRotation)
        {
            int turn = Random.Range(-180, 180);
            Tweens.Rotate(pack.Transform, new Vector3(0f, turn, 0f), TurnDuration, Ease.OutCubic);
        }
    }
}
