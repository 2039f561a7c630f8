using System.Globalization;
using Barrage.Platform;

namespace Barrage.Game.UI;

/// <summary>
/// A UI text made of a localized pattern and values ("Best: {0}"): rewritten whenever the values are
/// set and at every language switch.
/// </summary>
public class LocalizedFormat : Behaviour
{
    public string Key = "";
    public string[] Args = [];

    [NotCopied] private Localization? _subscribed;

    public void Set(string key, params string[] args)
    {
        Key = key;
        Args = args;
        Apply();
    }

    protected override void Awake()
    {
        _subscribed = Engine.Localization;
        _subscribed.Changed += Apply;
        Apply();
    }

    protected override void OnDestroy()
    {
        if (_subscribed is not null)
            _subscribed.Changed -= Apply;
        _subscribed = null;
    }

    private void Apply()
    {
        if (_subscribed is null || Key.Length == 0 || GetComponent<UIText>() is not { } text)
            return;
        var pattern = _subscribed.Get(Key);
        try
        {
            text.Text = string.Format(CultureInfo.InvariantCulture, pattern, Args);
        }
        catch (FormatException)
        {
            // A translation with a broken pattern still shows its values.
            Debug.LogError("Text {0} has a broken pattern: {1}", Key, pattern);
            text.Text = pattern + " " + string.Join(" ", Args);
        }
    }
}
