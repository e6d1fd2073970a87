using System.Globalization;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace TrayTable.Desktop.Tests;

/// <summary>
/// A software renderer pays dearly for every draw call, so the crowded cabin's sprites, shadows,
/// particles and plate labels must come in a few calls, not one or more each: every icon lies in
/// one texture. Counted where the calls reach GL, at each level's fullest scene.
/// </summary>
public sealed partial class SeeThroughDrawCallTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// The see-through half: one call for what lies on the floor, one for what stands, and one for
    /// each glassy mesh (a few cups). A sprite drawn from a texture of its own adds a call or more
    /// for each of the scene's hundred and more.
    /// </summary>
    private const double MostSeeThroughCalls = 32;

    /// <summary>The plates' labels: their icons, then their texts.</summary>
    private const double MostFloorLabelCalls = 2;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tray-table-calls-" + Guid.NewGuid().ToString("N"));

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
    public void the_fullest_scenes_draw_their_sprites_and_labels_in_a_few_calls()
    {
        string? why = DesktopProcess.WhyNoWindow();
        Skip.If(why is not null, why);
        Skip.IfNot(OperatingSystem.IsLinux(), "the draw calls are counted through the Linux library's GL loader");

        DesktopProcess.Outcome run = DesktopProcess.RunWithWindow(output, "--bench-render", "0.3", "--save-dir", _folder, "--fresh");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");

        string? stage = null;
        var seen = new List<string>();
        int sprites = 0;
        foreach (string line in run.Output.Split('\n', StringSplitOptions.TrimEntries))
        {
            if (line.StartsWith("render-stage ", StringComparison.Ordinal)) stage = line["render-stage ".Length..];
            else if (line.StartsWith("render-scene ", StringComparison.Ordinal) && SpriteCount().Match(line) is { Success: true } m) sprites = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            else if (line.StartsWith("render-draw-calls ", StringComparison.Ordinal) && stage is not null && stage.StartsWith("level-", StringComparison.Ordinal))
            {
                double[] calls = line.Split(' ').Skip(1).Select(w => double.Parse(w, CultureInfo.InvariantCulture)).ToArray();
                output.WriteLine($"{stage}: {sprites} sprites; draw calls a frame {calls[0]}, see-through {calls[2]}, floor labels {calls[3]}");
                Assert.True(sprites >= 100, $"{stage}: the fullest scene should be crowded, but shows {sprites} sprites");
                Assert.True(calls[2] <= MostSeeThroughCalls, $"{stage}: the see-through half made {calls[2]} draw calls a frame for {sprites} sprites (at most {MostSeeThroughCalls})");
                Assert.True(calls[3] <= MostFloorLabelCalls, $"{stage}: the floor labels made {calls[3]} draw calls a frame (at most {MostFloorLabelCalls})");
                seen.Add(stage);
            }
        }
        Assert.Equal(new[] { "level-1", "level-2" }, seen);
    }

    [GeneratedRegex(@"(\d+) sprites")]
    private static partial Regex SpriteCount();
}
