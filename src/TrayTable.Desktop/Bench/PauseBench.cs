using System.Diagnostics;
using System.Globalization;

namespace TrayTable.Desktop;

/// <summary>
/// The pause bench: the game opens its pause menu and stands there, in real time as a player's
/// would, and after a short settling the whole process's processor time is measured over the
/// given seconds, with the frames drawn meanwhile. Prints one line and ends the run.
/// </summary>
internal sealed class PauseBench(float seconds)
{
    private const double SettleSeconds = 2;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private TimeSpan _cpuAtStart;
    private bool _measuring;
    private int _frames;

    /// <summary>Call once a pass of the loop; true when the measurement is over and printed.</summary>
    public bool Pass(PauseMenu menu, bool drew)
    {
        if (!menu.IsOpen) menu.Open();
        double at = _clock.Elapsed.TotalSeconds;
        if (!_measuring)
        {
            if (at < SettleSeconds) return false;
            _measuring = true;
            _cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
            _clock.Restart();
            return false;
        }
        if (drew) _frames++;
        if (at < seconds) return false;
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - _cpuAtStart).TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"pause cpu {100 * cpu / at:0.0} % of one core over {at:0.0} s, {_frames} frames drawn ({_frames / at:0.0} a second)"));
        return true;
    }
}
