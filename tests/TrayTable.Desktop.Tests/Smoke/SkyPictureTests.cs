using Xunit.Abstractions;

namespace TrayTable.Desktop.Tests;

/// <summary>
/// The sky is drawn after the cabin's opaque shapes, only where nothing covers it: it must still
/// show as the whole window's gradient beside the cabin, and never over it.
/// </summary>
public sealed class SkyPictureTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>The cabin camera's background, the colour the window is cleared to.</summary>
    private static readonly Raylib_cs.Color Background = new(196, 222, 246, 255);

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tray-table-sky-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }

    [SkippableFact]
    public void the_sky_beside_the_cabin_is_the_windows_gradient_and_the_cabin_is_not_painted_over()
    {
        string? why = DesktopProcess.WhyNoWindow();
        Skip.If(why is not null, why);
        string shot = Path.Combine(Directory.CreateDirectory(_folder).FullName, "sky.png");
        DesktopProcess.Outcome run = DesktopProcess.RunWithWindow(output,
            "--save-dir", Path.Combine(_folder, "save"), "--fresh", "--fullest-scene", "1", "--screenshot", shot, "--frames", "3");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        PngImage image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));

        SkyGradient sky = SkyGradient.From(Background);
        // Open sky at the right edge, above the wing and below it; the top is the lighter.
        foreach (int y in new[] { 100, 420 })
        {
            float t = (y + 0.5f) / image.Height;
            (byte r, byte g, byte b) = image[1276, y];
            int[] expected = [Mix(sky.Top.R, sky.Bottom.R, t), Mix(sky.Top.G, sky.Bottom.G, t), Mix(sky.Top.B, sky.Bottom.B, t)];
            Assert.True(Math.Abs(r - expected[0]) <= 2 && Math.Abs(g - expected[1]) <= 2 && Math.Abs(b - expected[2]) <= 2,
                $"sky at y {y} is ({r}, {g}, {b}), the gradient there is ({expected[0]}, {expected[1]}, {expected[2]})");
        }
        // The player in the middle of the cabin wears navy, nothing like the sky.
        (byte pr, byte pg, byte pb) = image[640, 450];
        Assert.True(pb < 170 && pr < 90, $"the player's uniform is ({pr}, {pg}, {pb}): the sky lies over the cabin");
    }

    private static int Mix(byte top, byte bottom, float t) => (int)MathF.Round(top + (bottom - top) * t);
}
