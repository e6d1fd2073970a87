using System.Numerics;
using Raylib_cs;
using TrayTable.Engine;
using TrayTable.Game;
using Color = Raylib_cs.Color;

namespace TrayTable.Desktop;

/// <summary>Draws the scene's interface elements in hierarchy order (later ones on top), scaled from the window's height.</summary>
internal sealed class UiDrawer
{
    /// <summary>The dark rim round a text with a shadow, at full strength.</summary>
    private static readonly Color TextRim = new(20, 24, 40, 170);

    private readonly Fonts _fonts;
    private readonly IconTextures _icons;

    public UiDrawer(Fonts fonts, IconTextures icons)
    {
        _fonts = fonts;
        _icons = icons;
    }

    /// <summary>Draws at <paramref name="scale"/> window pixels per interface pixel, the one the elements' layout uses.</summary>
    /// <summary><paramref name="marks"/>: the screen boxes of the scene's standing signs, which a note that yields to the scene lets show.</summary>
    public void Draw(List<UiElement> elements, int width, int height, float scale, List<Rectangle> marks)
    {
        foreach (UiElement e in elements)
        {
            float alpha = e.EffectiveAlpha;
            if (alpha <= 0.003f) continue;
            alpha *= Yield(e, width, height, marks);
            UiRect r = e.ComputeRect(width, height);
            switch (e)
            {
                case UiPanel p: DrawPanel(p, r, alpha, scale); break;
                case UiImage i: DrawImage(i, r, alpha, scale); break;
                case UiSlider s: DrawSlider(s, r, alpha); break;
                case UiText t: DrawText(t, r, alpha, scale); break;
                case UiButton b: DrawButton(b, r, alpha, scale); break;
            }
        }
    }

    /// <summary>How much of an element shows: less while the note it belongs to lies over a sign in the scene.</summary>
    internal static float Yield(UiElement e, int width, int height, List<Rectangle> marks)
    {
        if (marks.Count == 0) return 1f;
        for (TrayTable.Engine.Transform? t = e.Transform; t is not null; t = t.Parent)
        {
            UiGroup? g = t.GameObject.GetComponent<UiGroup>();
            if (g is null || !g.Enabled || !g.YieldsToScene) continue;
            UiElement area = t.GameObject.GetComponent<UiElement>() ?? e;
            return NoticeYield.Opacity(ToRectangle(area.ComputeRect(width, height)), marks);
        }
        return 1f;
    }

    public static Rectangle ToRectangle(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// Raylib wants roundness as a share of half the shorter side, not a radius: radius 8 on a 100
    /// by 40 rectangle gives 16 / 40 = 0.4. The floor of 1 avoids dividing by zero on an empty
    /// rectangle, and the clamp stops at fully round ends.
    /// </summary>
    private static float Roundness(UiRect r, float radius) =>
        Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);

    private static void DrawPanel(UiPanel p, UiRect r, float alpha, float scale)
    {
        if (p.Color.A > 0f) Raylib.DrawRectangleRounded(ToRectangle(r), Roundness(r, p.CornerRadius * scale), 10, Colors.ToRaylib(p.Color, alpha));
        // Tested apart from the fill, so a panel with a transparent fill can still show its
        // outline.
        if (p.OutlineColor.A > 0f)
        {
            Raylib.DrawRectangleRoundedLinesEx(ToRectangle(r), Roundness(r, p.CornerRadius * scale), 10, MathF.Max(1f, 2f * scale), Colors.ToRaylib(p.OutlineColor, alpha));
        }
    }

