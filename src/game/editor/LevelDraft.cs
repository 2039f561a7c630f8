using Barrage.Platform;

namespace Barrage.Game.Editor;

/// <summary>
/// A level being made: its ground as cells of the terrain's own size on a grid from the origin, and
/// everything else in <see cref="Head"/>. Cell (x, y) covers x·<see cref="Cell"/> to (x + 1)·<see cref="Cell"/>
/// each way, so its centre is where the game's fill puts a cell when the outline runs along cell edges.
/// </summary>
public sealed class LevelDraft
{
    /// <summary>The terrain's cell size in world units (the terrain piece's step).</summary>
    public const float Cell = 0.5f;

    public Dictionary<Int2, Ground> Cells { get; } = new();

    public DraftHead Head { get; set; } = Blank;

    /// <summary>A new level's start: a meadow strip, the raccoon on its left, three rockets.</summary>
    public static DraftHead Blank { get; } = new(
        "My level", [0, 20, 30], new Vec2(-16f, -6f), new Vec2(24f, 16f), new Vec2(-10f, 0f), ["Rocket", "Rocket", "Rocket"], []);

    public static LevelDraft New()
    {
        var draft = new LevelDraft();
        for (var x = -32; x < 48; x++)
        {
            for (var y = -16; y < 0; y++)
                draft.Cells[new Int2(x, y)] = Ground.Soil;
        }
        return draft;
    }

    public static Int2 CellAt(Vec2 world) => new((int)MathF.Floor(world.X / Cell), (int)MathF.Floor(world.Y / Cell));

    public static Vec2 CentreOf(Int2 cell) => new((cell.X + 0.5f) * Cell, (cell.Y + 0.5f) * Cell);

    /// <summary>The lowest a cell may lie: the kill floor's lava starts <see cref="Content.Levels.LevelTemplate.KillFloorDepth"/> below the bounds.</summary>
    public bool MayHold(Int2 cell)
    {
        var centre = CentreOf(cell);
        var head = Head;
        return centre.X > head.BoundsMin.X && centre.X < head.BoundsMax.X
            && centre.Y > head.BoundsMin.Y - Content.Levels.LevelTemplate.KillFloorDepth + Cell && centre.Y < head.BoundsMax.Y;
    }
}
