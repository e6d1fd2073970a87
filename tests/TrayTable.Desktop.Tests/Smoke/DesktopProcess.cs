using System.Diagnostics;
using Xunit.Abstractions;

namespace TrayTable.Desktop.Tests;

/// <summary>
/// Runs the desktop program as its own process (raylib wants its window on the main thread of a
/// process of its own), under Xvfb when there is no display.
/// </summary>
internal static class DesktopProcess
{
    public sealed record Outcome(int ExitCode, string Output, string Errors);

    private static string Program => Path.Combine(AppContext.BaseDirectory, "TrayTable.Desktop.dll");

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? XvfbRun => new[] { "/usr/bin/xvfb-run", "/usr/local/bin/xvfb-run" }.FirstOrDefault(File.Exists);

    /// <summary>Why a window cannot be shown here, or null when it can. On CI a missing display is a failure, not a skip.</summary>
    public static string? WhyNoWindow()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsWindows()) return "the smoke test runs on Linux and Windows";
        if (OperatingSystem.IsWindows() || HasDisplay || XvfbRun is not null) return null;
        const string reason = "no display and no xvfb-run here (install the xvfb package to run this test)";
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"))) throw new InvalidOperationException("CI must run the window test: " + reason);
        return reason;
    }

    private const int WindowStarts = 3;

    /// <summary>
    /// Starts the game with a window: on the display if there is one, otherwise under a fresh Xvfb
    /// server. A busy X server now and then refuses the window library's connection; the game then
    /// says so and stops before touching anything, so such a start is simply made again, and the
    /// test's output says it was.
    /// </summary>
    public static Outcome RunWithWindow(ITestOutputHelper output, params string[] args)
    {
        for (int attempt = 1; ; attempt++)
        {
            Outcome run = StartWithWindow(args);
            bool displayLost = run.ExitCode == Window.DisplayLostExitCode && run.Errors.Contains(Window.DisplayLostStart, StringComparison.Ordinal);
            if (!displayLost || attempt == WindowStarts) return run;
            output.WriteLine($"window start {attempt} of {WindowStarts} lost its display, starting again: {run.Errors.Trim()}");
        }
    }

    /// <summary>One start under a plain <c>xvfb-run -a</c>: a fresh server that resets when its last client leaves, and no second try.</summary>
    public static Outcome RunUnderFreshXvfb(params string[] args)
    {
        var wrapped = new List<string> { "-a", "dotnet", Program };
        wrapped.AddRange(args);
        return Run(XvfbRun, wrapped.ToArray(), directly: false);
    }

    private static Outcome StartWithWindow(string[] args)
    {
        if (HasDisplay || OperatingSystem.IsWindows()) return Run(null, args);
        var wrapped = new List<string> { "-a", "-s", "-screen 0 1280x720x24", "dotnet", Program };
        wrapped.AddRange(args);
        return Run(XvfbRun, wrapped.ToArray(), directly: false);
    }

    /// <summary>Starts the game with the given environment changes (null removes a variable).</summary>
    public static Outcome Run(IDictionary<string, string?>? environment, params string[] args) =>
        Run("dotnet", new[] { Program }.Concat(args).ToArray(), directly: true, environment);

    /// <summary>Starts the game and leaves it running, for tests that drive it from outside; they read its output as it comes.</summary>
    public static Process Start(IDictionary<string, string?> environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        start.ArgumentList.Add(Program);
        foreach (string a in args) start.ArgumentList.Add(a);
        foreach ((string key, string? value) in environment)
        {
            if (value is null) start.Environment.Remove(key);
            else start.Environment[key] = value;
        }
        return Process.Start(start)!;
    }

    private static Outcome Run(string? file, string[] args, bool directly, IDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(file ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in args) start.ArgumentList.Add(a);
        if (environment is not null)
        {
            foreach ((string key, string? value) in environment)
            {
                if (value is null) start.Environment.Remove(key);
                else start.Environment[key] = value;
            }
        }
        using var p = Process.Start(start)!;
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        Task<string> errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish: {string.Join(' ', args)}");
        }
        return new Outcome(p.ExitCode, output.Result, errors.Result);
    }
}
