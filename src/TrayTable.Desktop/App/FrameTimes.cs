namespace TrayTable.Desktop;

/// <summary>The last few hundred frame times, for the development view's graph and its frames-per-second figure.</summary>
internal sealed class FrameTimes
{
    private readonly float[] _ms;
    private int _next;

    public FrameTimes(int capacity = 240) => _ms = new float[capacity];

    public int Count { get; private set; }
    public int Capacity => _ms.Length;

    public void Add(float milliseconds)
    {
        _ms[_next] = milliseconds;
        _next = (_next + 1) % _ms.Length;
        if (Count < _ms.Length) Count++;
    }

    /// <summary>The i-th oldest kept frame time.</summary>
    public float this[int i] => _ms[(_next - Count + i + _ms.Length * 2) % _ms.Length];

    public float AverageMs(int lastFrames)
    {
        int n = Math.Min(lastFrames, Count);
        if (n == 0) return 0f;
        float sum = 0f;
        for (int i = Count - n; i < Count; i++) sum += this[i];
        return sum / n;
    }

    public float MaxMs()
    {
        float max = 0f;
        for (int i = 0; i < Count; i++) max = MathF.Max(max, this[i]);
        return max;
    }
}
