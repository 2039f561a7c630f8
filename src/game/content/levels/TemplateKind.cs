namespace Barrage.Game.Content.Levels;

/// <summary>What a template that a level file names is: a rocket for the supply, or something to stand on the level.</summary>
public enum TemplateKind
{
    /// <summary>No template of that name.</summary>
    Unknown,

    Rocket,

    /// <summary>An enemy, a block, TNT or lava.</summary>
    Placeable,

    /// <summary>Known, but neither (terrain, the raccoon, an effect...).</summary>
    Other,
}
