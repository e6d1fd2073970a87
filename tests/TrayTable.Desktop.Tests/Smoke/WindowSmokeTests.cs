/*
 * Starts the game as a process of its own and judges it from outside: by exit code, printed words,
 * screenshot pixels and what it leaves in the save folder. The window tests ask WhyNoWindow
 * whether to skip, start through RunWithWindow, which repeats a start that lost its display, and
 * then read the picture or reopen the save. The lost-display and tap tests bring their own X
 * server and point DISPLAY at it; the command-line tests use plain Run, as they expect the program
 * to stop before a window opens. Pixel areas are fixed coordinates in a 1280x720 picture, so a
 * change of window size or camera moves what they look at. Each test works in a folder with a
 * random name, so no two share a save.
 */
using TrayTable.Engine;
using Xunit.Abstractions;

namespace TrayTable.Desktop.Tests;

/// <summary>The real program in a real window (Xvfb with Mesa's software OpenGL on CI), judged by its screenshot.</summary>
public sealed class WindowSmokeTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this name is new for each test
    /// too. Only the path is made here; the folder appears when Shot, a test or the game creates
    /// it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tray-table-smoke-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit calls this after each test, passed or failed, so the folder goes even when an
    /// assertion threw.
    /// </summary>
    public void Dispose()
    {
        try
        {
            // A skipped test never made the folder, and Delete throws on a missing one; only that
            // exception is swallowed, so a folder that cannot be deleted still shows as an error.
            Directory.Delete(_folder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }

    /// <summary>A picture in the test's folder, which is made first: the game makes no folder for a screenshot.</summary>
    private string Shot(string name) => Path.Combine(Directory.CreateDirectory(_folder).FullName, name);

    /// <summary>
    /// Looks at every second pixel both ways, a quarter of the picture: 640 x 360 = 230,400 samples
    /// at 1280x720. A blank or single-colour frame gives a count near 1, which is why the callers
    /// ask for hundreds.
    /// </summary>
    private static int DistinctColours(PngImage image)
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < image.Height; y += 2)
        {
            for (int x = 0; x < image.Width; x += 2)
            {
                (byte r, byte g, byte b) = image[x, y];
                // Packs the three bytes into one int without overlap, so two colours are equal
                // exactly when their numbers are: (1, 2, 3) gives 65536 + 512 + 3 = 66051.
                seen.Add(r << 16 | g << 8 | b);
            }
        }
        return seen.Count;
    }

    /// <summary>Pixels of the player's navy uniform, whatever the light does to it; the cabin's blue floor is paler.</summary>
    private static bool IsUniform((byte R, byte G, byte B) c) => c.B is > 60 and < 170 && c.R < 80 && c.B > c.R * 1.8f && c.B > c.G * 1.3f;

    [SkippableFact]
    public void the_first_level_fills_the_window_with_the_player_in_the_middle()
    {
        string? why = DesktopProcess.WhyNoWindow();
        Skip.If(why is not null, why);
        string shot = Shot("level.png");

        // 150 frames of 1/60 s: the camera's fly-in has come down behind the player.
        DesktopProcess.Outcome run = DesktopProcess.RunWithWindow(output, "--save-dir", _folder, "--screenshot", shot, "--frames", "150");

        // The exit code is checked before the picture is read, so a failed start is reported with
        // the game's own words and not as a missing file.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        PngImage image = PngImage.Read(shot);
        // The areas searched below are absolute pixels and mean something only at this size.
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(DistinctColours(image) > 400, $"only {DistinctColours(image)} colours: the picture looks blank");
        // The box is 100 x 120 = 12,000 pixels around the middle of the window, slightly below its
        // centre line; more than 800 of them, about one in fifteen, must be navy.
        int uniform = 0;
        for (int y = 380; y < 500; y++)
        {
            for (int x = 590; x < 690; x++)
            {
                if (IsUniform(image[x, y])) uniform++;
            }
        }
        Assert.True(uniform > 800, $"the player's navy uniform should be near the centre; found {uniform} pixels of it");
        Assert.True(File.Exists(SaveLocation.SettingsFile(_folder)), "the save file is made in the chosen folder");
    }

    /// <summary>Pixels of the controls note's second line, pale gold on its dark band under the level's bar.</summary>
    private static int HintPixels(PngImage image)
    {
        // Counts within a box of 520 x 50 = 26,000 pixels. The colour ranges also let in similar
        // pixels of the scene behind, so a count is never proof by itself; the caller compares two
        // pictures.
        int n = 0;
        for (int y = 120; y < 170; y++)
        {
            for (int x = 380; x < 900; x++)
            {
                (byte r, byte g, byte b) = image[x, y];
                if (r > 225 && g is > 212 and < 252 && b is > 110 and < 190) n++;
            }
        }
        return n;
    }

    [SkippableFact]
    public void a_fresh_start_shows_the_controls_and_a_start_after_playing_does_not()
    {
        string? why = DesktopProcess.WhyNoWindow();
        Skip.If(why is not null, why);
        string fresh = Shot("fresh.png"), later = Shot("later.png");

        // The order matters: both starts use the same save folder, and the second has to find
        // there what the first one's play left behind. Only the first gets --fresh.
        DesktopProcess.Outcome first = DesktopProcess.RunWithWindow(output, "--save-dir", _folder, "--fresh", "--screenshot", fresh, "--frames", "150");
        DesktopProcess.Outcome second = DesktopProcess.RunWithWindow(output, "--save-dir", _folder, "--screenshot", later, "--frames", "150");

        Assert.True(first.ExitCode == 0 && second.ExitCode == 0, $"exit {first.ExitCode}, {second.ExitCode}: {first.Errors} {second.Errors}");
        int shown = HintPixels(PngImage.Read(fresh)), notShown = HintPixels(PngImage.Read(later));
        Assert.True(shown > 300, $"the controls note should be up on a fresh start; {shown} pixels of its text");
        // Compares by ratio and not with zero, because a few pixels of the scene may fall in the
        // text's colour range: with 400 shown, up to 99 may remain.
        Assert.True(notShown * 4 < shown, $"after two seconds of play the note stays away; {notShown} pixels against {shown}");
    }

    [SkippableFact]
    public void the_default_start_opens_a_window_and_draws_a_scene()
    {
        string? why = DesktopProcess.WhyNoWindow();
        Skip.If(why is not null, why);
        string shot = Shot("default.png");

        DesktopProcess.Outcome run = DesktopProcess.RunWithWindow(output, "--save-dir", _folder, "--screenshot", shot, "--frames", "10");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        // A frame that fails to draw is survived, so only the program's own words tell of it.
        Assert.DoesNotContain("drawing failed", run.Errors, StringComparison.Ordinal);
        // Ten frames are too few for the camera to have settled, so only the size and a modest
        // number of colours are asked for here, not where the player stands.
        PngImage image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(DistinctColours(image) > 100, "the picture looks blank");
    }

    [SkippableFact]
    public void a_window_larger_than_the_screen_opens_shrunk_to_fit_and_says_so()
    {
        string? why = DesktopProcess.WhyNoWindow();
        Skip.If(why is not null, why);
        string shot = Shot("large.png");

        // The asked size is twice the 1280x720 screen that StartWithWindow gives Xvfb, in both
        // directions; the screen's size is what the picture and the message are held to below.
        DesktopProcess.Outcome run = DesktopProcess.RunWithWindow(output, "--save-dir", _folder, "--windowed", "2560x1440", "--screenshot", shot, "--frames", "5");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        PngImage image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.Contains("a 2560x1440 window does not fit the 1280x720 screen; it opens at 1280x720", run.Errors);
    }

    [SkippableFact]
    public void a_damaged_save_is_moved_aside_and_the_game_starts_anyway()
    {
        string? why = DesktopProcess.WhyNoWindow();
        Skip.If(why is not null, why);
        // WriteAllBytes makes no folders, so the folder must exist first.
        Directory.CreateDirectory(_folder);
        // Repeatable bytes that are no SQLite file: i * 37 is cut to its low byte, giving 0, 37,
        // 74 and so on, with i = 7 wrapping from 259 to 3. The header of a real database starts
        // with the letter S, not with 0.
        File.WriteAllBytes(SaveLocation.SettingsFile(_folder), Enumerable.Range(0, 4096).Select(i => (byte)(i * 37)).ToArray());

        DesktopProcess.Outcome run = DesktopProcess.RunWithWindow(output, "--save-dir", _folder, "--frames", "3");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        Assert.Contains("damaged", run.Errors);
        // Exactly one file must carry the new name: none would mean the damaged save was lost, two
        // that it was moved aside twice.
        Assert.Single(Directory.GetFiles(_folder, "settings.damaged-*.db"));
    }

    [SkippableFact]
    public void fresh_starts_with_no_progress_and_no_statistics_but_the_preferences_kept()
    {
        string? why = DesktopProcess.WhyNoWindow();
        Skip.If(why is not null, why);
        // The block closes the store before the game opens the same folder. It seeds plain
        // settings, a statistic and a preference, of which only the preference may survive.
        using (IStoredSettings before = SqliteStoredSettings.Open(_folder, _ => { }))
        {
            before.SetInt("MoneyCount", 500);
            before.SetInt("SomethingOld", 7);
            before.Statistics.Write("purchases", 9);
            before.Preferences.Write(Preferences.VolumeKey, 30);
        }

        DesktopProcess.Outcome run = DesktopProcess.RunWithWindow(output, "--save-dir", _folder, "--fresh", "--frames", "3");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        using IStoredSettings after = SqliteStoredSettings.Open(_folder, _ => { });
        // The level writes its own balance again as it starts; what was stored before is gone.
        Assert.NotEqual(500, after.GetInt("MoneyCount", 0));
        // This key can be checked for absence, unlike MoneyCount, because the level does not write
        // it again.
        Assert.False(after.HasKey("SomethingOld"));
        Assert.Equal(0, after.Statistics.Read("purchases"));
        // The fallback of 0 differs from the stored 30, so a preference that was wiped fails here
        // instead of passing by default.
        Assert.Equal(30, after.Preferences.Read(Preferences.VolumeKey, 0));
    }
}

