/*
 * Pins what CommandLine.Parse makes of an argument list: the options it reads, the defaults it
 * falls back on, and the message and exit code for what it refuses. Each test hands an array to
 * the static parser and looks at the Result. Refused input gives an Error, null Options and exit
 * code 2, while a request for help exits with 0. Paths are compared as text only, so nothing here
 * touches the disk.
 */
namespace TrayTable.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void every_option_is_read()
    {
        // The list mixes both ways to give a value, as the next argument and after an equals sign.
        // The seed is -42 because a leading dash alone must not make a value look like an option.
        CommandLine.Result r = CommandLine.Parse(new[]
        {
            "--save-dir", "/tmp/saves", "--fresh", "--seed", "-42", "--windowed=1600x900", "--screenshot", "out/shot.png", "--frames", "5", "--autoplay",
        });

        Assert.Null(r.Error);
        DesktopOptions o = r.Options!;
        Assert.Equal("/tmp/saves", o.SaveDir);
        Assert.True(o.Fresh);
        Assert.Equal(-42, o.Seed);
        Assert.Equal((1600, 900), (o.WindowWidth, o.WindowHeight));
        Assert.Equal("out/shot.png", o.ScreenshotPath);
        Assert.Equal(5, o.Frames);
        Assert.True(o.Autoplay);
        // No argument above names the fixed time step, so it follows from the others; with no
        // arguments it is false, as the next test checks.
        Assert.True(o.FixedTimeStep);
    }

    [Fact]
    public void no_options_give_a_windowed_game_at_real_time()
    {
        DesktopOptions o = CommandLine.Parse(Array.Empty<string>()).Options!;
        Assert.Equal((1280, 720), (o.WindowWidth, o.WindowHeight));
        Assert.False(o.FixedTimeStep);
        Assert.False(o.Autoplay);
        Assert.Null(o.Seed);
    }

    [Fact]
    public void a_screenshot_without_a_frame_count_waits_sixty_frames()
    {
        Assert.Equal(60, CommandLine.Parse(new[] { "--screenshot", "a.png" }).Options!.Frames);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void help_is_asked_for(string arg)
    {
        // The unknown option alone would exit with 2, so a 0 here proves that help wins over a bad
        // option after it.
        CommandLine.Result r = CommandLine.Parse(new[] { arg, "--bogus" });
        Assert.True(r.Help);
        Assert.Equal(0, r.ExitCode);
    }

    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("unexpected argument 'stray'", "stray")]
    [InlineData("--seed needs a value", "--seed")]
    [InlineData("--seed takes a whole number, not 'abc'", "--seed", "abc")]
    [InlineData("--seed takes a whole number, not '99999999999'", "--seed", "99999999999")]
    [InlineData("--windowed takes", "--windowed", "800")]
    [InlineData("--windowed takes", "--windowed", "100x100")]
    [InlineData("--windowed takes", "--windowed", "-1280x720")]
    [InlineData("--frames takes", "--frames", "0")]
    [InlineData("--frames takes", "--frames", "ten")]
    [InlineData("--screenshot writes a PNG", "--screenshot", "shot.jpg")]
    [InlineData("--screenshot needs a value", "--screenshot", "--frames", "3")]
    [InlineData("--save-dir needs a folder", "--save-dir=")]
    public void a_bad_option_says_what_was_wrong_and_exits_with_two(string message, params string[] args)
    {
        // The cases give only the part of the message that matters. 99999999999 is a whole number
        // but lies past the 2147483647 of a 32-bit integer, and "--screenshot --frames 3" must not
        // take the next option as its file name.
        CommandLine.Result r = CommandLine.Parse(args);
        Assert.Equal(2, r.ExitCode);
        Assert.Null(r.Options);
        Assert.Contains(message, r.Error);
    }

    [Theory]
    [InlineData("--fresh=no")]
    [InlineData("--fresh=false")]
    [InlineData("--fresh=0")]
    [InlineData("--fullscreen=no")]
    [InlineData("--autoplay=off")]
    [InlineData("--help=yes")]
    [InlineData("--version=1")]
    public void a_switch_given_a_value_is_refused_rather_than_switched_on(string arg)
    {
        CommandLine.Result r = CommandLine.Parse(new[] { arg });

        Assert.Equal(2, r.ExitCode);
        Assert.Null(r.Options);
        // The help and version switches follow the same rule: "--help=yes" must not count as a
        // request for help.
        Assert.False(r.Help || r.Version);
        Assert.Contains("takes no value", r.Error);
    }

    [Fact]
    public void frames_above_the_limit_name_the_limit()
    {
        // The count comes from MaxFrames itself, so the test follows the limit when it is changed.
        CommandLine.Result r = CommandLine.Parse(new[] { "--frames", (CommandLine.MaxFrames + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) });

        Assert.Equal(2, r.ExitCode);
        Assert.Contains($"from 1 to {CommandLine.MaxFrames}", r.Error);
    }

    /// <summary>
    /// The shown forms are verbatim strings, so a line break in the value must come out as a
    /// backslash and an n. U+202E turns the reading direction round but is a format character,
    /// which char.IsControl does not report, so it needs escaping by another rule.
    /// </summary>
    [Theory]
    [InlineData("1\n2", @"'1\n2'")]
    [InlineData("demo\r\nerror: forged", @"'demo\r\nerror: forged'")]
    [InlineData("game\u001b[31m", @"'game\x1B[31m'")]
    [InlineData("de\u202Emo", @"'de\u202Emo'")]
    public void an_error_shows_control_characters_escaped_on_one_line(string value, string shown)
    {
        string error = CommandLine.Parse(new[] { "--seed", value }).Error!;

        Assert.Equal($"--seed takes a whole number, not {shown}", error);
    }

    [Fact]
    public void a_huge_value_is_cut_with_an_ellipsis()
    {
        string huge = new('9', 100_000);

        string error = CommandLine.Parse(new[] { "--seed", huge }).Error!;

        // The bound covers the whole message, option name included, and the ellipsis must stand
        // inside the closing quote.
        Assert.True(error.Length < 200, $"the error is {error.Length} characters long");
        Assert.EndsWith("…'", error);
    }
}
