/*
 * Checks that ScreenshotTarget.Problem judges a path before anything is drawn: null means a
 * picture can be written there, and a string says why not. xUnit makes a new instance for each
 * test, so each gets a temporary folder of its own, which Dispose deletes with its contents. The
 * check must leave the disk as it found it, with no folder made, no trial file left and no older
 * picture changed.
 */
namespace TrayTable.Desktop.Tests;

public sealed class ScreenshotTargetTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tray-table-shot-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("missing/shot.png", "the folder", "does not exist")]
    [InlineData("a-file/shot.png", "a-file", "is a file, not a folder")]
    [InlineData("a-folder.png", "a-folder.png", "is a folder, not a file")]
    public void a_screenshot_with_nowhere_to_go_is_refused_before_any_frame(string relative, string named, string reason)
    {
        // Both obstacles are set up for each case: a plain file where the path needs a folder, and
        // a folder that bears a picture's name.
        File.WriteAllText(Path.Combine(_folder, "a-file"), "");
        Directory.CreateDirectory(Path.Combine(_folder, "a-folder.png"));

        string? problem = ScreenshotTarget.Problem(Path.Combine(_folder, relative));

        Assert.NotNull(problem);
        Assert.Contains(named, problem);
        Assert.Contains(reason, problem);
        Assert.False(Directory.Exists(Path.Combine(_folder, "missing")), "no folder is made on the way");
    }

    [SkippableFact]
    public void a_folder_that_takes_no_files_is_refused_with_the_reason()
    {
        // Not even root may make a file in /proc, so this holds however the tests run.
        Skip.IfNot(OperatingSystem.IsLinux(), "uses /proc");

        string? problem = ScreenshotTarget.Problem("/proc/shot.png");

        Assert.NotNull(problem);
        Assert.StartsWith("--screenshot: cannot write '/proc/shot.png' (", problem);
    }

    [Fact]
    public void a_writable_folder_passes_and_is_left_as_it_was()
    {
        Assert.Null(ScreenshotTarget.Problem(Path.Combine(_folder, "shot.png")));
        File.WriteAllText(Path.Combine(_folder, "old.png"), "an older picture");
        Assert.Null(ScreenshotTarget.Problem(Path.Combine(_folder, "old.png")));

        // Only old.png may be listed: a shot.png here would mean the first call had left its trial
        // file behind.
        Assert.Equal(new[] { "old.png" }, Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName));
        Assert.Equal("an older picture", File.ReadAllText(Path.Combine(_folder, "old.png")));
    }
}
