/*
 * Runs ScreenshotTarget.Problem on picture paths before anything is drawn: null means the picture
 * can be written there, otherwise the message names the path at fault and the reason. Each case
 * gets its own temporary folder, and most tests look into it afterwards to show that the check
 * itself makes, changes and leaves nothing.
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
        // The cases share this set-up: a plain file where a folder is needed, a folder where the
        // picture should go, and "missing", which is deliberately not made.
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

    [SkippableTheory]
    [InlineData(256, "shot")] // longer than a folder entry may be
    [InlineData(251, "the file the picture is written to first")] // fits, but the name it is written to first does not
    public void a_name_too_long_for_the_folder_is_refused_before_any_frame(int nameBytes, string named)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the names' limit counted here is Linux's 255 bytes");
        // The name is plain ASCII, so characters count as bytes: 251 gives 247 letters plus the 4
        // of ".png". That leaves 4 bytes below 255, too few for what the first-written name adds.
        string name = new string('s', nameBytes - ".png".Length) + ".png";

        string? problem = ScreenshotTarget.Problem(Path.Combine(_folder, name));

        Assert.NotNull(problem);
        Assert.Contains(named, problem);
        Assert.Empty(Directory.GetFileSystemEntries(_folder));
    }

    [Fact]
    public void a_writable_folder_passes_and_is_left_as_it_was()
    {
        Assert.Null(ScreenshotTarget.Problem(Path.Combine(_folder, "shot.png")));
        // A 204-byte name must pass, so the longer name written first has to fit as well.
        Assert.Null(ScreenshotTarget.Problem(Path.Combine(_folder, new string('s', 200) + ".png")));
        File.WriteAllText(Path.Combine(_folder, "old.png"), "an older picture");
        // An existing picture may be replaced, but checking must not empty it, as the last
        // assertion confirms.
        Assert.Null(ScreenshotTarget.Problem(Path.Combine(_folder, "old.png")));

        Assert.Equal(new[] { "old.png" }, Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName));
        Assert.Equal("an older picture", File.ReadAllText(Path.Combine(_folder, "old.png")));
    }
}
