using System.Numerics;
using TrayTable.Engine;
using TrayTable.Tests;

namespace TrayTable.Game.Tests;

/// <summary>
/// The things drawn in the cabin that belong to the interface, the order bubbles and the prices on
/// the plates, follow the player's interface scale: a smaller scale shrinks them, a larger one
/// grows the bubble's picture inside its disc (and the anger mark above it no more than that) and
/// the price as far as its plate holds it.
/// </summary>
public class InterfaceSizeTests
{
    /// <summary>Width, height and scale; how much of the bubble shows (its disc and ring); how large its picture is against that.</summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1f, 1f)]
    [InlineData(1920, 1080, 0.75f, 0.75f, 1f)]
    [InlineData(1920, 1080, 2f, 1f, BubbleSize.MostIconGrowth)]
    [InlineData(640, 360, 0.75f, 1f, 1f)] // a window this small is already at the least interface scale
    [InlineData(640, 360, 2f, 1f, BubbleSize.MostIconGrowth)]
    [InlineData(640, 360, 0f, 1f, BubbleSize.MostIconGrowth)] // automatic enlarges a small window's interface
    public void bubbles_and_prices_follow_the_interface_scale(int width, int height, float interfaceScale, float whole, float picture)
    {
        using TestLevel level = TestLevel.Load();
        level.Tw.Run(40f); // the first rows board and order
        List<(SpriteRenderer Bubble, SpriteRenderer Ring, WorldLabel Mark, Vector2 BubbleSize, Vector2 RingSize, float MarkFont)> designed = Bubbles(level.World)
            .Select(b => (b.Bubble, b.Ring, b.Mark, b.Bubble.Size, b.Ring.Size, b.Mark.FontSize)).ToList();
        List<(WorldLabel Price, float Height, string Text)> prices = level.World.FindAll<PriceSize>()
            .Select(p => p.GetComponent<WorldLabel>()!).Select(p => (p, p.FloorTextHeight, p.Text)).ToList();
        Assert.True(designed.Count >= 6 && prices.Count >= 6, $"passengers {designed.Count}, prices {prices.Count}");

        level.World.Ui.InterfaceScale = interfaceScale;
        level.World.Ui.ScreenSize = new Vector2(width, height);
        level.Tw.Step();

        float enlargement = level.World.Ui.Enlargement;
        foreach ((SpriteRenderer bubble, SpriteRenderer ring, WorldLabel mark, Vector2 bubbleSize, Vector2 ringSize, float markFont) in designed)
        {
            Assert.Equal(bubbleSize * whole, bubble.Size);
            Assert.Equal(ringSize * whole, ring.Size);
            Assert.Equal(picture, bubble.IconScale, 3);
            // The mark's text is drawn at the interface's scale: what it shows is its font times the enlargement.
            Assert.Equal(markFont * whole * picture, mark.FontSize * enlargement, 2);
        }

        foreach ((WorldLabel price, float height0, string text) in prices)
        {
            Assert.Equal(text, price.Text);
            float h = price.FloorTextHeight;
            if (enlargement <= 1f) Assert.Equal(height0 * enlargement, h, 3);
            else Assert.InRange(h, height0, height0 * enlargement + 1e-3f);
            // However large, the price with its coin stays on its plate's face.
            float wide = (PriceSize.CoinShare + PriceSize.CharacterShare * text.Length) * h;
            Assert.True(wide <= PurchaseBuilder.PlateSize, $"the price {text} is {wide:0.00} wide on a plate of {PurchaseBuilder.PlateSize}");
            Assert.True(price.Transform.LocalPosition.Z - h / 2f >= -PurchaseBuilder.PlateSize / 2f, $"the price {text} keeps inside its plate's near edge");
        }
        if (enlargement > 1.3f) Assert.Contains(prices, p => p.Price.FloorTextHeight > p.Height * 1.05f);
    }

    private static IEnumerable<(SpriteRenderer Bubble, SpriteRenderer Ring, WorldLabel Mark)> Bubbles(World world) =>
        world.FindAll<BubbleSize>().Select(b => (
            b.GameObject.GetComponentInChildren<OrderSign>(includeInactive: true)!.GetComponent<SpriteRenderer>()!,
            b.GameObject.GetComponentInChildren<ProgressTimer>(includeInactive: true)!.GetComponent<SpriteRenderer>()!,
            b.GameObject.GetComponentInChildren<AngerMark>(includeInactive: true)!.GetComponent<WorldLabel>()!));
}
