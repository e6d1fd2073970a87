namespace TrayTable.Engine.Tests;

public class TweenIdsTests
{
    /// <summary>Random adds and removes checked against a dictionary: removal shifts runs back, the part most easily got wrong.</summary>
    [Theory]
    [InlineData(1, 8)]
    [InlineData(2, 64)]
    [InlineData(3, 3000)]
    public void the_table_agrees_with_a_dictionary(int seed, int live)
    {
        var random = new Random(seed);
        var table = new TweenIds(4);
        var model = new Dictionary<int, int>();
        int nextId = 1;
        for (int step = 0; step < 40_000; step++)
        {
            if (model.Count < live && random.Next(3) != 0)
            {
                int id = nextId++;
                table.Add(id, step);
                model[id] = step;
            }
            else if (model.Count > 0)
            {
                // Remove an old or a recent id, and now and then one that is not there.
                int id = random.Next(10) == 0 ? -random.Next(5) : model.Keys.ElementAt(random.Next(Math.Min(model.Count, 16)));
                Assert.Equal(model.Remove(id, out int expected), table.Remove(id, out int got));
                if (id > 0) Assert.Equal(expected, got);
            }
        }
        Assert.Equal(model.Count, table.Count);
        for (int id = 0; id < nextId; id++)
        {
            Assert.Equal(model.TryGetValue(id, out int v), table.TryGet(id, out int w));
            if (model.ContainsKey(id)) Assert.Equal(v, w);
        }
    }
}
