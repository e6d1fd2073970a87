using System.Reflection;
using TrayTable.Game;

namespace TrayTable.Desktop.Tests;

public class IconPainterTests
{
    public static TheoryData<string> Ids()
    {
        var data = new TheoryData<string>();
        foreach (string id in IconPainter.Painters.Keys) data.Add(id);
        return data;
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void every_icon_paints_a_picture_with_soft_edges_and_clear_corners(string id)
    {
        var canvas = new IconCanvas(64);
        Assert.True(IconPainter.Paint(id, canvas));
        byte[] rgba = canvas.ToRgba();
        int opaque = 0, partial = 0;
        for (int i = 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] > 250) opaque++;
            else if (rgba[i] > 5) partial++;
        }
        Assert.True(opaque + partial > 64 * 64 / 20, $"{id} is nearly empty");
        Assert.True(partial > 0, $"{id} has no anti-aliased edge");
        Assert.True(rgba[3] < 10, $"{id} should leave its top-left corner clear");
    }

    /// <summary>Every id the game names, including those other parts add in partial files of their own.</summary>
    public static TheoryData<string> GameIds()
    {
        var data = new TheoryData<string>();
        foreach (FieldInfo field in typeof(IconIds).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field is { IsLiteral: true } && field.GetRawConstantValue() is string id) data.Add(id);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(GameIds))]
    public void every_icon_the_game_names_has_a_painter(string id) =>
        Assert.True(IconPainter.Painters.ContainsKey(id), $"IconIds names '{id}', but nothing paints it");

    [Fact]
    public void an_icon_is_found_whatever_the_case_of_its_id() => Assert.True(IconPainter.Painters.ContainsKey("Coin"));

    [Fact]
    public void an_unknown_icon_falls_back_to_the_circle()
    {
        var unknown = new IconCanvas(32);
        var circle = new IconCanvas(32);
        Assert.False(IconPainter.Paint("no such icon", unknown));
        IconPainter.Paint(IconPainter.Fallback, circle);
        Assert.Equal(circle.ToRgba(), unknown.ToRgba());
    }
}
