namespace Barrage.Platform;

/// <summary>
/// Makes its object's element clickable: a finger that goes down and comes up on it clicks it, while it
/// is interactable. Its image shows the state's tint (and sprite, where one is given).
/// </summary>
public sealed class UIButton : Component
{
    [NotCopied] private UIClickEvent _onClick = new();
    [NotCopied] internal bool Hovered;
    [NotCopied] internal bool Pressed;

    public bool Interactable = true;

    /// <summary>The image the button tints; its own object's image when not set.</summary>
    public UIImage? TargetImage;

    public Color NormalColor = Color.White;
    public Color HighlightedColor = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    public Sprite? HighlightedSprite;
    public Sprite? PressedSprite;
    public Sprite? DisabledSprite;

    /// <summary>Played on the object's sound source at a click, if both exist.</summary>
    public AudioClip? ClickSound;

    /// <summary>Click listeners are bound at run time and are not carried into copies.</summary>
    public UIClickEvent OnClick => _onClick ??= new UIClickEvent();

    public UIImage? Image => TargetImage ?? GetComponent<UIImage>();

    /// <summary>The area that takes the touch: the object's own element.</summary>
    public UIElement? Element => GetComponent<UIElement>();

    public UIButtonState State =>
        !Interactable ? UIButtonState.Disabled
        : Pressed ? UIButtonState.Pressed
        : Hovered ? UIButtonState.Highlighted
        : UIButtonState.Normal;

    public Color CurrentTint => State switch
    {
        UIButtonState.Disabled => DisabledColor,
        UIButtonState.Pressed => PressedColor,
        UIButtonState.Highlighted => HighlightedColor,
        _ => NormalColor,
    };

    /// <summary>The sprite to draw for the current state.</summary>
    public Sprite? CurrentSprite => State switch
    {
        UIButtonState.Disabled when DisabledSprite is not null => DisabledSprite,
        UIButtonState.Pressed when PressedSprite is not null => PressedSprite,
        UIButtonState.Highlighted when HighlightedSprite is not null => HighlightedSprite,
        _ => Image?.Sprite,
    };

    /// <summary>Clicks the button as a finger would: nothing happens unless it is interactable and shown.</summary>
    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled)
            return false;
        if (ClickSound is not null)
            GetComponent<AudioSource>()?.PlayOneShot(ClickSound);
        OnClick.Invoke();
        return true;
    }
}
