namespace Barrage.Desktop.Cli;

/// <summary>What the command line asked for. Defaults are the player's ordinary start.</summary>
internal sealed record DesktopOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>Level to open at start (1-based); null starts at the start-up scene.</summary>
    public int? Level { get; init; }

    /// <summary>Where preferences, logs and generated art and sound live; null picks the user's data folder.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Erase stored data before the game loads it.</summary>
    public bool Reset { get; init; }

    public int WindowWidth { get; init; } = DefaultWidth;
    public int WindowHeight { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Save the last drawn frame here as PNG.</summary>
    public string? Screenshot { get; init; }

    /// <summary>No window, no sound: the same simulation, stepped as fast as it goes.</summary>
    public bool Headless { get; init; }

    public int? Seed { get; init; }

    /// <summary>Run the built-in test scene instead of the game.</summary>
    public bool TestScene { get; init; }

    /// <summary>Measure frame and processor times on the benchmark scene, or on <see cref="Level"/>, and print the figures.</summary>
    public bool Bench { get; init; }

    /// <summary>The built-in player plays the levels with their stored shots, as a demo.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Start in the level editor.</summary>
    public bool Editor { get; init; }

    /// <summary>The level file the editor opens at start, or null for the work in progress.</summary>
    public string? EditorFile { get; init; }

    /// <summary>Whether the built-in player plays: asked for, or a level's benchmark.</summary>
    public bool PlaysItself => Autoplay || (Bench && Level is not null);

    /// <summary>Reduced motion for this run (no shake, flashes or idle motion); the stored setting stays as it is.</summary>
    public bool ReducedMotion { get; init; }

    /// <summary>Write no play statistics in this run, whatever the settings say.</summary>
    public bool NoAnalytics { get; init; }

    /// <summary>Show every log line on the console, diagnostics included.</summary>
    public bool Verbose { get; init; }

    /// <summary>A replay to watch (or, headless, to play and report on); a book of solutions with <see cref="Level"/>.</summary>
    public string? Replay { get; init; }

    /// <summary>Where to save the best replay of <see cref="Level"/>, then quit.</summary>
    public string? ExportReplay { get; init; }

    public bool Help { get; init; }
}
