namespace Barrage.Desktop.Replays;

/// <summary>What the watcher did this frame, read from the keys and the mouse by the host.</summary>
internal readonly record struct WatchControls(bool TogglePause, int? Speed, int Wind, bool Leave, float? SeekTo)
{
    /// <summary>Seconds one press of an arrow winds back or on.</summary>
    public const float WindSeconds = 5f;

    /// <summary>Applies the controls to the session, in the order a watcher expects: leave, pause, speed, wind, seek.</summary>
    public void ApplyTo(WatchSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        if (Leave)
        {
            session.Close();
            return;
        }
        if (TogglePause)
            session.Paused = !session.Paused;
        if (Speed is { } speed)
            session.SetSpeed(speed);
        if (Wind != 0)
            session.Seek(session.Frame + (int)(Wind * WindSeconds * 60f));
        if (SeekTo is { } fraction)
            session.Seek((int)MathF.Round(Math.Clamp(fraction, 0f, 1f) * session.Frames));
    }
}
