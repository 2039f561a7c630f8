using System.Collections;
using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.UI;

/// <summary>
/// Lies over a locked level's tile and takes its clicks, which the tile's own button no longer does:
/// the tile shakes (still, with reduced motion), a dull sound plays and the line names the level to
/// finish first.
/// </summary>
public class LockedTile : Behaviour
{
    private const float ShakeSeconds = 0.35f;
    private const float ShakeWidth = 12f;
    private const float ShakeRate = 40f;

    /// <summary>The tile that shakes.</summary>
    public UIElement Tile = null!;

    public LockedLine? Line;
    public AudioClip? Sound;

    private const float SoundVolume = 0.5f;

    private Vec2 _rest;
    private bool _shaking;

    public void Click()
    {
        AudioPlayer.PlayInterfaceSound(Sound, SoundVolume);
        Shake();
        Line?.Tell(Math.Max(1, GameData.LastAvailableLevel));
    }

    private void Shake()
    {
        if (_shaking || GameData.ReducedMotion == 1)
            return;
        StartRoutine(Shaking());
    }

    private IEnumerator Shaking()
    {
        _shaking = true;
        _rest = Tile.AnchoredPosition;
        var start = Time.RealtimeSinceStartup;
        float t;
        while ((t = Time.RealtimeSinceStartup - start) < ShakeSeconds)
        {
            var fade = 1f - t / ShakeSeconds;
            Tile.AnchoredPosition = _rest + new Vec2(MathF.Sin(t * ShakeRate) * ShakeWidth * fade, 0f);
            yield return null;
        }
        Tile.AnchoredPosition = _rest;
        _shaking = false;
    }

    protected override void OnDestroy()
    {
        if (_shaking)
            Tile.AnchoredPosition = _rest;
    }
}
