/*
 * Converts the engine's float colours to raylib's byte colours and adjusts the alpha or brightness
 * of the latter.
 */
using RColor = Raylib_cs.Color;

namespace TrayTable.Desktop;

internal static class Colors
{
    public static RColor ToRaylib(TrayTable.Engine.Color c, float alpha = 1f) => new(
        ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alpha));

    /// <summary>
    /// Scales the existing alpha instead of replacing it: 200 at 0.5 gives 100.
    /// </summary>
    public static RColor WithAlpha(RColor c, float alpha) => new(c.R, c.G, c.B, ToByte(c.A / 255f * alpha));

    /// <summary>Towards white (amount above 0) or black (below 0).</summary>
    public static RColor Shade(RColor c, float amount)
    {
        float t = Math.Abs(amount);
        byte target = amount >= 0 ? (byte)255 : (byte)0;
        return new RColor((byte)(c.R + (target - c.R) * t), (byte)(c.G + (target - c.G) * t), (byte)(c.B + (target - c.B) * t), c.A);
    }

    /// <summary>
    /// Clamping stops out-of-range channels from wrapping round.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
