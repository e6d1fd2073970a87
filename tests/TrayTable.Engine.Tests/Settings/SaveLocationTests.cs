/*
 * Checks which folder saves go to for a platform, its environment variables and a folder chosen by
 * the player. DefaultFolder takes the variable lookup as a function, so the platform tests feed it
 * a dictionary and run the same on any machine.
 */
namespace TrayTable.Engine.Tests;

public class SaveLocationTests
{
    /// <summary>
    /// XDG_DATA_HOME counts on Unix when it is an absolute path; empty, unset and relative values
    /// fall back to the home folder. On macOS it is ignored even when set.
    /// </summary>
    [Theory]
    [InlineData(SaveLocation.Platform.Unix, "/data/xdg", "/home/ann", "/data/xdg/tray-table")]
    [InlineData(SaveLocation.Platform.Unix, "", "/home/ann", "/home/ann/.local/share/tray-table")]
    [InlineData(SaveLocation.Platform.Unix, null, "/home/ann", "/home/ann/.local/share/tray-table")]
    [InlineData(SaveLocation.Platform.Unix, "relative/path", "/home/ann", "/home/ann/.local/share/tray-table")]
    [InlineData(SaveLocation.Platform.MacOS, null, "/Users/ann", "/Users/ann/Library/Application Support/tray-table")]
    [InlineData(SaveLocation.Platform.MacOS, "/data/xdg", "/Users/ann", "/Users/ann/Library/Application Support/tray-table")]
    public void the_default_folder_follows_the_platform_rules(SaveLocation.Platform platform, string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        // HOME is set, so the two fallback arguments must leave no trace in the result.
        string folder = SaveLocation.DefaultFolder(platform, k => env.GetValueOrDefault(k), "/unused", "/unused");
        Assert.Equal(expected, folder);
    }

    [Fact]
    public void windows_uses_the_roaming_application_data_folder()
    {
        // XDG_DATA_HOME is set to show that Windows ignores it.
        var env = new Dictionary<string, string?> { ["APPDATA"] = "/roaming", ["XDG_DATA_HOME"] = "/data/xdg" };
        Assert.Equal(Path.Combine("/roaming", "tray-table"), SaveLocation.DefaultFolder(SaveLocation.Platform.Windows, k => env.GetValueOrDefault(k), "/home", "/appdata"));
    }

    [Fact]
    public void a_chosen_folder_wins()
    {
        // A relative choice is resolved against the current directory.
        Assert.Equal(Path.GetFullPath("my-saves"), SaveLocation.Folder("my-saves"));
        Assert.EndsWith("tray-table", SaveLocation.Folder(null));
    }
}
