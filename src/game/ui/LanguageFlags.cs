/*
 * Highlights the flag of the language in use by colour and scale, first at Start and again on each
 * Changed event, from Awake until OnDestroy.
 */
using Barrage.Platform;

namespace Barrage.Game.UI;

/// <summary>Marks the flag of the language in use: it stands out, the others are dimmed.</summary>
public class LanguageFlags : Behaviour
{
    public UIImage[] Flags = [];
    public LanguageCode[] Languages = [];

    public static readonly Color Dimmed = new(0.72f, 0.72f, 0.72f);
    public const float ChosenScale = 1.15f;

    /// <summary>
    /// Kept so that OnDestroy detaches from the very instance Awake attached to.
    /// </summary>
    [NotCopied] private Localization? _subscribed;

    protected override void Awake()
    {
        _subscribed = Engine.Localization;
        _subscribed.Changed += Apply;
    }

    protected override void Start() => Apply();

    protected override void OnDestroy()
    {
        if (_subscribed is not null)
            _subscribed.Changed -= Apply;
        _subscribed = null;
    }

    private void Apply()
    {
        // Flags and Languages pair up by index; with 3 flags and 2 languages the third flag is
        // left untouched.
        for (var i = 0; i < Flags.Length && i < Languages.Length; i++)
        {
            var chosen = Languages[i] == Engine.Localization.EffectiveLanguage;
            Flags[i].Color = chosen ? Color.White : Dimmed;
            var s = chosen ? ChosenScale : 1f;
            Flags[i].Transform.LocalScale = new Vec3(s, s, 1f);
        }
    }
}
