using System.Numerics;

namespace TrayTable.Engine;

/// <summary>
/// Base of on-screen interface pieces. Sizes and offsets are in interface pixels of a window
/// 720 pixels high; the layout scales them with the window's height, so the interface keeps its
/// proportions when the window is resized. An element sits inside the nearest parent element,
/// or the screen.
/// </summary>
public abstract class UiElement : Component
{
    public const float ReferenceHeight = 720f;

    /// <summary>Below this many interface pixels of width the layout shrinks with the width instead, so narrow windows do not overlap.</summary>
    public const float NarrowestReferenceWidth = 960f;

    /// <summary>
    /// The smallest window, in interface pixels, that the layout holds without overlaps: a larger
    /// interface scale grows only until the window would hold less than this.
    /// </summary>
    public const float SmallestLayoutWidth = 760f, SmallestLayoutHeight = 400f;

    /// <summary>
    /// The round button the front end keeps in the top right corner (its pause button): its size
    /// and its distance from the window's edges, in interface pixels. A world's own interface
    /// leaves that corner free.
    /// </summary>
    public const float CornerButtonSize = 56f, CornerButtonMargin = 14f;

    /// <summary>Window pixels per interface pixel below which text gets hard to read; the automatic scale keeps above it where the window has room.</summary>
    public const float ReadableScale = 0.75f;

    /// <summary>Window pixels per interface pixel: from the height, unless the window is narrower than 4:3.</summary>
    public static float ScaleFor(float screenWidth, float screenHeight) =>
        MathF.Max(0.01f, MathF.Min(screenHeight / ReferenceHeight, screenWidth / NarrowestReferenceWidth));

    /// <summary>
    /// The window's scale times the player's interface scale (1 is as designed, 0 chooses one
    /// from the window: larger in a small window, so its text stays readable). Growing stops where
    /// the layout would no longer fit; shrinking stops at half size, or the window's own scale if
    /// that is smaller still.
    /// </summary>
    public static float ScaleFor(float screenWidth, float screenHeight, float interfaceScale)
    {
        float fit = ScaleFor(screenWidth, screenHeight);
        float most = MathF.Max(fit, MathF.Min(screenWidth / SmallestLayoutWidth, screenHeight / SmallestLayoutHeight));
        if (interfaceScale <= 0f || float.IsNaN(interfaceScale)) interfaceScale = MathF.Max(1f, ReadableScale / fit);
        float wanted = fit * interfaceScale;
        return interfaceScale >= 1f ? MathF.Min(wanted, most) : MathF.Max(wanted, MathF.Min(fit, 0.5f));
    }

    public UiAnchor Anchor = UiAnchor.Center;

    /// <summary>Offset of the pivot from the anchor point, y down (for Stretch: the inset on each side).</summary>
    public Vector2 Position;

    public Vector2 Size = new(100, 40);

    /// <summary>Point of the element that sits on the anchor, 0..1 each way; by default the anchor's own corner or side.</summary>
    public Vector2? Pivot;

    /// <summary>Parent element of this one, if any.</summary>
    public UiElement? ParentElement
    {
        get
        {
            for (Transform? t = Transform.Parent; t is not null; t = t.Parent)
            {
                UiElement? e = t.GameObject.GetComponent<UiElement>();
                if (e is not null) return e;
            }
            return null;
        }
    }

    /// <summary>Product of the alphas of every switched-on group on this object and above.</summary>
    public float EffectiveAlpha
    {
        get
        {
            float a = 1f;
            for (Transform? t = Transform; t is not null; t = t.Parent)
            {
                UiGroup? g = t.GameObject.GetComponent<UiGroup>();
                if (g is not null && g.Enabled) a *= float.IsNaN(g.Alpha) ? 0f : Math.Clamp(g.Alpha, 0f, 1f);
            }
            return a;
        }
    }

    /// <summary>True when every switched-on group on this object and above receives taps.</summary>
    public bool ReceivesTaps
    {
        get
        {
            for (Transform? t = Transform; t is not null; t = t.Parent)
            {
                UiGroup? g = t.GameObject.GetComponent<UiGroup>();
                if (g is not null && g.Enabled && !g.ReceivesTapsSelf) return false;
            }
            return true;
        }
    }

    /// <summary>Where the element lands in a window of the given size, scaled from its height and the window's scale transform.</summary>
    public UiRect ComputeRect(float screenWidth, float screenHeight)
    {
        float scale = ScaleFor(screenWidth, screenHeight, World.Ui.InterfaceScale);
        UiRect parent = ParentElement?.ComputeRect(screenWidth, screenHeight) ?? new UiRect(0, 0, screenWidth, screenHeight);
        Vector3 s = Transform.LocalScale;
        if (Anchor == UiAnchor.Stretch)
        {
            return new UiRect(parent.X + Position.X * scale, parent.Y + Position.Y * scale,
                MathF.Max(0, parent.Width - 2 * Position.X * scale), MathF.Max(0, parent.Height - 2 * Position.Y * scale));
        }
        Vector2 a = AnchorPoint(Anchor);
        Vector2 pivot = Pivot ?? a;
        float w = Size.X * scale * s.X;
        float h = Size.Y * scale * s.Y;
        float ax = parent.X + parent.Width * a.X + Position.X * scale;
        float ay = parent.Y + parent.Height * a.Y + Position.Y * scale;
        return new UiRect(ax - pivot.X * w, ay - pivot.Y * h, w, h);
    }

    public static Vector2 AnchorPoint(UiAnchor anchor) => anchor switch
    {
        UiAnchor.TopLeft => new(0, 0),
        UiAnchor.Top => new(0.5f, 0),
        UiAnchor.TopRight => new(1, 0),
        UiAnchor.Left => new(0, 0.5f),
        UiAnchor.Right => new(1, 0.5f),
        UiAnchor.BottomLeft => new(0, 1),
        UiAnchor.Bottom => new(0.5f, 1),
        UiAnchor.BottomRight => new(1, 1),
        _ => new(0.5f, 0.5f),
    };
}
