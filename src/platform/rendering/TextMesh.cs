namespace Barrage.Platform;

/// <summary>
/// A text label in the world (a damage number, for example). A line is
/// <see cref="CharacterSize"/> × <see cref="FontSize"/> / 10 world units high, times the object's scale.
/// </summary>
public sealed class TextMesh : Renderer
{
    public string Text = "";
    public int FontSize = 40;
    public float CharacterSize = 0.1f;
    public Color Color = Color.White;
    public TextAnchor Anchor = TextAnchor.MiddleCenter;

    /// <summary>Drawn round every glyph, so the label reads on any background; clear draws none.</summary>
    public Color OutlineColor = Color.Clear;

    /// <summary>Thickness of the outline as a fraction of the line height.</summary>
    public float OutlineWidth = 0.08f;

    /// <summary>Height of one line in local units.</summary>
    public float LineHeight => CharacterSize * FontSize / 10f;
}
