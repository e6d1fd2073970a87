using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// Grows the price written on a purchase plate with the player's interface scale, as far as the
/// plate holds it: no wider than the plate's face with its coin, and downwards from where its top
/// stands, so it never runs into the picture above it, down to the plate's lower edge. A smaller
/// scale shrinks it with the rest of the interface.
/// </summary>
public sealed class PriceSize : Component
{
    /// <summary>
    /// How wide a price's character is drawn, as a share of the text's height: the bold font's
    /// digits and its K, with room to spare. The coin before the text takes
    /// <see cref="CoinShare"/> of the height, with its gap.
    /// </summary>
    public const float CharacterShare = 0.66f;

    public const float CoinShare = 1.05f + 0.12f;

    internal WorldLabel? _price;

    /// <summary>The widest the price with its coin may be, in world units.</summary>
    internal float _mostWidth = 1f;

    /// <summary>How far below the price's designed top (in world units, along the plate) its foot may go.</summary>
    internal float _mostHeight = 1f;

    private float _designedHeight;
    private Vector3 _designedAt;
    private string? _sizedFor;
    private float _enlargement = float.NaN;

    protected override void OnStart()
    {
        if (_price is null) return;
        _designedHeight = _price.FloorTextHeight;
        _designedAt = _price.Transform.LocalPosition;
    }

    /// <summary>The height a price of <paramref name="characters"/> gets for an interface enlarged by <paramref name="enlargement"/>.</summary>
    public static float HeightFor(float designed, int characters, float enlargement, float mostWidth, float mostHeight)
    {
        float widthAllows = mostWidth / (CoinShare + CharacterShare * Math.Max(1, characters));
        float most = MathF.Max(designed, MathF.Min(widthAllows, mostHeight));
        return float.IsNaN(enlargement) ? designed : Math.Clamp(designed * enlargement, designed * BubbleSize.LeastGrowth, most);
    }

    // A price changes while it is paid off bit by bit, and the scale whenever the player likes; both are checked by reference and value, so a still frame costs two comparisons.
    protected override void OnFrame()
    {
        if (_price is null) return;
        float enlargement = World.Ui.Enlargement;
        if (ReferenceEquals(_price.Text, _sizedFor) && enlargement == _enlargement) return;
        _sizedFor = _price.Text;
        _enlargement = enlargement;
        float height = HeightFor(_designedHeight, _price.Text.Length, enlargement, _mostWidth, _mostHeight);
        _price.FloorTextHeight = height;
        // The top stays where it was designed; the text grows towards the plate's near edge.
        _price.Transform.LocalPosition = _designedAt - new Vector3(0f, 0f, (height - _designedHeight) / 2f);
    }
}
