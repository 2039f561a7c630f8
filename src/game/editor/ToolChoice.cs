namespace Barrage.Game.Editor;

/// <summary>The tool, ground, brush and palette entry chosen, kept with the workspace so a try of the level comes back to them.</summary>
public sealed class ToolChoice
{
    public Tool Tool = Tool.Paint;
    public Ground Ground = Ground.Soil;
    public int Brush = 2;

    /// <summary>What <see cref="Tool.Place"/> puts down: a template's name, "Lava", "Trees" or "Raccoon".</summary>
    public string Placing = "Enemy";
}
