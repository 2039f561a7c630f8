using System.Globalization;

namespace Barrage.Desktop.Host;

/// <summary>
/// The F3 overlay's figures: the mean frame time over the last <see cref="Window"/> frames and the
/// frames per second it makes. Shown only while switched on.
/// </summary>
internal sealed class FrameTimeOverlay
{
    public const int Window = 30;

    private readonly Queue<float> _seconds = new();
    private float _sum;

    public bool Shown { get; private set; }

    public void Toggle() => Shown = !Shown;

    public void Add(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
            return;
        _seconds.Enqueue(seconds);
        _sum += seconds;
        if (_seconds.Count > Window)
            _sum -= _seconds.Dequeue();
    }

    /// <summary>"16.7 ms · 60 fps"; null while hidden or before the first frame.</summary>
    public string? Text
    {
        get
        {
            if (!Shown || _seconds.Count == 0)
                return null;
            var mean = _sum / _seconds.Count;
            var fps = mean > 0f ? 1f / mean : 0f;
            return string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms · {1:0} fps", mean * 1000f, fps);
        }
    }
}
