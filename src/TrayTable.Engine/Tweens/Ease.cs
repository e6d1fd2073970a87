namespace TrayTable.Engine;

public enum Ease
{
    Linear,
    InCubic,
    OutCubic,
    InOutCubic,
    /// <summary>Overshoots a little, settles, and is exactly 1 at the end.</summary>
    Spring,
}

public static class Easing
{
    /// <summary>Progress for a time fraction t in 0..1.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
            {
                float u = 1f - t;
                return 1f - u * u * u;
            }
            case Ease.InOutCubic:
                if (t < 0.5f) return 4f * t * t * t;
                {
                    float u = -2f * t + 2f;
                    return 1f - u * u * u / 2f;
                }
            case Ease.Spring:
            {
                // A sine whose frequency rises, damped by about (1 - t)^2.2, on top of a straight
                // rise: it peaks near 1.09 just past halfway, dips a little below 1 and settles.
                // The polynomial stands in for the power (within 0.005) at a fraction of its cost.
                float u = 1f - t;
                float damping = u * u * (0.75f + 0.25f * u);
                return (MathF.Sin(t * MathF.PI * (0.2f + 2.5f * t * t * t)) * damping + t) * (1f + 1.2f * u);
            }
            default:
                return t;
        }
    }
}
