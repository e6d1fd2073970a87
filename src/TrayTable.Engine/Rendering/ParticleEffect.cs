namespace TrayTable.Engine;

public enum ParticleStyle : byte
{
    Burst,
    Confetti,
    Sparkle,
    Puff,
}

/// <summary>A short particle burst; the desktop simulates and draws it from the time it was played.</summary>
public sealed class ParticleEffect : Component
{
    public ParticleStyle Style = ParticleStyle.Burst;
    public Color Color = Color.White;
    public int Count = 16;
    public float Duration = 0.8f;
    public float Speed = 2f;
    public float ParticleSize = 0.08f;

    /// <summary>World time of the last <see cref="Play"/>, or negative if never played.</summary>
    public double PlayedAt { get; private set; } = -1;

    /// <summary>Bumped on every play so the drawing side can reseed its particles.</summary>
    public int PlayCount { get; private set; }

    public bool IsPlaying => PlayedAt >= 0 && World.Time.TimeAsDouble - PlayedAt <= Duration;

    /// <summary>Starts the burst; with <see cref="World.ReduceMotion"/> nothing flies.</summary>
    public void Play()
    {
        if (World.ReduceMotion) return;
        PlayedAt = World.Time.TimeAsDouble;
        PlayCount++;
    }

    public void Stop() => PlayedAt = -1;
}
