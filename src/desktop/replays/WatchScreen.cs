/*
 * Runs one displayed frame of a watched replay: reads keys and mouse into WatchControls, applies
 * them to the session, then lets the session step its engine and call back to draw. The world goes
 * straight to the window when the sizes match, otherwise through a render texture fitted into it,
 * and the bar is drawn last. The picture's rectangle, the drag position and the texture are kept
 * between frames. Dispose must be called to free the texture and end the session.
 */
using System.Globalization;
using System.Numerics;
using Barrage.Desktop.Input;
using Barrage.Desktop.Rendering;
using Barrage.Platform;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Barrage.Desktop.Replays;

/// <summary>
/// A replay on the window: the replay's own engine drawn at the screen size it was recorded at (scaled
/// to the window when that differs), under a bar with pause, the speeds, the time and a bar to wind to
/// any moment. Keys: Space or P pauses, 1 2 4 set the speed, the arrows wind 5 s, E saves a copy to
/// share, Esc leaves.
/// </summary>
internal sealed class WatchScreen(WatchSession session, Localization texts, WatchExport export) : IDisposable
{
    private static readonly Raylib_cs.Color Band = new(16, 22, 34, 200);
    private static readonly Raylib_cs.Color Track = new(255, 255, 255, 60);
    private static readonly Raylib_cs.Color Fill = new(255, 196, 64, 255);
    private static readonly Raylib_cs.Color Chip = new(255, 255, 255, 40);

    /// <summary>
    /// Made only when the recorded size differs from the window's, and kept until that recorded
    /// size changes or the screen is disposed.
    /// </summary>
    private RenderTexture2D? _target;
    /// <summary>
    /// Fraction of the track under the held mouse, from 0 to 1; null when no drag is going on.
    /// </summary>
    private float? _dragging;

    // Where the replay's picture lies in the window: all of it, or the part it is fitted into.
    private Rectangle _picture;

    public WatchSession Session => session;

    public bool Closed => session.Closed;

    /// <param name="beforePresent">Runs after the frame is drawn and before it shows (a screenshot).</param>
    public void Frame(FrameRenderer frame, int width, int height, KeysPressed pressed, Vector2 pixelScale, Action? beforePresent = null)
    {
        var layout = new WatchLayout(width, height);
        // Controls are applied before the session advances, so a seek or a pause already shows in
        // this frame's picture.
        Controls(layout, pressed, pixelScale).ApplyTo(session);
        // Comes before the check for Closed, so a copy is still saved when E and Esc arrive in the
        // same frame.
        if (pressed.Contains(KeyboardKey.E))
            export.Save();
        if (session.Closed)
            return;
        // The session calls this once per displayed frame, on the last of its steps: at ×4, up to
        // three game frames run undrawn before it.
        session.Advance(() =>
        {
            Rl.BeginDrawing();
            DrawWorld(frame, width, height, () => DrawBar(frame.Painter, layout));
            beforePresent?.Invoke();
            Rl.EndDrawing();
        });
    }

    private WatchControls Controls(WatchLayout layout, KeysPressed pressed, Vector2 pixelScale)
    {
        // Scaled by pixelScale so that the mouse is in the same pixels as the layout.
        var mouse = Rl.GetMousePosition() * pixelScale;
        float? seek = null;
        if (Rl.IsMouseButtonPressed(MouseButton.Left) && layout.OnTrack(mouse))
            _dragging = layout.FractionAt(mouse.X);
        // A drag starts only with a press on the track. After that just the mouse's X counts, so
        // the hand may stray above or below the bar.
        if (_dragging is not null && Rl.IsMouseButtonDown(MouseButton.Left))
            _dragging = layout.FractionAt(mouse.X);
        else if (_dragging is { } released)
        {
            // The seek is sent once, on release: winding back restarts the run from its first
            // frame, which would be costly to repeat for each move of the mouse.
            seek = released;
            _dragging = null;
        }
        int? speed = null;
        foreach (var s in WatchSession.Speeds)
        {
            // The digit keys have consecutive codes, so Zero + 4 is the key 4. If several speeds
            // are chosen in one frame, the last in Speeds wins.
            if (pressed.Contains(KeyboardKey.Zero + s) || (Rl.IsMouseButtonPressed(MouseButton.Left) && layout.SpeedChip(s).Contains(mouse)))
                speed = s;
        }
        var toggle = pressed.Contains(KeyboardKey.Space) || pressed.Contains(KeyboardKey.P)
            || (Rl.IsMouseButtonPressed(MouseButton.Left) && layout.PauseButton.Contains(mouse));
        // Both arrows pressed together give 0, which ApplyTo takes as no winding.
        var wind = (pressed.Contains(KeyboardKey.Right) ? 1 : 0) - (pressed.Contains(KeyboardKey.Left) ? 1 : 0);
        return new WatchControls(toggle, speed, wind, pressed.Contains(KeyboardKey.Escape) || pressed.Contains(KeyboardKey.Backspace), seek);
    }

