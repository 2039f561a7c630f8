namespace Barrage.Game.Replays;

/// <summary>A replay that cannot be played: names the file, the field and what is wrong.</summary>
public sealed class ReplayFileException(string file, string field, string problem)
    : Exception($"{file}: {field}: {problem}")
{
    public string File { get; } = file;
    public string Field { get; } = field;
    public string Problem { get; } = problem;
}
