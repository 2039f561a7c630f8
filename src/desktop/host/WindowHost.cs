using System.Numerics;
using Barrage.Desktop.Art;
using Barrage.Desktop.Audio;
using Barrage.Desktop.Cli;
using Barrage.Desktop.Input;
using Barrage.Desktop.Rendering;
using Barrage.Desktop.Replays;
using Barrage.Game.Core;
using Barrage.Game.Replays;
using Barrage.Platform;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Barrage.Desktop.Host;

/// <summary>
/// The windowed program: one loop of input, game frame, drawing and sound per displayed frame, at 60
/// frames per second with vertical sync. The window is resizable and keeps the world's visible height;
/// it follows the screen model's fullscreen wish, which F11 and the game's settings flip; F3 shows the
/// frame time. Closing the window ends the loop at once: every setting is already stored whole.
/// </summary>
internal sealed class WindowHost(DesktopOptions options, string dataDirectory, Log log)
{
    /// <summary>Runs until the window closes, the game quits or the frame limit is reached; returns the exit code.</summary>
    public int Run(Func<Engine, bool> startScene, FrameStats? stats = null)
    {
        var bench = stats is not null;
        // The window library's own notes (font sizes, device probing) are noise for a player.
        Rl.SetTraceLogLevel(TraceLogLevel.Error);
        // Hidden until its first picture is drawn: a window never shows a frame of black.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.HiddenWindow;
        if (!bench)
            flags |= ConfigFlags.VSyncHint;
        Rl.SetConfigFlags(flags);
        var cache = CacheFile.Prepare(dataDirectory, DataFolder.CacheOf(dataDirectory), out var cacheProblem);
        if (cacheProblem is not null)
            log.Error("{0}.", cacheProblem);
        var art = new ArtSources(ContentPaths.Art, log);
        var rasters = new RasterCache(Path.Combine(cache, "art"));
        // What needs no window is read while the window library opens one.
        var needsFile = Path.Combine(cache, FirstFrameNeeds.FileName);
        // Before a first start, what the menu needs in a window of the default size, as the game ships it.
        var needs = FirstFrameNeeds.Read(File.Exists(needsFile) ? needsFile : Path.Combine(ContentPaths.Art, FirstFrameNeeds.Shipped));
        var pictures = TextureStore.DecodeEarly(art, rasters, needs.Textures);
        var icon = Task.Run(() => IconFile(art, rasters, log));
        var sounds = Task.Run(() => new SoundBank(ContentPaths.Audio, Path.Combine(cache, "audio"), log));
        Rl.InitWindow(options.WindowWidth, options.WindowHeight, "Barrage");
        if (!Rl.IsWindowReady())
        {
            log.Error("The window could not be opened.");
            return 1;
        }
        Rl.SetExitKey(KeyboardKey.Null);
        Rl.SetWindowMinSize(320, 180);
        Rl.SetTargetFPS(bench ? 0 : 60);

        var exitCode = 0;
        SetIcon(icon.Result);
        using (var frame = new FrameRenderer(art, rasters, log))
        using (var audio = new AudioOutput(sounds.Result, log))
        using (var engine = GameStart.CreateEngine(options, dataDirectory, log))
        {
            frame.Expect(needs, pictures);
            engine.Screen.Fullscreen = options.Fullscreen;
            if (!startScene(engine))
                exitCode = 2;
            else
                exitCode = Loop(engine, frame, audio, stats, cache);
            // The attempt under way when the window closes is kept too.
            ReplayKeeping.For(engine)?.Dispose();
        }

        Rl.CloseWindow();
        return exitCode;
    }

    private static void SetIcon(string? file)
    {
        if (file is null)
            return;
        var image = Rl.LoadImage(file);
        if (image.Width > 0)
            Rl.SetWindowIcon(image);
        Rl.UnloadImage(image);
    }

    /// <summary>The icon's picture, or null: a window without its icon still plays, so broken art is only logged.</summary>
    internal static string? IconFile(ArtSources art, RasterCache rasters, Log log)
    {
        try
        {
            return art.Find(IconArt) is { } icon ? rasters.PathFor(icon, 64) : null;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            log.Error("Art \"{0}\" is broken ({1}); the window has no icon.", IconArt, e.Message);
            return null;
        }
    }

    internal const string IconArt = "desktop/icon";

    /// <summary>Saves the frame drawn so far where the options ask; the exit code, 1 once a save failed.</summary>
    private int SaveScreenshot(int exitCode)
    {
        if (options.Screenshot is not { } path)
            return exitCode;
        if (Screenshot.Save(path, out var error))
        {
            log.Info("Screenshot saved to {0}", Path.GetFullPath(path));
            return exitCode;
        }
        log.Error("Screenshot failed: {0}", error);
        return 1;
    }

