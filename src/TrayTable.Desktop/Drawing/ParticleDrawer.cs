/*
 * Turns each running effect into camera-facing quads, placed by formula from the time since it was
 * played. Draw hashes particle index, play count and instance id into one number per particle;
 * Direction and Unit cut a heading and a speed out of its bits. The style then sets motion, size
 * and fade. The quads go to FlatDrawer in list order, not sorted by depth, and SceneDrawer flushes
 * them while depth writes are off.
 */
using System.Numerics;
using Raylib_cs;
using TrayTable.Engine;
using TrayTable.Game;

namespace TrayTable.Desktop;

/// <summary>
/// Particle bursts worked out from the time they were played: every particle's path follows from
/// its index and the play count, so nothing is stored between frames.
/// </summary>
internal static class ParticleDrawer
{
    private static readonly Engine.Color[] ConfettiColours =
    {
        new(0.98f, 0.36f, 0.4f), new(0.99f, 0.78f, 0.2f), new(0.3f, 0.74f, 0.98f), new(0.46f, 0.86f, 0.45f), new(0.78f, 0.5f, 0.98f),
    };

    public static void Draw(List<ParticleEffect> effects, double now, in ViewCamera view, IconTextures icons)
    {
        foreach (ParticleEffect e in effects)
        {
            // A negative PlayedAt means no burst to show; without this test, -1 at time 0.5 would
            // pass as an age of 1.5.
            if (e.PlayedAt < 0) continue;
            float t = (float)(now - e.PlayedAt);
            if (t < 0f || t > e.Duration) continue;
            // The floor avoids zero over zero for a zero Duration, and the age test keeps life
            // within 0 to 1, as the fades need.
            float life = t / MathF.Max(0.01f, e.Duration);
            Vector3 origin = e.Transform.Position;
            IconImage image = icons.Image(e.Style switch
            {
                ParticleStyle.Confetti => IconIds.Square,
                ParticleStyle.Sparkle => IconIds.Sparkle,
                _ => IconIds.Disc,
            });
            int count = Math.Clamp(e.Count, 0, 256);
            for (int i = 0; i < count; i++)
            {
                // The same inputs give the same h every frame, so a particle keeps its course
                // while only t moves it on.
                uint h = Hash((uint)i, (uint)e.PlayCount, (uint)e.InstanceId);
                Vector3 dir = Direction(h);
                float speed = e.Speed * (0.5f + Unit(h >> 7) * 0.7f);
                Vector3 p;
                float size = e.ParticleSize;
                float alpha = 1f;
                Engine.Color colour = e.Color;
                float spin = 0f;
                switch (e.Style)
                {
                    case ParticleStyle.Confetti:
                        // Folds downward headings up: Y ends between 0.6 and 2, so confetti is
                        // thrown upwards before the squared fall term wins.
                        dir.Y = MathF.Abs(dir.Y) * 1.4f + 0.6f;
                        p = origin + dir * speed * t + new Vector3(0, -3.2f * t * t, 0) + new Vector3(MathF.Sin(t * 8f + i), 0, MathF.Cos(t * 7f + i)) * 0.06f;
                        colour = ConfettiColours[h % ConfettiColours.Length];
                        spin = t * 9f + i;
                        // Opaque until life 0.7, then a straight fade: at 0.85 alpha is 1 - 0.15 /
                        // 0.3 = 0.5.
                        alpha = 1f - MathF.Max(0f, life - 0.7f) / 0.3f;
                        break;
                    case ParticleStyle.Sparkle:
                        p = origin + dir * speed * 0.35f * t + new Vector3(0, 0.8f * t, 0);
                        size *= 1f + MathF.Sin(life * MathF.PI) * 0.8f;
                        alpha = MathF.Sin(life * MathF.PI);
                        spin = t * 2f;
                        break;
                    case ParticleStyle.Puff:
                        // The square root spreads fast and then slows: a quarter of the time
                        // covers half the distance.
                        p = origin + dir * speed * 0.3f * MathF.Sqrt(t) + new Vector3(0, 0.4f * t, 0);
                        size *= 1f + life * 2.5f;
                        alpha = (1f - life) * 0.7f;
                        break;
                    default:
                        dir.Y = MathF.Abs(dir.Y) + 0.3f;
                        p = origin + dir * speed * t + new Vector3(0, -4.5f * t * t, 0);
                        size *= 1f - life * 0.6f;
                        alpha = 1f - life * life;
                        break;
                }
                FlatDrawer.Billboard(image, p, new Vector2(size, size), view, Colors.ToRaylib(colour, alpha), spin);
            }
        }
    }

    private static Vector3 Direction(uint h)
    {
        // An even spread of heights with a matching ring radius covers the unit sphere evenly,
        // without crowding the poles.
        float z = Unit(h) * 2f - 1f;
        float a = Unit(h >> 11) * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
    }

    /// <summary>
    /// Reads only the low 16 bits, giving 0 to 1 with both ends included; callers shift h to reach
    /// other bits.
    /// </summary>
    private static float Unit(uint h) => (h & 0xFFFF) / 65535f;

    private static uint Hash(uint a, uint b, uint c)
    {
        uint h = a * 0x9E3779B1u ^ b * 0x85EBCA77u ^ c * 0xC2B2AE3Du;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return h;
    }
}
