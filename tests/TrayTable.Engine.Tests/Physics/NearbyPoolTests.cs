using System.Numerics;

namespace TrayTable.Engine.Tests;

/// <summary>
/// The pool of the moving colliders' lists of still ones around them. In play a list meets a
/// crowd now and then (a passenger walking past the galley, a stewardess at a full counter)
/// and few colliders in between; the fixture has every list meet a crowd in turn, as the
/// passengers of a long flight do, and packs the pool each step as the physics step does.
/// </summary>
public class NearbyPoolTests
{
    private const int Lists = 48;
    private const int Crowd = 150;

    /// <summary>Each list's last stored entries, told apart by their centres.</summary>
    private sealed class Churn
    {
        public NearbyPool Pool { get; } = new();
        public NearbyStatics[] Lists { get; } = new NearbyStatics[NearbyPoolTests.Lists];
        public int[] LastCount { get; } = new int[NearbyPoolTests.Lists];
        public int LargestPool { get; private set; }

        public void Run(int rounds)
        {
            for (int round = 0; round < rounds; round++)
            {
                Pool.PackIfSparse(Lists, Lists.Length);
                for (int id = 0; id < Lists.Length; id++)
                {
                    int count = round % Lists.Length == id ? Crowd : (id + round) % 12 + 1;
                    var gathered = new NearbyEntry[count];
                    for (int k = 0; k < count; k++) gathered[k].Center = new Vector3(id, round, k);
                    Pool.Store(ref Lists[id], gathered);
                    LastCount[id] = count;
                }
                LargestPool = Math.Max(LargestPool, Pool.Entries.Length);
            }
        }
    }

    [Fact]
    public void A_pool_whose_lists_meet_a_crowd_in_turn_stays_the_size_a_few_crowds_need()
    {
        var churn = new Churn();
        churn.Run(Lists * 40);
        // All lists holding a crowd at once would take 48 * 150 = 7,200 entries; they never do.
        Assert.True(churn.LargestPool <= 2048, $"the pool grew to {churn.LargestPool} entries");
    }

    [Fact]
    public void Every_list_still_reads_what_it_stored_last_after_giving_room_back_and_packing()
    {
        var churn = new Churn();
        churn.Run(Lists * 3 + 5);
        churn.Pool.PackIfSparse(churn.Lists, Lists);
        for (int id = 0; id < Lists; id++)
        {
            NearbyStatics list = churn.Lists[id];
            Assert.Equal(churn.LastCount[id], list.Count);
            ReadOnlySpan<NearbyEntry> entries = churn.Pool.Entries.AsSpan(list.Start, list.Count);
            for (int k = 0; k < entries.Length; k++) Assert.Equal(new Vector3(id, Lists * 3 + 4, k), entries[k].Center);
        }
    }
}
