namespace TrayTable.Engine.Tests;

/// <summary>The collector's mode belongs to the whole process, so these tests run alone.</summary>
[CollectionDefinition(nameof(CollectionAtLoadsTests), DisableParallelization = true)]
public sealed class CollectionAtLoadsRunAlone;

[Collection(nameof(CollectionAtLoadsTests))]
public class CollectionAtLoadsTests
{
    private const long Budget = 16L << 20;

    [Fact]
    public void loads_in_a_row_hold_collections_off_whatever_ended_the_last_hold()
    {
        try
        {
            Assert.True(CollectionAtLoads.CollectAndHoldOff(Budget), "the first load holds off");
            Assert.True(CollectionAtLoads.HoldingOff);
            Assert.True(CollectionAtLoads.CollectAndHoldOff(Budget), "a load while holding off");

            // Someone collects by hand, which ends the hold; the next load must not trip over it.
            GC.Collect();
            Assert.True(CollectionAtLoads.CollectAndHoldOff(Budget), "a load after a collection by hand");

            // Play outgrows the budget: the runtime collects and drops the hold; the next load asks again.
            var kept = new List<byte[]>();
            for (int i = 0; i < 40; i++) kept.Add(new byte[1 << 20]);
            kept.Clear();
            Assert.True(CollectionAtLoads.CollectAndHoldOff(Budget), "a load after play outgrew the budget");

            // Within the budget, play meets no collection.
            int before = GC.CollectionCount(0);
            for (int i = 0; i < 4000; i++) kept.Add(new byte[1000]);
            Assert.Equal(before, GC.CollectionCount(0));
        }
        finally
        {
            CollectionAtLoads.EndHoldOff();
        }
        Assert.False(CollectionAtLoads.HoldingOff);
    }
}
