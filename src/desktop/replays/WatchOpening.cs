/*
 * Turns a menu's request or a file path into a WatchScreen, or returns null when there is nothing
 * to play. Both ways in find a replay and build its title, then meet in Open, which prepares the
 * replay as input and starts the session.
 */
using Barrage.Game.Content;
using Barrage.Game.Core;
using Barrage.Game.Replays;
using Barrage.Platform;

namespace Barrage.Desktop.Replays;

/// <summary>Opens a watch on the window: for a menu's wish (a level's best, the attempt just played) or for a file the command line named.</summary>
internal sealed class WatchOpening(Log log, string exportFolder)
{
    private TemplateLibrary? _library;

    /// <summary>
    /// Built on first use, then shared by each preparation and session this object opens.
    /// </summary>
    private TemplateLibrary Library => _library ??= GameContent.CreateLibrary();

    public WatchScreen? ForRequest(Engine engine, WatchRequest request)
    {
        if (ReplayKeeping.For(engine) is not { } keeping)
            return null;
        // The attempt on screen is still being recorded: it ends where the player asked to watch it.
        if (request.Choice == WatchChoice.Last && keeping.Recorder.Recording)
            keeping.Recorder.Finish();
        if (keeping.Keeper.Find(request) is not { } replay)
        {
            // This case is only logged; unlike Refuse, it raises no notice on the screen.
            log.Error("No replay of level {0} is kept.", request.Level);
            return null;
        }
        var title = engine.Localization.Get(request.Choice == WatchChoice.Best ? "watch.best" : "watch.last");
        return Open(engine, replay, string.Format(System.Globalization.CultureInfo.InvariantCulture, title, request.Level));
    }

    public WatchScreen? ForFile(Engine engine, string path, int? level)
    {
        if (ReplayFiles.Open(path, level, out var problem) is not { } replay)
            return Refuse(engine, problem);
        var title = string.Format(System.Globalization.CultureInfo.InvariantCulture, engine.Localization.Get("watch.file"), replay.Level);
        return Open(engine, replay, title);
    }

    private WatchScreen? Open(Engine engine, Replay replay, string title)
    {
        // The game's state is set aside just for Prepare and is back, even after an exception,
        // before WatchSession takes it aside again for the length of the watch.
        var aside = GameStateAside.Take();
        Replay? tape;
        string problem;
        try
        {
            tape = ReplayPreparation.Prepare(Library, replay, out problem);
        }
        finally
        {
            aside.PutBack();
        }
        if (tape is null)
            return Refuse(engine, problem);
        log.Info("Watching level {0}: {1} frames recorded.", replay.Level, tape.Frames);
        // The tape supplies the input, while the outcome shown at the end comes from the replay as
        // it was found. The export also gets that replay, not the tape, so a saved copy holds what
        // was kept or opened.
        return new WatchScreen(new WatchSession(Library, tape with { Outcome = replay.Outcome }, title), engine.Localization, new WatchExport(exportFolder, replay, log, path => string.Format(System.Globalization.CultureInfo.InvariantCulture, engine.Localization.Get("watch.saved"), path)));
    }

    private WatchScreen? Refuse(Engine engine, string problem)
    {
        log.Error("The replay is not played: {0}.", problem);
        Notices.Of(engine).Raise("watch.refused", problem);
        return null;
    }
}
