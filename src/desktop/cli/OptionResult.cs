namespace Barrage.Desktop.Cli;

/// <summary>Parsed options, or the reason the command line was refused.</summary>
internal sealed record OptionResult(DesktopOptions? Options, string? Error)
{
    /// <summary>Exit code for a refused command line.</summary>
    public const int UsageExitCode = 2;

    public static OptionResult Ok(DesktopOptions options) => new(options, null);

    public static OptionResult Fail(string error) => new(null, error);
}
