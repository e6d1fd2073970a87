namespace TrayTable.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record DesktopOptions
{
    public string? SaveDir { get; init; }
    public bool Fresh { get; init; }
    public int? Seed { get; init; }
    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;
    public bool Fullscreen { get; init; }

    /// <summary>The command line named the window's size, which then wins over the stored one.</summary>
    public bool WindowSizeGiven { get; init; }

    /// <summary>The bot plays until the person does anything.</summary>
    public bool Autoplay { get; init; }
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run before the screenshot (or before quitting); null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Seconds of the render bench (vsync off, figures printed at the end); not in the usage.</summary>
    public float? BenchSeconds { get; init; }

    /// <summary>Seconds of the pause bench (the pause menu open, real time, processor use printed at the end); not in the usage.</summary>
    public float? PauseBenchSeconds { get; init; }

    /// <summary>Minutes of the memory soak (the bot plays in real time, memory printed every minute); not in the usage.</summary>
    public double? SoakMinutes { get; init; }

    /// <summary>A folder to write the game's icon files into (for packaging), instead of playing; not in the usage.</summary>
    public string? IconFolder { get; init; }

    /// <summary>A level (build index) to play undrawn into its fullest scene before the first frame, for a fixed picture of it; not in the usage.</summary>
    public int? FullestScene { get; init; }

    /// <summary>Every shape drawn at its full detail with nothing left out, to hold the usual picture against; not in the usage.</summary>
    public bool FullDetail { get; init; }

    /// <summary>Print how long each step of start-up took, after the first frame; not in the usage.</summary>
    public bool TraceStart { get; init; }

    /// <summary>Fixed steps make screenshots and benches repeatable; a player gets real time.</summary>
    public bool FixedTimeStep => ScreenshotPath is not null || Frames is not null || BenchSeconds is not null;
}
