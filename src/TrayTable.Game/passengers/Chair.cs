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

    /// <summary>Whether the row's passengers have come aboard (rows take turns after they come into service); a row without seats never waits.</summary>
    internal bool HasBoarded => _clients.Count > 0 || _seats.Count == 0 || _clientPrefab is null;

    public void SpawnClients()
    {
        if (_clientPrefab is null || _seats.Count == 0) return;
        int last = Random.Range(0, _seats.Count);
        for (int i = 0; i <= last; i++) SpawnInto(_seats[i]);
    }

    /// <summary>
    /// Seats a passenger in every seat still empty: the fullest a row can be, which the game's own
    /// fill reaches only now and then. The benches measure that scene, so no draw of the random
    /// fill makes a lighter one look faster.
    /// </summary>
    internal void FillEverySeat()
    {
        if (_clientPrefab is null || !HasBoarded) return;
        foreach (Seat seat in _seats)
        {
            if (seat.isEmpty) SpawnInto(seat);
        }
    }

    private void SpawnInto(Seat seat)
    {
        Client client = _clientPrefab!.Instantiate(World, seat.Transform);
        _clients.Add(client);
        seat.isEmpty = false;
        if (_clientsSpawnPoint is not null) client.Transform.Position = _clientsSpawnPoint.Position;
        client.GoToChair(seat.Transform);
        if (_moneySpawner is not null) client.SetMoneySpawner(_moneySpawner);
        onClientSpawn?.Invoke(client);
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