/// <summary>The window start when the display lets the game's probe in and then turns the window library away.</summary>
public sealed class LostDisplayTests
{
    [SkippableFact]
    public void a_display_that_turns_the_window_library_away_ends_the_start_in_one_line_without_a_crash()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && XvfbServer.Binary is not null, "needs Linux and Xvfb");
        string folder = Path.Combine(Path.GetTempPath(), "tray-table-lost-display-" + Guid.NewGuid().ToString("N"));
        using XvfbServer server = XvfbServer.Start();
        using OneConnectionDisplay display = OneConnectionDisplay.InFrontOf(server.Display);

        // Plain Run, not RunWithWindow: that one would start again after a lost display and hide
        // the very outcome tested. Removing WAYLAND_DISPLAY leaves the game only the X display
        // given here.
        DesktopProcess.Outcome run = DesktopProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = $":{display.Display}", ["WAYLAND_DISPLAY"] = null }, "--save-dir", folder, "--frames", "3");

        // The first connection is the probe, which is let through; the second is the window
        // library's, which is closed at once but still counted. With fewer than two, the exit code
        // below would not show what this test is about.
        Assert.True(display.Connections >= 2, $"the window library should have tried to connect; {display.Connections} connection(s) seen");
        Assert.Equal(Window.DisplayLostExitCode, run.ExitCode);
        // Dropping empty entries removes the one after the final newline, so Single holds the
        // program to exactly one line of errors and returns it.
        string line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(Window.DisplayLostStart, line);
        // RunWithWindow relies on this too: it may repeat a start that lost its display only
        // because such a start has stored nothing.
        Assert.False(Directory.Exists(folder), "nothing is stored when the window cannot open");
    }
}

