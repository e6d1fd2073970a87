namespace TrayTable.Engine.Tests;

public class InstanceIdTests
{
    private sealed class Marker : Component
    {
    }

    /// <summary>Kept alive across loads, as a start-up object that lives for the whole run is.</summary>
    private sealed class Keeper : Component
    {
        protected internal override void OnCreate() => GameObject.DontDestroyOnLoad();
    }

    private static void Level(World w, string flavour)
    {
        w.CreateObject("startup").AddComponent<Keeper>();
        for (int row = 0; row < 30; row++)
        {
            GameObject r = w.CreateObject("row");
            r.AddComponent<Marker>();
            GameObject seat = w.CreateObject("seat", r.Transform);
            seat.AddComponent<Marker>();
            seat.AddComponent<Marker>(); // two of one type on one object
            w.CreateObject("seat", r.Transform).AddComponent<Marker>(); // same name, next sibling
            if (row % 3 == 0) seat.SetActive(false);
        }
        w.CreateObject(flavour).AddComponent<Marker>();
    }

    private static List<int> Ids(World w) =>
        w.FindAll<Marker>(includeInactive: true).Where(m => !m.GameObject.KeepAlive).Select(m => m.InstanceId).ToList();

    [Fact]
    public void ids_are_the_same_on_every_load_of_a_level_and_unique_within_it()
    {
        using var tw = new TestWorld();
        tw.World.Scenes.Register(0, w => Level(w, "zero"));
        tw.World.Scenes.Register(1, w => Level(w, "one"));

        tw.World.Scenes.LoadSceneNow(0);
        List<int> first = Ids(tw.World);
        tw.World.Scenes.LoadSceneNow(1);
        List<int> other = Ids(tw.World);
        tw.World.Scenes.LoadSceneNow(0); // now with objects kept alive from both earlier loads
        List<int> again = Ids(tw.World);

        Assert.Equal(121, first.Count);
        Assert.Equal(first, again);
        Assert.Equal(first.Count, first.Distinct().Count());
        Assert.DoesNotContain(0, first);
        Assert.Empty(first.Intersect(other)); // the level index is part of the id
    }

    [Fact]
    public void colliding_ids_in_one_level_move_to_the_next_free_one()
    {
        using var tw = new TestWorld();
        tw.World.Scenes.Register(0, w =>
        {
            // Equal paths on purpose: two roots can only be told apart by their order.
            w.CreateObject("same").AddComponent<Marker>();
            w.CreateObject("same").AddComponent<Marker>();
        });
        tw.World.Scenes.LoadSceneNow(0);
        List<int> ids = Ids(tw.World);
        Assert.Equal(2, ids.Distinct().Count());
    }

    [Theory]
    [InlineData(0, "row#3", 0)]
    [InlineData(1, "row#3/seat#0", 1)]
    [InlineData(12, "a b#0/ünïcode#7", 2)]
    public void an_id_is_the_hash_of_level_path_type_and_ordinal_as_one_text(int buildIndex, string path, int ordinal)
    {
        // Ids reach stored data, so the way they are computed must never drift from this text.
        using var tw = new TestWorld();
        GameObject go = tw.World.CreateObject("holder");
        Marker[] markers = { go.AddComponent<Marker>(), go.AddComponent<Marker>(), go.AddComponent<Marker>() };
        string text = $"{buildIndex}|{path}|{typeof(Marker).FullName}|{ordinal}";
        int expected = (int)InstanceIds.Fnv1a(text);

        Assert.Equal(expected == 0 ? 1 : expected, InstanceIds.For(markers[ordinal], buildIndex, path));
    }
}
