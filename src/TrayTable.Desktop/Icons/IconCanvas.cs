using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Desktop;

/// <summary>
/// A small square picture painted with anti-aliased shapes in a unit space (0..1, y down).
/// Shapes are signed distance functions; each pixel takes its coverage from the distance, so
/// edges stay smooth at any size. Pure code: the icons are ours, nothing is loaded from disk.
/// </summary>
internal sealed class IconCanvas
{
    private readonly Vector4[] _pixels; // straight alpha

    public IconCanvas(int size)
    {
        Size = size;
        _pixels = new Vector4[size * size];
    }

    public int Size { get; }

    public Vector4 this[int x, int y] => _pixels[y * Size + x];

    /// <summary>Paints everything where <paramref name="distance"/> is negative, blended over what is there.</summary>
    public void Fill(Func<Vector2, float> distance, Color color, float minX = 0, float minY = 0, float maxX = 1, float maxY = 1)
    {
        float px = 1f / Size;
        int x0 = Math.Max(0, (int)MathF.Floor(minX * Size) - 1);
        int y0 = Math.Max(0, (int)MathF.Floor(minY * Size) - 1);
        int x1 = Math.Min(Size - 1, (int)MathF.Ceiling(maxX * Size) + 1);
        int y1 = Math.Min(Size - 1, (int)MathF.Ceiling(maxY * Size) + 1);
        var src = color.ToVector4();
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float d = distance(new Vector2((x + 0.5f) * px, (y + 0.5f) * px));
                float coverage = Math.Clamp(0.5f - d / px, 0f, 1f);
                if (coverage <= 0f) continue;
                Blend(ref _pixels[y * Size + x], src, coverage);
            }
        }
    }

    /// <summary>A soft round shadow: opaque in the middle, fading to nothing at the rim.</summary>
    public void RadialGradient(Vector2 centre, float radius, Color inner, Color outer)
    {
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2((x + 0.5f) / Size, (y + 0.5f) / Size);
                float t = Math.Clamp(Vector2.Distance(p, centre) / radius, 0f, 1f);
                Color c = Color.Lerp(inner, outer, t * t * (3f - 2f * t));
                Blend(ref _pixels[y * Size + x], c.ToVector4(), 1f);
            }
        }
    }

    public void Circle(Vector2 c, float r, Color color) => Fill(p => Vector2.Distance(p, c) - r, color, c.X - r, c.Y - r, c.X + r, c.Y + r);

    public void Ring(Vector2 c, float r, float width, Color color) =>
        Fill(p => MathF.Abs(Vector2.Distance(p, c) - r) - width / 2f, color, c.X - r - width, c.Y - r - width, c.X + r + width, c.Y + r + width);

    public void Ellipse(Vector2 c, Vector2 radii, Color color) =>
        Fill(p =>
        {
            Vector2 q = (p - c) / radii;
            return (q.Length() - 1f) * MathF.Min(radii.X, radii.Y);
        }, color, c.X - radii.X, c.Y - radii.Y, c.X + radii.X, c.Y + radii.Y);

    /// <summary>A rectangle with rounded corners, optionally turned by <paramref name="angle"/> radians about its centre.</summary>
    public void RoundRect(Vector2 c, Vector2 half, float radius, Color color, float angle = 0f)
    {
        float cos = MathF.Cos(-angle), sin = MathF.Sin(-angle);
        float reach = half.Length() + radius;
        Fill(p =>
        {
            Vector2 d = p - c;
            d = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
            Vector2 q = Vector2.Abs(d) - half + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        }, color, c.X - reach, c.Y - reach, c.X + reach, c.Y + reach);
    }

    /// <summary>A stroke from a to b with round ends.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color color)
    {
        Vector2 ab = b - a;
        float len2 = MathF.Max(1e-8f, ab.LengthSquared());
        float r = width / 2f;
        Fill(p =>
        {
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
            return Vector2.Distance(p, a + ab * t) - r;
        }, color, MathF.Min(a.X, b.X) - r, MathF.Min(a.Y, b.Y) - r, MathF.Max(a.X, b.X) + r, MathF.Max(a.Y, b.Y) + r);
    }

    /// <summary>A convex polygon given clockwise on screen (y down) or counter-clockwise; either works.</summary>
    public void Polygon(Color color, params Vector2[] points)
    {
        float minX = points.Min(q => q.X), minY = points.Min(q => q.Y), maxX = points.Max(q => q.X), maxY = points.Max(q => q.Y);
        Fill(p => PolygonDistance(p, points), color, minX, minY, maxX, maxY);
    }

    /// <summary>A convex polygon grown by <paramref name="radius"/> all round, which rounds its corners.</summary>
    public void RoundPolygon(Color color, float radius, params Vector2[] points)
    {
        float minX = points.Min(q => q.X) - radius, minY = points.Min(q => q.Y) - radius, maxX = points.Max(q => q.X) + radius, maxY = points.Max(q => q.Y) + radius;
        Fill(p => PolygonDistance(p, points) - radius, color, minX, minY, maxX, maxY);
    }

    public void Star(Vector2 c, float outer, float inner, int points, Color color, float rotation = 0f)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = rotation - MathF.PI / 2f + MathF.PI * i / points;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        Fill(p => PolygonDistance(p, pts), color, c.X - outer, c.Y - outer, c.X + outer, c.Y + outer);
    }

    /// <summary>The pixels as 8-bit RGBA, row by row from the top.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[_pixels.Length * 4];
        for (int i = 0; i < _pixels.Length; i++)
        {
            Vector4 v = Vector4.Clamp(_pixels[i], Vector4.Zero, Vector4.One);
            bytes[i * 4] = (byte)MathF.Round(v.X * 255f);
            bytes[i * 4 + 1] = (byte)MathF.Round(v.Y * 255f);
            bytes[i * 4 + 2] = (byte)MathF.Round(v.Z * 255f);
            bytes[i * 4 + 3] = (byte)MathF.Round(v.W * 255f);
        }
        return bytes;
    }

    private static void Blend(ref Vector4 dst, Vector4 src, float coverage)
    {
        float a = src.W * coverage;
        float outA = a + dst.W * (1f - a);
        if (outA <= 1e-6f)
        {
            dst = Vector4.Zero;
            return;
        }
        Vector3 rgb = (new Vector3(src.X, src.Y, src.Z) * a + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - a)) / outA;
        dst = new Vector4(rgb, outA);
    }

    /// <summary>Signed distance to a simple polygon (negative inside), by the even-odd rule.</summary>
    private static float PolygonDistance(Vector2 p, Vector2[] v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            Vector2 e = v[j] - v[i];
            Vector2 w = p - v[i];
            Vector2 b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(1e-12f, e.LengthSquared()), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
        }
        float dist = MathF.Sqrt(d);
        return inside ? -dist : dist;
    }
}
