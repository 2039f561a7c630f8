namespace Barrage.Platform;

/// <summary>Sets the text of its object's <see cref="UIText"/> or <see cref="TextMesh"/> from <see cref="Key"/>, and again at every language switch.</summary>
public sealed class LocalizedText : Component
{
    [NotCopied] private Localization? _subscribed;
    private string _key = "";

    public string Key
    {
        get => _key;
        set
        {
            _key = value;
            Apply();
        }
    }

    internal override void OnEngineAwake()
    {
        _subscribed = RunningEngine?.Localization;
        if (_subscribed is not null)
            _subscribed.Changed += Apply;
        Apply();
    }

    internal override void OnEngineDestroy()
    {
        if (_subscribed is not null)
            _subscribed.Changed -= Apply;
        _subscribed = null;
    }

    /// <summary>Writes the current language's text for the key into the label.</summary>
    public void Apply()
    {
        if (_subscribed is null || string.IsNullOrEmpty(_key))
            return;
        var text = _subscribed.Get(_key);
        if (GetComponent<UIText>() is { } ui)
            ui.Text = text;
        else if (GetComponent<TextMesh>() is { } mesh)
            mesh.Text = text;
    }
}
