/*
 * Runs a private Xvfb process for as long as a test needs a display. Start launches it, waits for
 * the display number on its standard output and only then builds the object, so an instance comes
 * with a parsed Display. Dispose kills the process and releases its handle.
 */
using System.Diagnostics;

namespace TrayTable.Desktop.Tests;

/// <summary>An Xvfb server of the test's own; the server picks a free display number itself and tells it.</summary>
internal sealed class XvfbServer : IDisposable
{
    private readonly Process _process;

    private XvfbServer(Process process, int display)
    {
        _process = process;
        Display = display;
    }

    public int Display { get; }

    public static string? Binary => new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);

    public static XvfbServer Start()
    {
        var start = new ProcessStartInfo(Binary ?? "Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        Process p = Process.Start(start)!;
        // Error output is read and dropped, because a redirected pipe that nobody empties can fill
        // up and block the server.
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        Task<string?> line = p.StandardOutput.ReadLineAsync();
        // Output that closes early gives a null line, which fails the parse, so it ends here like
        // a timeout does.
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, out int display))
        {
            p.Kill();
            p.Dispose();
            throw new InvalidOperationException("Xvfb did not say which display it took");
        }
        return new XvfbServer(p, display);
    }

    public void Dispose()
    {
        try
        {
            _process.Kill();
            _process.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
            // already gone
        }
        _process.Dispose();
    }
}
