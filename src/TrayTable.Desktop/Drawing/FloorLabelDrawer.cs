using System.Numerics;
using Raylib_cs;
using TrayTable.Engine;
using Color = Raylib_cs.Color;

namespace TrayTable.Desktop;

/// <summary>
/// Labels lying on the floor, like a price printed on a purchase plate: each glyph is a quad in
/// the 3D pass, drawn last and over everything in front of it (the scene drawer turns the depth
/// test off for them), since seats and passengers must never hide what a plate asks. The
/// text reads from the camera's side (left to right along +x, its top towards +z), with its icon
/// before it and a dark rim round it.
/// </summary>
internal static unsafe class FloorLabelDrawer
{
    /// <summary>Rasterised large, and mipmapped, so it stays crisp up close and smooth far off.</summary>
    private const int GlyphPixels = 64;

    private const float IconGap = 0.12f;
    private const float Lift = 0.03f;
    private static readonly Color Rim = new(24, 28, 44, 200);

    /// <summary>Where the rim's copies of the text go, in rim widths: round it, and a little more below, as a shadow.</summary>
    private static readonly Vector2[] RimOffsets = { new(-1f, 0f), new(1f, 0f), new(0f, 1f), new(0f, -1f), new(0f, -1.6f) };

    // Glyph indices of a label, looked up once for its width and all its passes; longer texts get their own.
    private const int IndexRoom = 64;

    /// <summary>
    /// Every label's icon first, then every label's text: icons come from the atlas and glyphs
    /// from the font's texture, so the labels cost two draw calls however many there are, not two
    /// each. Plates lie apart, so one label's text and another's icon do not meet.
    /// </summary>
    public static void Draw(List<WorldLabel> labels, Fonts fonts, IconTextures icons)
    {
        Font font = default;
        bool loaded = false;
        Span<int> room = stackalloc int[IndexRoom];
        for (int pass = 0; pass < 2; pass++)
        {
            bool text = pass == 1;
            foreach (WorldLabel label in labels)
            {
                if (label.Mode != SpriteMode.Floor || string.IsNullOrEmpty(label.Text) || label.Color.A <= 0f) continue;
                float height = label.FloorTextHeight * MathF.Abs(label.Transform.LossyScale.Y);
                if (height < 0.01f) continue;
                bool hasIcon = !string.IsNullOrEmpty(label.Icon);
                if (!text && !hasIcon) continue;
                if (!loaded)
                {
                    font = fonts.ForScene(GlyphPixels);
                    loaded = true;
                }
                float scale = height / font.BaseSize;
                float spacing = fonts.Spacing(font.BaseSize) * scale;
                Span<int> indices = label.Text.Length <= IndexRoom ? room[..label.Text.Length] : new int[label.Text.Length];
                for (int i = 0; i < indices.Length; i++) indices[i] = Raylib.GetGlyphIndex(font, label.Text[i]);
                float textWidth = Width(font, indices, scale, spacing);
                float iconSize = hasIcon ? height * 1.05f : 0f;
                float iconRoom = hasIcon ? iconSize + height * IconGap : 0f;

                Vector3 centre = label.Transform.Position + label.Offset + new Vector3(0f, Lift, 0f);
                float left = centre.X - (iconRoom + textWidth) / 2f;
                if (!text)
                {
                    FlatDrawer.Floor(icons.Image(label.Icon), new Vector3(left + iconSize / 2f, centre.Y, centre.Z), iconSize, iconSize, 0f, Colors.ToRaylib(label.IconColor));
                    continue;
                }
                var origin = new Vector3(left + iconRoom, centre.Y, centre.Z + height / 2f);
                Color colour = Colors.ToRaylib(label.Color);
                if (label.Outline)
                {
                    float o = height / 14f;
                    Color rim = Colors.WithAlpha(Rim, label.Color.A);
                    foreach (Vector2 d in RimOffsets) Glyphs(font, label.Text, indices, origin + new Vector3(d.X, 0f, d.Y) * o, scale, spacing, rim);
                }
                Glyphs(font, label.Text, indices, origin, scale, spacing, colour);
            }
        }
    }

    private static float Width(Font font, ReadOnlySpan<int> indices, float scale, float spacing)
    {
        float width = 0f;
        foreach (int index in indices) width += Advance(font, index) * scale + spacing;
        return MathF.Max(0f, width - spacing);
    }

    private static float Advance(Font font, int index) => font.Glyphs[index].AdvanceX != 0 ? font.Glyphs[index].AdvanceX : font.Recs[index].Width;

    /// <summary>The glyphs from <paramref name="topLeft"/> on: x along +x, the lines' top at its z, going down towards -z.</summary>
    private static void Glyphs(Font font, string text, ReadOnlySpan<int> indices, Vector3 topLeft, float scale, float spacing, Color tint)
    {
        Texture2D texture = font.Texture;
        float padding = font.GlyphPadding;
        FlatDrawer.BeginTexturedQuads(texture);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        float pen = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            int index = indices[i];
            GlyphInfo glyph = font.Glyphs[index];
            Rectangle rec = font.Recs[index];
            if (ch != ' ')
            {
                float x = topLeft.X + pen + (glyph.OffsetX - padding) * scale;
                float z = topLeft.Z - (glyph.OffsetY - padding) * scale;
                float w = (rec.Width + 2f * padding) * scale, h = (rec.Height + 2f * padding) * scale;
                float u0 = (rec.X - padding) / texture.Width, v0 = (rec.Y - padding) / texture.Height;
                float u1 = (rec.X + rec.Width + padding) / texture.Width, v1 = (rec.Y + rec.Height + padding) / texture.Height;
                FlatDrawer.Corner(new Vector3(x, topLeft.Y, z), u0, v0);
                FlatDrawer.Corner(new Vector3(x, topLeft.Y, z - h), u0, v1);
                FlatDrawer.Corner(new Vector3(x + w, topLeft.Y, z - h), u1, v1);
                FlatDrawer.Corner(new Vector3(x + w, topLeft.Y, z), u1, v0);
                FlatDrawer.Triangles += 2;
            }
            pen += Advance(font, index) * scale + spacing;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
