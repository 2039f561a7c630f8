namespace Barrage.Platform;

/// <summary>Text drawn in its rectangle; the font size is in reference pixels. Does not take touches unless asked.</summary>
public sealed class UIText : UIElement
{
    public string Text = "";
    public int FontSize = 32;
    public Color Color = Color.White;
    public TextAnchor Alignment = TextAnchor.MiddleCenter;
}
