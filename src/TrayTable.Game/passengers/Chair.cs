using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// One row of seats. Two seconds after it first becomes active (or later, when other rows are
/// boarding first) it fills between one and all of its seats, always from the first, with
/// passengers who walk in from the entry point.
/// </summary>
public sealed class Chair : Component
{
    private const float SpawnWait = 2f;

    internal Prefab<Client>? _clientPrefab;
    internal Transform? _clientsSpawnPoint;
    internal MoneySpawner? _moneySpawner;
    internal List<Seat> _seats = new();

    /// <summary>The level's order of boarding, shared by every row; without, the row boards after its own wait.</summary>
    internal BoardingTurns? _turns;
    private readonly List<Client> _clients = new();

    /// <summary>Every spawned passenger, once it is walking to its seat and can pay.</summary>
    public event Action<Client>? onClientSpawn;

    public IReadOnlyList<Client> Clients => _clients;

    public void SpawnClients()
    {
        if (_clientPrefab is null || _seats.Count == 0) return;
        int last = Random.Range(0, _seats.Count);
        for (int i = 0; i <= last; i++)
        {
            Seat seat = _seats[i];
            Client client = _clientPrefab.Instantiate(World, seat.Transform);
            _clients.Add(client);
            seat.isEmpty = false;
            if (_clientsSpawnPoint is not null) client.Transform.Position = _clientsSpawnPoint.Position;
            client.GoToChair(seat.Transform);
            if (_moneySpawner is not null) client.SetMoneySpawner(_moneySpawner);
            onClientSpawn?.Invoke(client);
        }
    }

    protected override void OnStart() => StartRoutine(SpawnAfterWait());

    private IEnumerator<Wait> SpawnAfterWait()
    {
        // The chairs of one row (one per aisle) share its turn.
        object row = Transform.Parent ?? (object)this;
        yield return Wait.Seconds(_turns?.WaitFor(row, World.Time.TimeAsDouble, SpawnWait) ?? SpawnWait);
        SpawnClients();
    }
}
