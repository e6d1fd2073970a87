/*
 * Runs SaveFolderCheck.Problem on folders that can and cannot hold the save: null means the folder
 * will do, any other result is the message with the reason. The tests also look at the disk
 * afterwards, because the check must leave it unchanged. xUnit builds a new instance for each
 * case, so each starts with its own empty temporary folder, and Dispose removes it.
 */
namespace TrayTable.Desktop.Tests;

public sealed class SaveFolderCheckTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tray-table-save-dir-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableTheory]
    [InlineData("/dev/null", "is a file, not a folder")]
    [InlineData("/dev/null/saves", "'/dev/null' is a file, not a folder")]
    // Not even root may make a file in these, so this holds however the tests run.
    [InlineData("/proc", "cannot write in '/proc'")]
    [InlineData("/sys", "cannot write in '/sys'")]
    [InlineData("/proc/tray-table/saves", "cannot make '/proc/tray-table/saves' in '/proc'")]
    public void a_folder_that_cannot_hold_the_save_is_refused_with_the_reason(string folder, string reason)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "uses Linux's /dev, /proc and /sys");

        string? problem = SaveFolderCheck.Problem(folder);

        Assert.NotNull(problem);
        Assert.StartsWith("--save-dir: ", problem);
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void a_plain_file_or_a_folder_beneath_one_is_refused()
    {
        string file = Path.Combine(_folder, "settings.txt");
        File.WriteAllText(file, "not a folder");

        Assert.Contains("is a file, not a folder", SaveFolderCheck.Problem(file));
        // Here the plain file is the parent, so the check has to climb from the missing "deeper"
        // to find what blocks it.
        Assert.Contains("is a file, not a folder", SaveFolderCheck.Problem(Path.Combine(file, "deeper")));
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    [Fact]
    public void a_writable_folder_or_one_still_to_be_made_passes_and_nothing_is_made()
    {
        Assert.Null(SaveFolderCheck.Problem(_folder));
        Assert.Null(SaveFolderCheck.Problem(Path.Combine(_folder, "new", "deeper")));
        // The check passed two missing levels above, and neither may be left behind.
        Assert.Empty(Directory.GetFileSystemEntries(_folder));
    }
}
