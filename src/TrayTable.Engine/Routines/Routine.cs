namespace TrayTable.Engine;

/// <summary>Handle of a started routine.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        Body = body;
    }

    internal Component Owner { get; }
    internal IEnumerator<Wait> Body { get; }
    internal WaitKind WaitKind;
    internal double ResumeAt;
    internal long WaitFrame;
    internal long WaitEndPass;
    internal bool Stepping;
    internal int Index = -1; // position in the scheduler's list while running

    /// <summary>False once the body has finished or the routine was stopped.</summary>
    public bool IsRunning { get; internal set; } = true;
}
