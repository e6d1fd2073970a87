namespace TrayTable.Engine;

/// <summary>
/// Where the save file lives: a folder the player names wins; otherwise the user's data folder
/// (<c>%APPDATA%\tray-table</c> on Windows, <c>~/Library/Application Support/tray-table</c> on
/// macOS, <c>$XDG_DATA_HOME/tray-table</c> or <c>~/.local/share/tray-table</c> elsewhere).
/// </summary>
public static class SaveLocation
{
    public const string FolderName = "tray-table";
    public const string FileName = "settings.db";

    /// <summary>Whose rules for a user's data folder apply.</summary>
    public enum Platform
    {
        Windows,
        MacOS,
        Unix,
    }

    /// <summary>The save folder: <paramref name="chosenFolder"/> when given, else the user's data folder.</summary>
    public static string Folder(string? chosenFolder = null)
    {
        if (!string.IsNullOrWhiteSpace(chosenFolder)) return Path.GetFullPath(chosenFolder);
        return DefaultFolder(
            OperatingSystem.IsWindows() ? Platform.Windows : OperatingSystem.IsMacOS() ? Platform.MacOS : Platform.Unix,
            Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));
    }

    public static string SettingsFile(string folder) => Path.Combine(folder, FileName);

    internal static string DefaultFolder(Platform platform, Func<string, string?> environment, string home, string appData)
    {
        if (platform == Platform.Windows)
        {
            string? roaming = environment("APPDATA");
            return Path.Combine(string.IsNullOrEmpty(roaming) ? appData : roaming, FolderName);
        }
        string? homeVar = environment("HOME");
        string root = string.IsNullOrEmpty(homeVar) ? home : homeVar;
        // Where a Mac keeps every program's own files; the XDG variables are not a Mac's.
        if (platform == Platform.MacOS) return Path.Combine(root, "Library", "Application Support", FolderName);
        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, FolderName);
        return Path.Combine(root, ".local", "share", FolderName);
    }
}
