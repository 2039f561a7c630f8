namespace Barrage.Platform;

/// <summary>How much a log line matters, least first.</summary>
public enum LogLevel
{
    /// <summary>Diagnostics for the developer.</summary>
    Debug,

    Info,
    Warning,
    Error,
}
