using System.Diagnostics;
using System.Globalization;
using Xunit;

namespace TrayTable.Tests;

/// <summary>
/// Starts a test assembly again as a child process that writes to the store and prints
/// "committed N" after each batch it knows is on disk, and kills it mid-write once it has
/// committed enough: what the tests of a kill then read back is what a crash leaves.
/// </summary>
public static class KilledChild
{
    /// <summary>Returns the last batch the child said it had committed.</summary>
    public static int RunAndKill(string assembly, int atLeastCommitted, params string[] arguments)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(assembly);
        foreach (string argument in arguments) start.ArgumentList.Add(argument);

        int committed = 0;
        using Process child = Process.Start(start)!;
        try
        {
            var watch = Stopwatch.StartNew();
            while (committed < atLeastCommitted && watch.Elapsed < TimeSpan.FromSeconds(60))
            {
                string? line = child.StandardOutput.ReadLine();
                if (line is null) break;
                if (line.StartsWith("committed ", StringComparison.Ordinal)) committed = int.Parse(line["committed ".Length..], CultureInfo.InvariantCulture);
            }
        }
        finally
        {
            // Killed mid-flight: the child keeps writing batches right up to this moment.
            child.Kill();
            child.WaitForExit();
        }
        Assert.True(committed >= atLeastCommitted, "the child never got going: " + child.StandardError.ReadToEnd());
        return committed;
    }
}
