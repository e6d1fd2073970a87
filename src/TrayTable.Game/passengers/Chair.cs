using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// One row of seats beside one aisle, on that aisle. Two seconds after it first becomes active
/// (or later, when other rows are boarding first) it fills between one and all of its seats,
/// always from the first, with passengers who walk in from the entry point one after another,
/// each up the aisle to its seat's side and in from there.
/// </summary>
public sealed class Chair : Component
{
    private const float SpawnWait = 2f;

    /// <summary>Between two passengers setting off, without a level's turns to share, so they walk in file rather than in one another.</summary>
    private const float SetOffGap = 0.45f;

    internal Prefab<Client>? _clientPrefab;
    internal Transform? _clientsSpawnPoint;
    internal MoneySpawner? _moneySpawner;
    internal List<Seat> _seats = new();

    /// <summary>The level's order of boarding, shared by every row; without, the row boards after its own wait.</summary>
    internal BoardingTurns? _turns;
    private readonly List<Client> _clients = new();
    private bool _boarded;

    /// <summary>Every spawned passenger, once it is walking to its seat and can pay.</summary>
    public event Action<Client>? onClientSpawn;

    public IReadOnlyList<Client> Clients => _clients;

    /// <summary>Whether the row has brought its passengers aboard (rows take turns after they come into service); a row without seats never waits.</summary>
    internal bool HasBoarded => _boarded || _seats.Count == 0 || _clientPrefab is null;

    /// <summary>Seats the row's passengers at once, all setting off together; in play they set off one after another.</summary>
    public void SpawnClients()
    {
        if (_clientPrefab is null || _seats.Count == 0) return;
        int last = Random.Range(0, _seats.Count);
        for (int i = 0; i <= last; i++) SpawnClient(_seats[i]);
        _boarded = true;
    }

    /// <summary>
    /// Seats a passenger in every seat still empty, once the row has boarded: the fullest a row can
    /// be, which the game's own fill reaches only now and then. The benches measure that scene, so
    /// no draw of the random fill makes a lighter one look faster.
    /// </summary>
    internal void FillEverySeat()
    {
        if (_clientPrefab is null || !_boarded) return;
        foreach (Seat seat in _seats)
        {
            if (seat.isEmpty) SpawnClient(seat);
        }
    }

    protected override void OnStart() => StartRoutine(SpawnAfterWait());

    private Vector3 EntryPoint => _clientsSpawnPoint?.Position ?? Transform.Position;

    private Client SpawnClient(Seat seat)
    {
        Client client = _clientPrefab!.Instantiate(World, seat.Transform);
        _clients.Add(client);
        seat.isEmpty = false;
        if (_clientsSpawnPoint is not null) client.Transform.Position = _clientsSpawnPoint.Position;
        // This object stands on the aisle: the passenger walks up it to beside the seat, never through a row.
        Vector3 seatAt = seat.Transform.Position;
        client.GoToChair(seat.Transform, new Vector3(Transform.Position.X, seatAt.Y, seatAt.Z));
        if (_moneySpawner is not null) client.SetMoneySpawner(_moneySpawner);
        onClientSpawn?.Invoke(client);
        return client;
    }

    private IEnumerator<Wait> SpawnAfterWait()
    {
        // The chairs of one row (one per aisle) share its turn.
        object row = Transform.Parent ?? (object)this;
        yield return Wait.Seconds(_turns?.WaitFor(row, World.Time.TimeAsDouble, SpawnWait) ?? SpawnWait);
        if (_clientPrefab is null || _seats.Count == 0) yield break;
        int last = Random.Range(0, _seats.Count);
        for (int i = 0; i <= last; i++)
        {
            if (_turns is null)
            {
                if (i > 0) yield return Wait.Seconds(SetOffGap);
            }
            else
            {
                while (!_turns.EntryFree(World.Time.TimeAsDouble, EntryPoint)) yield return Wait.NextFrame;
            }
            Client client = SpawnClient(_seats[i]);
            _turns?.SetOff(client, World.Time.TimeAsDouble);
        }
        _boarded = true;
    }
}
