using Xunit.Abstractions;

namespace TrayTable.Desktop.Tests;

/// <summary>
/// The 3D pass sends the rasterizer only what shows (no back faces, round shapes with as many sides
/// as their size on screen needs); the picture must stay what it was with every shape at full
/// detail. The same fixed frame of each level's fullest scene is shot both ways and compared.
/// </summary>
public sealed class TrimmedPictureTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>A channel this far apart is a pixel that changed, not rounding in the light.</summary>
    private const int ChangedBy = 32;

    /// <summary>
    /// At most this share of the picture may change: silhouettes of round shapes move by under a
    /// pixel where they have fewer sides, so changes stay on outlines (0.4 to 0.5 % here, with room
    /// for another renderer's rounding). Faces left out where they show change whole patches.
    /// </summary>
    private const double MostChangedShare = 0.01;

    /// <summary>The mean difference of a channel over the picture, out of 255: the light on the faces must stay as it was.</summary>
    private const double MostMeanDifference = 1.0;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tray-table-picture-" + Guid.NewGuid().ToString("N"));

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

    private PngImage Shoot(string level, string name, params string[] more)
    {
        string shot = Path.Combine(Directory.CreateDirectory(_folder).FullName, name);
        string[] args = ["--save-dir", Path.Combine(_folder, name + "-save"), "--fresh", "--fullest-scene", level, "--screenshot", shot, "--frames", "3", .. more];
        DesktopProcess.Outcome run = DesktopProcess.RunWithWindow(output, args);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        Assert.DoesNotContain("drawing failed", run.Errors, StringComparison.Ordinal);
        return PngImage.Read(shot);
    }

    [SkippableTheory]
    [InlineData("1")]
    [InlineData("2")]
    public void the_fullest_scene_looks_the_same_drawn_with_only_what_shows(string level)
    {
        string? why = DesktopProcess.WhyNoWindow();
        Skip.If(why is not null, why);

        PngImage trimmed = Shoot(level, "trimmed.png");
        PngImage full = Shoot(level, "full.png", "--full-detail");

        Assert.Equal((full.Width, full.Height), (trimmed.Width, trimmed.Height));
        long changed = 0, difference = 0;
        for (int y = 0; y < full.Height; y++)
        {
            for (int x = 0; x < full.Width; x++)
            {
                (byte r, byte g, byte b) = full[x, y];
                (byte r2, byte g2, byte b2) = trimmed[x, y];
                int dr = Math.Abs(r - r2), dg = Math.Abs(g - g2), db = Math.Abs(b - b2);
                difference += dr + dg + db;
                if (Math.Max(dr, Math.Max(dg, db)) > ChangedBy) changed++;
            }
        }
        long pixels = (long)full.Width * full.Height;
        double share = (double)changed / pixels, mean = difference / (3.0 * pixels);
        output.WriteLine($"level {level}: {changed} pixels changed ({share:P2}), mean difference {mean:F2} of 255");
        Assert.True(share <= MostChangedShare, $"level {level}: {share:P2} of the picture changed (at most {MostChangedShare:P0})");
        Assert.True(mean <= MostMeanDifference, $"level {level}: the picture differs by {mean:F2} of 255 a channel on average (at most {MostMeanDifference})");
    }
}
