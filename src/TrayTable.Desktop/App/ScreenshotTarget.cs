using TrayTable.Engine;

namespace TrayTable.Desktop;

/// <summary>
/// Whether a screenshot can be written where <c>--screenshot</c> asks, found out before any frame
/// runs: the folder must already exist (it is not made silently) and take a new file.
/// </summary>
internal static class ScreenshotTarget
{
    /// <summary>Why the screenshot could not be written there; null when it can.</summary>
    public static string? Problem(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--screenshot: {Quoted(path)} is not a usable file name ({e.Message})";
        }
        if (Directory.Exists(full)) return $"--screenshot: {Quoted(full)} is a folder, not a file";
        string folder = Path.GetDirectoryName(full) ?? full;
        if (File.Exists(folder)) return $"--screenshot: {Quoted(folder)} is a file, not a folder";
        if (!Directory.Exists(folder)) return $"--screenshot: the folder {Quoted(folder)} does not exist";
        try
        {
            // The one sure test of a folder is to make a file in it; this one is gone when closed.
            using (new FileStream(Path.Combine(folder, $".tray-table-{Environment.ProcessId}.probe"), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            if (File.Exists(full))
            {
                using (new FileStream(full, FileMode.Open, FileAccess.Write)) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--screenshot: cannot write {Quoted(full)} ({Printable.Shown(e.Message, Printable.MaxPathLength)})";
        }
        return null;
    }

    private static string Quoted(string path) => $"'{Printable.Shown(path, Printable.MaxPathLength)}'";
}
