using TrayTable.Engine;

namespace TrayTable.Desktop;

/// <summary>
/// Whether a screenshot can be written where <c>--screenshot</c> asks, found out before any frame
/// runs: the folder must already exist (it is not made silently) and take the very files the
/// picture is written as, the one it is first written to and the name it then takes.
/// </summary>
internal static class ScreenshotTarget
{
    /// <summary>The file the picture is written to first, beside the target; it takes the target's name once complete.</summary>
    public static string PartialPath(string full) =>
        Path.Combine(Path.GetDirectoryName(full) ?? ".", $".{Path.GetFileNameWithoutExtension(full)}.{Environment.ProcessId}.partial.png");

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
        // The one sure test of a name is to make the file: the target's (or open it, if it is
        // there), then the longer one the picture is written to first.
        if (Unwritable(full) is string why) return $"--screenshot: cannot write {Quoted(full)} ({why})";
        string partial = PartialPath(full);
        if (Unwritable(partial) is string whyFirst) return $"--screenshot: cannot write {Quoted(partial)}, the file the picture is written to first ({whyFirst})";
        return null;
    }

    /// <summary>Why the file cannot be written, or null; a file made to find out is gone when closed, and one already there is left as it was.</summary>
    private static string? Unwritable(string file)
    {
        try
        {
            if (File.Exists(file))
            {
                using (new FileStream(file, FileMode.Open, FileAccess.Write)) { }
            }
            else
            {
                using (new FileStream(file, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Printable.Shown(e.Message, Printable.MaxPathLength);
        }
    }

    private static string Quoted(string path) => $"'{Printable.Shown(path, Printable.MaxPathLength)}'";
}
