namespace TrayTable.Engine;

/// <summary>
/// Where the save file lives: a folder the player names wins; otherwise the user's data folder
/// (<c>%APPDATA%\tray-table</c> on Windows, <c>$XDG_DATA_HOME/tray-table</c> or
/// <c>~/.local/share/tray-table</c> elsewhere).
/// </summary>
public static class SaveLocation
{
    public const string FolderName = "tray-table";
    public const string FileName = "settings.db";

    /// <summary>The save folder: <paramref name="chosenFolder"/> when given, else the user's data folder.</summary>
    public static string Folder(string? chosenFolder = null)
    {
        if (!string.IsNullOrWhiteSpace(chosenFolder)) return Path.GetFullPath(chosenFolder);
        return DefaultFolder(
            OperatingSystem.IsWindows(),
            Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));
    }

    public static string SettingsFile(string folder) => Path.Combine(folder, FileName);

    internal static string DefaultFolder(bool windows, Func<string, string?> environment, string home, string appData)
    {
        if (windows)
        {
            string? roaming = environment("APPDATA");
            return Path.Combine(string.IsNullOrEmpty(roaming) ? appData : roaming, FolderName);
        }
        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, FolderName);
        string? homeVar = environment("HOME");
        string root = string.IsNullOrEmpty(homeVar) ? home : homeVar;
        return Path.Combine(root, ".local", "share", FolderName);
    }
}
