namespace TrayTable.Engine;

public enum WaitKind : byte
{
    NextFrame,
    Seconds,
    EndOfFrame,
}

/// <summary>What a routine waits for before its next step.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds)
    {
        Kind = kind;
        Duration = seconds;
    }

    public WaitKind Kind { get; }
    public float Duration { get; }

    public static Wait NextFrame => new(WaitKind.NextFrame, 0f);
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0f);
    /// <summary>Waits at least until the next frame; a negative or not-a-number time counts as none.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds > 0f ? seconds : 0f);
}
