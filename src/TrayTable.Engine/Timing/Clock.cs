namespace TrayTable.Engine;

/// <summary>The world's time. Nothing reads a wall clock: the frame delta is passed into each tick.</summary>
public sealed class Clock
{
    public const float DefaultFixedDelta = 0.02f;

    /// <summary>Duration of the current frame, or <see cref="FixedDelta"/> inside a physics step.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Duration of the current frame, even inside a physics step.</summary>
    public float FrameDelta { get; internal set; }

    public float FixedDelta { get; set; } = DefaultFixedDelta;

    /// <summary>Seconds since the world started, summed from frame deltas.</summary>
    public double TimeAsDouble { get; internal set; }

    public float Time => (float)TimeAsDouble;

    /// <summary>Number of the current tick, counting from 1.</summary>
    public long FrameCount { get; internal set; }

    public bool InPhysicsStep { get; internal set; }
}
