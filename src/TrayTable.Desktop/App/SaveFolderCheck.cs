using TrayTable.Engine;

namespace TrayTable.Desktop;

/// <summary>
/// Whether the folder <c>--save-dir</c> names can hold the save, found out before anything
/// starts: a file, a device or a folder no file can be made in (<c>/proc</c>, <c>/sys</c>) is
/// refused then, rather than the game starting and saving nothing. A folder that does not exist
/// yet passes when the nearest folder above it that does takes new entries; it is made later,
/// when the save opens.
/// </summary>
internal static class SaveFolderCheck
{
    /// <summary>Why the save cannot go there; null when it can.</summary>
    public static string? Problem(string folder)
    {
        string full;
        try
        {
            full = Path.GetFullPath(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--save-dir: {Quoted(folder)} is not a usable folder name ({e.Message})";
        }

        string existing = full;
        while (!Directory.Exists(existing))
        {
            if (File.Exists(existing)) return $"--save-dir: {Quoted(existing)} is a file, not a folder";
            string? parent = Path.GetDirectoryName(existing);
            if (parent is null) return $"--save-dir: {Quoted(full)} cannot be made";
            existing = parent;
        }
        try
        {
            // The one sure test of a folder is to make something in it; this is gone when closed.
            using (new FileStream(Path.Combine(existing, $".tray-table-{Environment.ProcessId}.probe"), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string what = existing == full ? $"cannot write in {Quoted(full)}" : $"cannot make {Quoted(full)} in {Quoted(existing)}";
            return $"--save-dir: {what} ({Printable.Shown(e.Message, Printable.MaxPathLength)})";
        }
        return null;
    }

    private static string Quoted(string path) => $"'{Printable.Shown(path, Printable.MaxPathLength)}'";
}
