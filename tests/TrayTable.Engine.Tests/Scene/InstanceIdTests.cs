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

    private static void Level(World w, string flavour) => Level(w, flavour, extras: false);

    /// <param name="extras">Objects of other names among the rows and in them, as a later version of the level might add.</param>
    private static void Level(World w, string flavour, bool extras)
    {
        w.CreateObject("startup").AddComponent<Keeper>();
        if (extras) w.CreateObject("guide").AddComponent<Marker>();
        for (int row = 0; row < 30; row++)
        {
            GameObject r = w.CreateObject("row");
            r.AddComponent<Marker>();
            GameObject seat = w.CreateObject("seat", r.Transform);
            seat.AddComponent<Marker>();
            seat.AddComponent<Marker>(); // two of one type on one object
            if (extras) w.CreateObject("light", r.Transform).AddComponent<Marker>();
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
    public void objects_of_other_names_added_around_them_leave_the_ids_as_they_were()
    {
        using var before = new TestWorld();
        before.World.Scenes.Register(0, w => Level(w, "zero"));
        before.World.Scenes.LoadSceneNow(0);
        using var after = new TestWorld();
        after.World.Scenes.Register(0, w => Level(w, "zero", extras: true));
        after.World.Scenes.LoadSceneNow(0);

        List<int> added = after.World.FindAll<Marker>().Where(m => m.GameObject.Name is "guide" or "light").Select(m => m.InstanceId).ToList();
        Assert.Equal(Ids(before.World), Ids(after.World).Except(added));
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

    // Stored saves hold these numbers (a bought marker, a level's progress), so they are written
    // out here rather than recomputed with the product's own hash: a drift in the hash, the path
    // or the way roots are counted fails these tests instead of silently orphaning a save.
    [Theory]
    [InlineData(0, "row#3", 0, 65619900)]
    [InlineData(1, "row#3/seat#0", 1, 1627308615)]
    [InlineData(12, "a b#0/ünïcode#7", 2, -665092808)]
    public void an_id_is_the_hash_of_level_path_type_and_ordinal(int buildIndex, string path, int ordinal, int expected)
    {
        using var tw = new TestWorld();
        GameObject go = tw.World.CreateObject("holder");
        Marker[] markers = { go.AddComponent<Marker>(), go.AddComponent<Marker>(), go.AddComponent<Marker>() };

        Assert.Equal(expected, InstanceIds.For(markers[ordinal], buildIndex, path));
    }

    [Theory]
    [InlineData(0, new[] { 2053788957, -817802402, -801024783, 942995701 }, 604272237)]
    [InlineData(1, new[] { 1587579198, 521750411, 504972792, -470194780 }, -1025432546)]
    public void a_loaded_level_gives_its_components_the_ids_saves_already_hold(int buildIndex, int[] firstRow, int last)
    {
        using var tw = new TestWorld();
        tw.World.Scenes.Register(0, w => Level(w, "zero"));
        tw.World.Scenes.Register(1, w => Level(w, "one"));
        tw.World.Scenes.LoadSceneNow(buildIndex);

        // The first row (after the start-up object): its own marker, its first seat's two, its second seat's.
        List<int> ids = Ids(tw.World);
        Assert.Equal(firstRow, ids.Take(4));
        Assert.Equal(last, ids[^1]);
    }
}
