using System.Globalization;
using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.Replays;

/// <summary>
/// The replays kept in the data folder's "replays": the best attempt at each level and the last
/// <see cref="RecentKept"/> attempts. Each file is written whole; one that cannot be read is passed over.
/// </summary>
public sealed class ReplayKeeper
{
    public const string Folder = "replays";

    public const int RecentKept = 5;

    private const string AttemptPrefix = "attempt-";

    private readonly FileShelf _shelf;
    private readonly Log _log;

    public ReplayKeeper(FileShelf shelf, Log log)
    {
        _shelf = shelf;
        _log = log;
    }

    public static ReplayKeeper Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return new ReplayKeeper(engine.Shelf(Folder), engine.Log);
    }

    public static string BestName(int level) => "best-" + level.ToString(CultureInfo.InvariantCulture) + ".json";

    /// <summary>Keeps an attempt among the recent ones, and as the level's best when it beats the one kept.</summary>
    public void Keep(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var text = ReplayFile.Write(replay);
        var attempts = Attempts();
        var next = attempts.Count == 0 ? 1 : SequenceOf(attempts[^1]) + 1;
        _shelf.Write(AttemptPrefix + next.ToString("D6", CultureInfo.InvariantCulture) + ".json", text);
        foreach (var old in attempts.Take(Math.Max(0, attempts.Count + 1 - RecentKept)))
            _shelf.Delete(old);
        if (Best(replay.Level) is not { } best || replay.Beats(best))
            _shelf.Write(BestName(replay.Level), text);
    }

    public Replay? Best(int level) => Load(BestName(level));

    /// <summary>The newest attempt kept, at any level.</summary>
    public Replay? Last() => Attempts() is { Count: > 0 } attempts ? Load(attempts[^1]) : null;

    public Replay? Find(WatchRequest request) => request.Choice switch
    {
        WatchChoice.Best => Best(request.Level) is { Outcome.Won: true } best ? best : null,
        _ => Last() is { } last && last.Level == request.Level ? last : null,
    };

    /// <summary>Where the file of a request lies on disk (null in memory), to tell a player where to find it.</summary>
    public string? PathOf(WatchRequest request) => request.Choice == WatchChoice.Best
        ? _shelf.PathOf(BestName(request.Level))
        : Attempts() is { Count: > 0 } attempts ? _shelf.PathOf(attempts[^1]) : null;

    private List<string> Attempts() =>
        _shelf.Names().Where(n => n.StartsWith(AttemptPrefix, StringComparison.Ordinal) && SequenceOf(n) > 0).OrderBy(SequenceOf).ToList();

    private static long SequenceOf(string name) =>
        long.TryParse(name.AsSpan(AttemptPrefix.Length, name.Length - AttemptPrefix.Length - ".json".Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && name.EndsWith(".json", StringComparison.Ordinal) ? n : 0;

    private Replay? Load(string name)
    {
        if (_shelf.Read(name, ReplayLimits.MaxFileBytes) is not { } text)
            return null;
        try
        {
            return ReplayFile.Read(name, text);
        }
        catch (ReplayFileException e)
        {
            _log.Error("Replay {0} is passed over: {1}", name, e.Message);
            return null;
        }
    }
}
