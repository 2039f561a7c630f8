namespace Barrage.Game.Editor;

/// <summary>What a painted cell is made of: soil that blasts carve, rock that only cracks, or soil that is a loose body and falls.</summary>
public enum Ground
{
    Soil,
    Rock,
    Loose,
}
