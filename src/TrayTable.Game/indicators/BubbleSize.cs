using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// Keeps a passenger's order bubble, the patience ring round it and the anger mark above them in
/// step with the player's interface scale. They live in the world, so they already grow with the
/// window. A smaller scale shrinks all of them. A larger one grows the picture of the order
/// inside its disc, and the disc and the ring keep their size: the rings of neighbouring seats,
/// and of the rows before and behind, already stand as close as the cabin lets them, so a wider
/// bubble would cover the next one. Only the sprites' sizes change, so the sign's pop-in and
/// pop-out still play over them.
/// </summary>
public sealed class BubbleSize : Component
{
    /// <summary>The smallest the bubble gets, whatever the scale: below half size the icon no longer reads.</summary>
    public const float LeastGrowth = 0.5f;

    /// <summary>
    /// How far the picture grows inside its disc. The disc is drawn 1.3 times the sprite's width
    /// and painted to 0.48 of that; the order pictures reach at most half their own width from
    /// their centre. So a picture 1.15 times its designed size still keeps a rim of disc round it.
    /// </summary>
    public const float MostIconGrowth = 1.15f;

    internal SpriteRenderer? _bubble;
    internal SpriteRenderer? _ring;
    internal WorldLabel? _mark;

    private Vector2 _bubbleSize, _ringSize;
    private Vector3 _markAt, _markBase;
    private float _markFont;
    private float _applied = 1f;
    private float _enlargement = 1f;

    /// <summary>How much the interface scale enlarges the bubble now (below 1: all of it; above: its picture).</summary>
    public float Growth => _applied;

    /// <summary>What the bubble follows of an interface enlarged by <paramref name="enlargement"/>.</summary>
    public static float GrowthFor(float enlargement) =>
        float.IsNaN(enlargement) ? 1f : Math.Clamp(enlargement, LeastGrowth, MostIconGrowth);

    protected override void OnStart()
    {
        // The template's sizes are the designed ones; every change is taken from them.
        if (_bubble is not null) _bubbleSize = _bubble.Size;
        if (_ring is not null) _ringSize = _ring.Size;
        if (_mark is not null)
        {
            _markAt = _mark.Transform.LocalPosition;
            _markBase = _bubble?.Transform.LocalPosition ?? Vector3.Zero;
            _markFont = _mark.FontSize;
        }
    }

    // Read every frame: the player may change the scale or the window at any moment, and it is one comparison.
    protected override void OnFrame()
    {
        float enlargement = World.Ui.Enlargement;
        if (enlargement == _enlargement || !(enlargement > 0f)) return;
        _enlargement = enlargement;
        Apply(GrowthFor(enlargement));
    }

    private void Apply(float growth)
    {
        _applied = growth;
        float whole = MathF.Min(1f, growth);
        if (_bubble is not null)
        {
            _bubble.Size = _bubbleSize * whole;
            _bubble.IconScale = MathF.Max(1f, growth);
        }
        if (_ring is not null) _ring.Size = _ringSize * whole;
        if (_mark is not null)
        {
            // The mark keeps its place just above the ring's top, however large the ring is.
            _mark.Transform.LocalPosition = _markBase + (_markAt - _markBase) * whole;
            // Its text is drawn at the interface's scale; it grows only as much as the bubble's
            // picture, or a tall "!" would reach over the bubble of the row behind.
            _mark.FontSize = _markFont * growth / _enlargement;
        }
    }
}
