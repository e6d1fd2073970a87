/*
 * Paints icons into an in-memory IconCanvas and inspects the RGBA bytes. Ids feeds each registered
 * painter to the same picture test, so a new one is covered as soon as it is added, while the
 * fixed list of names fails if one the game relies on goes missing. The last test pins what an
 * unknown id gives.
 */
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
        // Alpha is the fourth byte of each pixel, hence the start at 3 and the step of 4. An alpha
        // of 5 or less counts as empty.
        for (int i = 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] > 250) opaque++;
            else if (rgba[i] > 5) partial++;
        }
        // 64 * 64 / 20 is 204 in whole numbers, about a twentieth of the canvas.
        Assert.True(opaque + partial > 64 * 64 / 20, $"{id} is nearly empty");
        Assert.True(partial > 0, $"{id} has no anti-aliased edge");
        Assert.True(rgba[3] < 10, $"{id} should leave its top-left corner clear");
    }

    [Theory]
    [InlineData("pillow")]
    [InlineData("water")]
    [InlineData("sandwich")]
    [InlineData("coin")]
    [InlineData("lock")]
    [InlineData("seat")]
    [InlineData("stewardess")]
    [InlineData("circle")]
    [InlineData("Coin")]
    [InlineData(TrayTable.Game.IconIds.Bin)]
    [InlineData(TrayTable.Game.IconIds.TimerRing)]
    public void the_icons_the_game_names_exist(string id) => Assert.True(IconPainter.Painters.ContainsKey(id));

    [Fact]
    public void an_unknown_icon_falls_back_to_the_circle()
    {
        var unknown = new IconCanvas(32);
        var circle = new IconCanvas(32);
        // False reports the unknown id, yet the canvas is painted all the same, so a caller that
        // ignores the result still shows something.
        Assert.False(IconPainter.Paint("no such icon", unknown));
        IconPainter.Paint(IconPainter.Fallback, circle);
        Assert.Equal(circle.ToRgba(), unknown.ToRgba());
    }
}