/// <summary>The pause menu driven through the X server, with a tap whose press and release arrive together.</summary>
public sealed class TapSmokeTests
{
    [SkippableFact]
    public void a_quick_tap_on_quit_ends_the_game()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && XvfbServer.Binary is not null && FakeInput.Available, "needs Linux, Xvfb and the XTest library");
        string folder = Path.Combine(Path.GetTempPath(), "tray-table-tap-" + Guid.NewGuid().ToString("N"));
        using XvfbServer server = XvfbServer.Start();
        using FakeInput input = FakeInput.Open(server.Display);
        // This menu lives in the test's process and is never drawn; it only tells where Quit lies
        // in a 1280x720 window, so the test follows the layout when it changes. The tap goes to
        // the middle of the item.
        var menu = new PauseMenu();
        menu.Open();
        UiRect quit = menu.ItemRect("Quit", 1280, 720);
        (int x, int y) = ((int)(quit.X + quit.Width / 2), (int)(quit.Y + quit.Height / 2));
        input.MoveTo(x, y);

        // The game says when its first frame is on screen; from then on it reads input every frame.
        using System.Diagnostics.Process game = DesktopProcess.Start(new Dictionary<string, string?> { ["DISPLAY"] = $":{server.Display}", ["WAYLAND_DISPLAY"] = null }, "--save-dir", folder, "--frames", "1000000", "--trace-start");
        var firstFrame = new TaskCompletionSource();
        game.OutputDataReceived += (_, line) =>
        {
            // Data is null when the output ends, which the comparison with true turns into a plain
            // no. The handler runs on another thread, so it only completes the task that the test
            // waits on.
            if (line.Data?.StartsWith("start-first-frame-ms", StringComparison.Ordinal) == true) firstFrame.TrySetResult();
        };
        // Reading starts after the handler is attached, so the first-frame line cannot slip by. It
        // also keeps emptying the redirected pipe, which could otherwise fill up and block the
        // game.
        game.BeginOutputReadLine();
        try
        {
            Assert.True(firstFrame.Task.Wait(TimeSpan.FromSeconds(90)), "the game never showed its first frame");
            // Checked before any input is sent, so that a misplaced window is reported as such and
            // not as taps that went unseen.
            Assert.True(input.WindowUnderPointer(), "the game's window is not under the pointer");
            // The window learns where the pointer is only when it moves.
            input.MoveTo(x + 5, y);
            input.MoveTo(x, y);

            // Escape opens the menu (the game reads it from its queue of pressed keys, so it is never
            // lost however slow a frame is), and a tap lands on Quit.
            input.Escape();
            // A tap that arrived in the frame the menu opened in would fall on the game, not the menu: tap again if need be.
            for (int tap = 0; tap < 4 && !game.HasExited; tap++)
            {
                input.Tap();
                // Returns as soon as the game ends, or after two seconds; the result is not needed
                // because the loop looks at HasExited again. Four taps therefore take about eight
                // seconds at most.
                game.WaitForExit(TimeSpan.FromSeconds(2));
            }

            Assert.True(game.HasExited, "four taps on Quit and the game still runs: each tap went unseen");
            Assert.Equal(0, game.ExitCode);
        }
        finally
        {
            // A failed assertion leaves the game running with its million frames, so it is ended
            // before its save folder is deleted.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}

/// <summary>What the program says before any window opens; no display is needed.</summary>
public sealed class CommandLineProcessTests
{
    /// <summary>
    /// One case is a name the program does not know, the other a known option with a malformed
    /// value. The null environment means the child inherits this process's variables unchanged.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--frames=abc", "--frames takes a whole number")]
    public void a_bad_option_prints_the_problem_and_the_usage_and_exits_with_two(string arg, string message)
    {
        DesktopProcess.Outcome run = DesktopProcess.Run(null, arg);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Errors);
        Assert.Contains("Usage:", run.Errors);
    }

    [Fact]
    public void a_switch_given_a_value_stops_the_start_and_leaves_the_save_alone()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tray-table-fresh-no-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The stored 500 is the witness: had --fresh=no been taken for --fresh, it would be
            // gone. The block closes the store before the game starts.
            using (IStoredSettings before = SqliteStoredSettings.Open(folder, _ => { }))
            {
                before.SetInt("MoneyCount", 500);
            }

            DesktopProcess.Outcome run = DesktopProcess.Run(null, "--save-dir", folder, "--fresh=no");

            Assert.Equal(2, run.ExitCode);
            Assert.StartsWith("error: --fresh takes no value", run.Errors);
            using IStoredSettings after = SqliteStoredSettings.Open(folder, _ => { });
            Assert.Equal(500, after.GetInt("MoneyCount", 0));
        }
        finally
        {
            // The store reopened above is closed when the try block is left, so it no longer holds
            // its file when the folder goes.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void a_screenshot_into_a_missing_folder_is_refused_at_the_start_and_no_folder_is_made()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tray-table-no-shot-" + Guid.NewGuid().ToString("N"));
        // Two levels are missing, and the screenshot's folder lies inside the save folder, so the
        // one existence check at the end covers both.
        string shot = Path.Combine(folder, "deeper", "shot.png");

        DesktopProcess.Outcome run = DesktopProcess.Run(null, "--save-dir", folder, "--screenshot", shot);

        Assert.Equal(2, run.ExitCode);
        // The whole error output is compared, so any further line, such as a later failure, would
        // fail the test too.
        Assert.Equal($"error: --screenshot: the folder '{Path.GetDirectoryName(shot)}' does not exist", run.Errors.Trim());
        Assert.False(Directory.Exists(folder), "neither the screenshot's folder nor the save is made");
    }

    [Fact]
    public void a_save_folder_that_is_a_file_is_refused_at_the_start_and_left_alone()
    {
        string file = Path.Combine(Path.GetTempPath(), "tray-table-save-file-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(file, "mine");
        try
        {
            DesktopProcess.Outcome run = DesktopProcess.Run(null, "--save-dir", file, "--frames", "1");

            Assert.Equal(2, run.ExitCode);
            Assert.Equal($"error: --save-dir: '{file}' is a file, not a folder", run.Errors.Trim());
            // The content is read back because an unchanged path would not show that the file had
            // been overwritten.
            Assert.Equal("mine", File.ReadAllText(file));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void help_prints_the_usage()
    {
        DesktopProcess.Outcome run = DesktopProcess.Run(null, "--help");
        Assert.Equal(0, run.ExitCode);
        // Help that was asked for goes to the standard output with exit code 0, while the usage
        // after a bad option goes to the errors with 2.
        Assert.Contains("--save-dir DIR", run.Output);
    }

    /// <summary>
    /// Null removes DISPLAY altogether; ":9876" names a display where no server is expected to
    /// answer. Both must end in the same message, so a variable that is merely set does not count
    /// as a display.
    /// </summary>
    [SkippableTheory]
    [InlineData(null)]
    [InlineData(":9876")]
    public void without_a_display_it_says_so_in_one_line_and_exits_with_one(string? display)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "only Linux can lack a display");
        string folder = Path.Combine(Path.GetTempPath(), "tray-table-nodisplay-" + Guid.NewGuid().ToString("N"));
        // RunWithWindow would supply an Xvfb server when DISPLAY is missing, so the game is
        // started directly. WAYLAND_DISPLAY is removed too, or a desktop session could still offer
        // a way to a window.
        DesktopProcess.Outcome run = DesktopProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null }, "--save-dir", folder);
        Assert.Equal(1, run.ExitCode);
        Assert.Equal("cannot open a window: no display; set DISPLAY or run under xvfb-run", run.Errors.Trim());
        Assert.False(Directory.Exists(folder), "nothing is written when the game cannot start");
    }
}