    private void DrawImage(UiImage image, UiRect r, float alpha, float scale)
    {
        Color tint = Colors.ToRaylib(image.Color, alpha);
        bool hasIcon = !string.IsNullOrEmpty(image.Icon);
        switch (image.FillMethod)
        {
            case FillMethod.Radial:
                RadialFill(_icons.Get(hasIcon ? image.Icon : IconIds.Disc), r, image.FillAmount, tint);
                break;
            case FillMethod.Horizontal when hasIcon:
            {
                Texture2D t = _icons.Get(image.Icon);
                float f = image.FillAmount;
                // Source and target are cut by the same share, so the picture is uncovered from
                // the left rather than squeezed: at 0.25, its first quarter lands on the
                // rectangle's first quarter.
                Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width * f, t.Height), new Rectangle(r.X, r.Y, r.Width * f, r.Height), Vector2.Zero, 0f, tint);
                break;
            }
            case FillMethod.Horizontal:
                if (image.FillAmount > 0f)
                {
                    Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y, r.Width * image.FillAmount, r.Height), Roundness(r, 8f * scale), 8, tint);
                }
                break;
            default:
                if (hasIcon) Raylib.DrawTexturePro(_icons.Get(image.Icon), new Rectangle(0, 0, IconTextures.PixelSize, IconTextures.PixelSize), ToRectangle(r), Vector2.Zero, 0f, tint);
                else Raylib.DrawRectangleRounded(ToRectangle(r), Roundness(r, 8f * scale), 8, tint);
                break;
        }
    }

    /// <summary>Shows the given share of the picture, clockwise from the top, as a fan over the rectangle.</summary>
    public static void RadialFill(Texture2D texture, UiRect r, float amount, Color tint)
    {
        if (amount <= 0f) return;
        int segments = RadialFan.Segments(amount);
        Vector2 centre = r.Center;
        var half = new Vector2(r.Width / 2f, r.Height / 2f);
        FlatDrawer.BeginTexturedQuads(texture);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Vector2 previous = RadialFan.SquarePoint(0f);
        for (int i = 1; i <= segments; i++)
        {
            // Each slice starts at the edge where the last one ended, leaving no gap. The corners
            // run centre, next, previous, against the clockwise sweep, because raylib culls faces
            // wound the other way.
            Vector2 next = RadialFan.SquarePoint(RadialFan.Edge(i, amount));
            Vertex(centre, half, Vector2.Zero);
            Vertex(centre, half, next);
            Vertex(centre, half, previous);
            Vertex(centre, half, previous); // a quad with a doubled corner is a triangle
            previous = next;
        }
        Rlgl.End();
        // Unbinds the texture so that shapes drawn afterwards do not sample it.
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Maps a point of the -1 to 1 square to both texture and window: (0, -1) becomes texture (0.5,
    /// 0) and the middle of the top edge. The texture coordinate goes first because rlgl attaches
    /// the current one when the vertex is issued.
    /// </summary>
    private static void Vertex(Vector2 centre, Vector2 half, Vector2 unit)
    {
        Rlgl.TexCoord2f(0.5f + unit.X * 0.5f, 0.5f + unit.Y * 0.5f);
        Rlgl.Vertex2f(centre.X + unit.X * half.X, centre.Y + unit.Y * half.Y);
    }

    private static void DrawSlider(UiSlider s, UiRect r, float alpha)
    {
        float round = 1f;
        Raylib.DrawRectangleRounded(ToRectangle(r), round, 12, Colors.ToRaylib(s.BackColor, alpha));
        if (s.Value <= 0f) return;
        float inset = MathF.Max(2f, r.Height * 0.14f);
        float w = (r.Width - 2 * inset) * s.Value;
        float h = r.Height - 2 * inset;
        // Never narrower than it is high, so a small value shows as a round dot: at 200 by 20 the
        // inset is 2.8 and h 14.4, and value 0.01 gives w of about 1.9, widened to 14.4.
        var fill = new Rectangle(r.X + inset, r.Y + inset, MathF.Max(h, w), h);
        Color colour = Colors.ToRaylib(s.FillColor, alpha);
        Raylib.DrawRectangleRounded(fill, round, 12, colour);
        // A lighter top half gives the bar a little depth.
        Raylib.DrawRectangleRounded(new Rectangle(fill.X + h * 0.25f, fill.Y + h * 0.12f, MathF.Max(0f, fill.Width - h * 0.5f), h * 0.3f), round, 8, Colors.WithAlpha(Colors.Shade(colour, 0.35f), 0.8f * alpha));
    }

    private void DrawText(UiText t, UiRect r, float alpha, float scale)
    {
        // The characters, not the string: a label written in place has none to give.
        ReadOnlySpan<char> text = t.Chars;
        if (text.IsEmpty) return;
        float size = t.FontSize * scale;
        Vector2 measured = _fonts.Measure(text, size);
        // A centred line longer than its box (a long key name, a large interface scale) is drawn
        // smaller to fit, rather than running past its panel or off the window.
        if (t.Align == TextAlign.Center && measured.X > r.Width && r.Width > 0f)
        {
            size *= r.Width / measured.X;
            measured = _fonts.Measure(text, size);
        }
        t.MeasuredSize = measured / MathF.Max(0.01f, scale);
        float x = t.Align switch
        {
            TextAlign.Left => r.X,
            TextAlign.Right => r.X + r.Width - measured.X,
            _ => r.X + (r.Width - measured.X) / 2f,
        };
        var at = new Vector2(x, r.Y + (r.Height - measured.Y) / 2f);
        Color colour = Colors.ToRaylib(t.Color, alpha);
        if (t.Shadow) _fonts.DrawOutlined(text, at, size, colour, TextRim, fade: alpha * t.Color.A);
        else _fonts.Draw(text, at, size, colour);
    }

    private void DrawButton(UiButton b, UiRect r, float alpha, float scale)
    {
        bool live = b.CanClick;
        Color face = Colors.ToRaylib(b.Color, alpha);
        // Being unclickable is tested first and so overrides pressed and hovered. The grey keeps
        // the face's alpha, so a disabled button still fades with its element.
        if (!live) face = new Color((byte)150, (byte)155, (byte)165, face.A);
        else if (b.Pressed) face = Colors.Shade(face, -0.15f);
        else if (b.Hovered) face = Colors.Shade(face, 0.14f);
        ButtonPainter.Draw(_fonts, r, face, b.Label, b.FontSize * scale, Colors.ToRaylib(b.LabelColor, alpha), scale, live && b.Pressed,
            string.IsNullOrEmpty(b.Icon) ? null : _icons.Get(b.Icon));
    }
}
