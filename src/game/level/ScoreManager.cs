using System.Globalization;
using Barrage.Platform;

namespace Barrage.Game.Level;

/// <summary>The points of the running level, shown on screen.</summary>
public class ScoreManager : Behaviour
{
    /// <summary>Points scored in the running level; enemies and blocks add theirs when they die.</summary>
    public static int Score;

    private UIText? _text;

    protected override void Awake()
    {
        _text = GetComponent<UIText>();
        Score = 0;
    }

    protected override void Update()
    {
        if (_text != null)
            _text.Text = " " + Score.ToString(CultureInfo.InvariantCulture);
    }
}