    /// <summary>The start-up's figure: the time from the process's start to its first picture, and whether that is the menu.</summary>
    private void ReportReady(Engine engine)
    {
        var ms = (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        log.Info("First frame shown {0:0} ms after start: {1}", ms, engine.Scenes.ActiveScene);
        if (engine.Scenes.ActiveScene == Barrage.Game.Core.Global.SCENE_MENU)
            log.Info("Menu ready {0:0} ms after start", ms);
    }

    private int Loop(Engine engine, FrameRenderer frame, AudioOutput audio, FrameStats? stats, string cache)
    {
        var keys = new KeyCommands();
        var pad = new PadFeed();
        var pressed = new KeysPressed();
        var padReader = new PadReader(log, pressed);
        var overlay = new FrameTimeOverlay();
        using var raw = RawClicks.Open(log);
        var mouse = new MouseFinger(raw);
        var frames = 0;
        var exitCode = 0;
        var shown = false;
        var opening = new WatchOpening(log, Path.Combine(dataDirectory, WatchExport.Folder));
        WatchScreen? watch = options.Replay is { } replayFile ? opening.ForFile(engine, replayFile, options.Level) : null;
        if (options.Replay is not null && watch is null)
            return 2;
        while (!Rl.WindowShouldClose() && !engine.QuitRequested)
        {
            pressed.Read();
            if (pressed.Contains(KeyboardKey.F11))
                engine.Screen.Fullscreen = !engine.Screen.Fullscreen;
            if (engine.Screen.Fullscreen != Rl.IsWindowState(ConfigFlags.BorderlessWindowMode))
                Rl.ToggleBorderlessWindowed();
            if (pressed.Contains(KeyboardKey.F3))
                overlay.Toggle();
            overlay.Add(Rl.GetFrameTime());
            var width = Math.Max(1, Rl.GetRenderWidth());
            var height = Math.Max(1, Rl.GetRenderHeight());
            engine.Screen.SetSize(width, height);
            var pixelScale = new Vector2((float)width / Math.Max(1, Rl.GetScreenWidth()), (float)height / Math.Max(1, Rl.GetScreenHeight()));
            if (watch is null && WatchDesk.Of(engine).Take() is { } request)
            {
                watch = opening.ForRequest(engine, request);
                audio.Silence();
            }
            if (watch is not null)
            {
                // The game waits, untouched, while a replay plays in an engine of its own.
                frames++;
                var lastWatched = options.Frames is { } watchLimit && frames >= watchLimit;
                watch.Frame(frame, width, height, pressed, pixelScale, lastWatched ? () => exitCode = SaveScreenshot(exitCode) : null);
                if (!shown)
                {
                    Rl.ClearWindowState(ConfigFlags.HiddenWindow);
                    shown = true;
                }
                audio.Sync(watch.Session.Engine.Audio);
                if (watch.Closed)
                {
                    watch.Dispose();
                    watch = null;
                    audio.Silence();
                    // The key that closed it is spent: the game must not take it as its own next frame.
                    Rl.PollInputEvents();
                    if (options.Replay is not null)
                        break;
                }
                if (lastWatched)
                    break;
                continue;
            }
            mouse.Feed(engine.Touch, pixelScale);
            keys.Update(engine, new KeyFrame(
                pressed.Contains(KeyboardKey.Escape),
                pressed.Contains(KeyboardKey.P),
                pressed.Contains(KeyboardKey.H),
                Rl.IsKeyDown(KeyboardKey.R)), Rl.GetFrameTime());
            pad.Update(engine, padReader.Read());
            KeyboardFeed.Update(engine.Keyboard, pressed);

            frames++;
            var last = options.Frames is { } limit && frames >= limit;
            // Fast-forward: the frames in between run undrawn, then the shown one.
            for (var extra = engine.Time.FramesPerDisplay - 1; extra > 0; extra--)
                engine.Frame();
            engine.Frame(() =>
            {
                // Until there is a picture the window is hidden: nothing to draw, unless it is the frame to save.
                if (!shown && !last && !FrameRenderer.HasPicture(engine))
                    return;
                Rl.BeginDrawing();
                var first = !shown && FrameRenderer.HasPicture(engine);
                if (first)
                    frame.Prepare(engine, width, height);
                var hint = keys.RestartProgress > 0.15f ? engine.Localization.Get("hud.restart") : null;
                frame.Draw(engine, width, height, hint, overlay.Text);
                if (last)
                    exitCode = SaveScreenshot(exitCode);
                if (first)
                {
                    Rl.ClearWindowState(ConfigFlags.HiddenWindow);
                    shown = true;
                }
                Rl.EndDrawing();
                if (first)
                {
                    ReportReady(engine);
                    frame.Needs.Save(cache, Path.Combine(cache, FirstFrameNeeds.FileName));
                }
            });
            audio.Sync(engine.Audio);
            stats?.Add(frames, frame.LastDrawCount);
            if (last)
                break;
        }
        return exitCode;
    }
}