    /// <summary>The replay's picture, then <paramref name="bar"/> over it.</summary>
    private void DrawWorld(FrameRenderer frame, int width, int height, Action bar)
    {
        var screen = session.Engine.Screen;
        // Set before the bar is drawn, because DrawBar places its texts by this rectangle.
        _picture = new Rectangle(0, 0, width, height);
        if (screen.Width == width && screen.Height == height)
        {
            frame.Draw(session.Engine, width, height, null, overlay: bar);
            return;
        }
        // Recorded at another size: drawn at that size, then fitted into the window.
        if (_target is not { } target || target.Texture.Width != screen.Width || target.Texture.Height != screen.Height)
        {
            // The old texture must be unloaded before its handle is replaced, or its graphics
            // memory would leak.
            if (_target is { } old)
                Rl.UnloadRenderTexture(old);
            target = Rl.LoadRenderTexture(screen.Width, screen.Height);
            _target = target;
        }
        Rl.BeginTextureMode(target);
        frame.Draw(session.Engine, screen.Width, screen.Height, null, intoCurrentTarget: true);
        Rl.EndTextureMode();
        Rl.ClearBackground(Raylib_cs.Color.Black);
        // The smaller ratio keeps the whole picture visible and in proportion: 1280×720 in a
        // 1920×1200 window scales by 1.5 to 1920×1080, leaving 60 pixels of black above and below.
        var scale = MathF.Min((float)width / screen.Width, (float)height / screen.Height);
        var w = screen.Width * scale;
        var h = screen.Height * scale;
        // The negative height turns the picture over, since render textures are stored with their
        // bottom row first.
        var source = new Rectangle(0, 0, screen.Width, -screen.Height);
        _picture = new Rectangle((width - w) / 2f, (height - h) / 2f, w, h);
        Rl.DrawTexturePro(target.Texture, source, _picture, Vector2.Zero, 0f, Raylib_cs.Color.White);
        bar();
    }

    private void DrawBar(Text.TextPainter painter, WatchLayout layout)
    {
        var white = Barrage.Platform.Color.White;
        var px = layout.TextSize;
        Rl.DrawRectangleRec(layout.Band, Band);
        // Under the level's points, clear of its buttons and its rocket panel.
        var top = _picture.Y + _picture.Height * 0.13f;
        painter.Draw(texts.Get("watch.replay") + " · " + session.Title, _picture.X + px, top, px * 1.1f, TextAnchor.UpperLeft, white);
        if (export.Said is { } said)
            painter.Draw(said, _picture.X + px, top + px * 1.6f, px * 0.8f, TextAnchor.UpperLeft, white);
        if (session.AtEnd)
            painter.Draw(ReplayOutcomeLine(), layout.Width / 2f, _picture.Y + _picture.Height * 0.1f, px * 1.6f, TextAnchor.UpperCenter, white);

        var pause = layout.PauseButton;
        if (session.Paused || session.AtEnd)
        {
            // The corners run counter-clockwise on the screen, the order DrawTriangle expects.
            Rl.DrawTriangle(new Vector2(pause.X + pause.Width * 0.3f, pause.Y + pause.Height * 0.2f), new Vector2(pause.X + pause.Width * 0.3f, pause.Y + pause.Height * 0.8f), new Vector2(pause.X + pause.Width * 0.8f, pause.Y + pause.Height * 0.5f), Raylib_cs.Color.White);
        }
        else
        {
            Rl.DrawRectangleRec(new Rectangle(pause.X + pause.Width * 0.28f, pause.Y + pause.Height * 0.2f, pause.Width * 0.16f, pause.Height * 0.6f), Raylib_cs.Color.White);
            Rl.DrawRectangleRec(new Rectangle(pause.X + pause.Width * 0.56f, pause.Y + pause.Height * 0.2f, pause.Width * 0.16f, pause.Height * 0.6f), Raylib_cs.Color.White);
        }
        foreach (var s in WatchSession.Speeds)
        {
            var chip = layout.SpeedChip(s);
            Rl.DrawRectangleRounded(chip, 0.4f, 6, s == session.Speed ? Fill : Chip);
            painter.Draw("×" + s.ToString(CultureInfo.InvariantCulture), chip.X + chip.Width / 2f, chip.Y + chip.Height / 2f, px, TextAnchor.MiddleCenter, s == session.Speed ? Barrage.Platform.Color.Black : white);
        }
        var track = layout.TrackBar;
        // While dragging, the bar and clock show the place under the mouse, not the frame playing.
        // A replay of no frames shows as full, which avoids dividing by zero.
        var shown = _dragging ?? (session.Frames == 0 ? 1f : (float)session.Frame / session.Frames);
        Rl.DrawRectangleRounded(track, 1f, 6, Track);
        // The fill is never narrower than the track is high, so its rounded end keeps its shape at
        // the start.
        Rl.DrawRectangleRounded(track with { Width = MathF.Max(track.Height, track.Width * shown) }, 1f, 6, Fill);
        Rl.DrawCircleV(new Vector2(track.X + track.Width * shown, track.Y + track.Height / 2f), track.Height * 1.3f, Raylib_cs.Color.White);
        painter.Draw(Clock(shown * session.Frames) + " / " + Clock(session.Frames), track.X + track.Width + px * 0.8f, track.Y + track.Height / 2f, px, TextAnchor.MiddleLeft, white);
        painter.Draw(texts.Get("watch.keys"), layout.Width / 2f, layout.Band.Y + layout.Band.Height - px * 0.3f, px * 0.75f, TextAnchor.LowerCenter, white with { A = 0.7f });
        Rlgl.DrawRenderBatchActive();
    }

    private string ReplayOutcomeLine()
    {
        // This is the recorded outcome, not one worked out from the run being watched.
        var o = session.Replay.Outcome;
        return o.Won
            ? string.Format(CultureInfo.InvariantCulture, texts.Get("watch.won"), o.Stars, o.Points)
            : string.Format(CultureInfo.InvariantCulture, texts.Get("watch.lost"), o.Points);
    }

    private static string Clock(float frames)
    {
        // At 60 frames a second, 3930 frames are 65 seconds, shown as 1:05.
        var seconds = (int)(frames / 60f);
        return string.Create(CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}");
    }

    /// <summary>
    /// Needed after Closed turns true as well: closing only sets a flag, while disposing the
    /// session ends its run and puts the game's state back.
    /// </summary>
    public void Dispose()
    {
        if (_target is { } target)
            Rl.UnloadRenderTexture(target);
        session.Dispose();
    }
}
