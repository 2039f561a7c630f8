using Barrage.Platform;

namespace Barrage.Game.Editor;

/// <summary>
/// A line of text the player types into: a click takes the keys, Enter keeps the text (and tells
/// <see cref="Committed"/>), Escape or a click elsewhere gives the old text back.
/// </summary>
public sealed class TextField : Behaviour
{
    public UIText Label = null!;
    public UIImage Box = null!;
    public int MaxLength = 80;

    /// <summary>Told the kept text when Enter is pressed.</summary>
    public Action<string>? Committed;

    /// <summary>Asked for the text to show while the field does not have the keys.</summary>
    public Func<string>? Source;

    private static readonly Color Idle = Color.FromHex("#fff4d6");
    private static readonly Color Typing = Color.White;

    private string _text = "";
    private float _blink;

    public bool Focused { get; private set; }

    public string Text => Focused ? _text : Source?.Invoke() ?? _text;

    protected override void Start()
    {
        var button = GetComponent<UIButton>();
        button?.OnClick.AddListener(Focus);
    }

    public void Focus()
    {
        if (Focused)
            return;
        _text = Source?.Invoke() ?? _text;
        Focused = true;
    }

    public void Blur() => Focused = false;

    protected override void Update()
    {
        if (Focused)
            Type();
        Box.Color = Focused ? Typing : Idle;
        _blink = (_blink + Time.UnscaledDeltaTime) % 1f;
        Label.Text = Focused ? _text + (_blink < 0.5f ? "|" : " ") : Text;
    }

    private void Type()
    {
        var keys = Engine.Keyboard;
        foreach (var c in keys.Typed)
        {
            if (_text.Length < MaxLength)
                _text += c;
        }
        if (keys.WasPressed(Key.Backspace) && _text.Length > 0)
            _text = _text[..^1];
        if (keys.WasPressed(Key.Enter))
        {
            Focused = false;
            Committed?.Invoke(_text);
            return;
        }
        var touch = Engine.Touch;
        // Escape, or a press anywhere but here, leaves the field as it was.
        var pressedElsewhere = touch.Fingers.Count > 0 && touch.Fingers[0].Down && Engine.UI.HitTest(touch.Fingers[0].ScreenPosition)?.GameObject != GameObject;
        if ((touch.BackPressed && touch.TakeBack()) || pressedElsewhere)
            Focused = false;
    }
}
