namespace TrayTable.Engine;

/// <summary>Handle of a started routine.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator<Wait>? body)
    {
        Owner = owner;
        Body = body;
    }

    // A delayed call rides in the same entry as a routine, so it resumes in start order among
    // them and stops with its owner by the same path; the scheduler reuses its entries.
    internal Component Owner { get; set; }
    internal IEnumerator<Wait>? Body { get; }
    internal Action? Call;
    internal float Interval; // a repeating call's period; below zero, a call made once
    internal bool AtFrameEnd; // a repeating call made at every frame's end rather than after a period
    internal int Generation; // bumped when a call's entry ends, so stale handles see it gone
    internal WaitKind WaitKind;
    internal double ResumeAt;
    internal long WaitFrame;
    internal long WaitEndPass;
    internal bool Stepping;
    internal int Index = -1; // position in the scheduler's list while running

    /// <summary>False once the body has finished or the routine was stopped.</summary>
    public bool IsRunning { get; internal set; } = true;
}
