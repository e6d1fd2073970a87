using TrayTable.Engine;
using TrayTable.Game;

namespace TrayTable.Desktop.Tests;

/// <summary>What the levels name must be what the desktop paints: a typo draws a plain circle and says so only in the log.</summary>
public class LevelIconTests
{
    public static TheoryData<int> Levels() => new(GameLevels.Ids);

    /// <summary>Each icon id the scene names, with where it is named.</summary>
    private static List<(string Where, string Id)> IconsNamed(World world)
    {
        var named = new List<(string, string)>();
        foreach (SpriteRenderer s in world.FindAll<SpriteRenderer>(includeInactive: true)) named.Add(($"sprite on {s.GameObject.Name}", s.Icon));
        foreach (UiImage i in world.FindAll<UiImage>(includeInactive: true)) named.Add(($"image on {i.GameObject.Name}", i.Icon));
        foreach (UiButton b in world.FindAll<UiButton>(includeInactive: true)) named.Add(($"button on {b.GameObject.Name}", b.Icon));
        foreach (Order o in world.FindAll<Order>(includeInactive: true)) named.Add(($"{o.orderType} order on {o.GameObject.Name}", o.orderSprite));
        // An empty id asks for no picture (a plain panel), so it needs no painter.
        return named.Where(n => n.Item2.Length > 0).ToList();
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void every_icon_a_level_names_has_a_painter(int buildIndex)
    {
        using TestLevel level = TestLevel.Load(buildIndex);
        GameLevels.PutEverythingInService(level.World);
        level.Tw.Run(6f); // passengers come aboard, each with the pictures of its orders

        List<(string Where, string Id)> named = IconsNamed(level.World);

        Assert.Contains(named, n => n.Where.Contains("order", StringComparison.Ordinal));
        Assert.Empty(named.Where(n => !IconPainter.Painters.ContainsKey(n.Id)).Select(n => $"{n.Where} names '{n.Id}'"));
    }
}
