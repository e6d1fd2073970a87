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
                // A damped sine on top of a straight rise: above 1 for a while near the end, then back to 1.
                return (MathF.Sin(t * MathF.PI * (0.2f + 2.5f * t * t * t)) * MathF.Pow(1f - t, 2.2f) + t) * (1f + 1.2f * (1f - t));
            default:
                return t;
        }
    }
}
