using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.UI;

/// <summary>
/// Brings the earned stars of a win screen in one by one, each with a pop and its own sound, in real
/// time from the frame the screen shows. The stars stay active as the level set them; only their
/// scale is animated. With reduced motion they appear without the pop.
/// </summary>
public class StarReveal : Behaviour
{
    public GameObject Screen = null!;
    public List<GameObject> Stars = new();

    /// <summary>One sound per star, in order; the last is used for any star beyond them.</summary>
    public AudioClip[] Sounds = [];

    public float FirstDelay = 0.4f;
    public float Step = 0.45f;
    public float PopSeconds = 0.3f;

    /// <summary>How far past its size a star swells in its pop.</summary>
    public float Overshoot = 0.35f;

    private bool _started;
    private float _clock;
    private int _popped;

    /// <summary>Stars that have come in so far.</summary>
    public int Shown => _popped;

    protected override void LateUpdate()
    {
        if (!_started)
        {
            if (!Screen.ActiveInHierarchy)
                return;
            _started = true;
            foreach (var star in Stars)
                star.Transform.LocalScale = Vec3.Zero;
        }
        _clock += Time.UnscaledDeltaTime;
        var earned = Stars.Where(s => s.ActiveSelf).ToList();
        for (var i = 0; i < earned.Count; i++)
        {
            var t = _clock - (FirstDelay + Step * i);
            if (t < 0f)
                break;
            if (i == _popped)
            {
                _popped++;
                if (Sounds.Length > 0)
                    AudioPlayer.PlaySound(earned[i], Sounds[Math.Min(i, Sounds.Length - 1)], 1f, 0.6f);
            }
            earned[i].Transform.LocalScale = Vec3.One * Pop(t / PopSeconds);
        }
    }

    /// <summary>Up past full size and back: 0 at the start, 1 + overshoot at 60 %, 1 from the end on.</summary>
    private float Pop(float t)
    {
        if (GameData.MotionReduced || t >= 1f)
            return 1f;
        const float Peak = 0.6f;
        return t < Peak ? (1f + Overshoot) * (t / Peak) : 1f + Overshoot * (1f - (t - Peak) / (1f - Peak));
    }
}
