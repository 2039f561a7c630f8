namespace Barrage.Desktop.Art;

/// <summary>
/// What one atlas tile shows, in its unturned orientation: the sides where the cell meets empty space
/// (drawn with a rim) and the corners where only the diagonal cell is missing (a small inner rim).
/// </summary>
internal readonly record struct TerrainTile(bool Up, bool Right, bool Down, bool Left, bool NotchUL, bool NotchUR, bool NotchDL, bool NotchDR, bool Pebble)
{
    public static readonly TerrainTile Fill = default;

    /// <summary>
    /// The 8 × 8 layout the terrain's mesh expects. Row r is the tile row whose lower texture
    /// coordinate is r / 8 (v grows upward), column c likewise for u.
    /// </summary>
    public static TerrainTile At(int column, int row)
    {
        if (column == 7 && row <= 6)
        {
            // Top edges; the second and third rows lack one or both lower diagonals.
            return new TerrainTile(true, false, false, false, false, false, row is 1 or 2, row == 2, false);
        }
        return row switch
        {
            0 => column == 1 ? Fill with { Pebble = true } : Fill,
            1 when column == 1 => new TerrainTile(true, true, false, false, false, false, true, false, false),
            1 when column is 0 or 2 or 3 => new TerrainTile(true, true, false, false, false, false, false, false, false),
            2 when column <= 2 => new TerrainTile(true, true, false, true, false, false, false, false, false),
            2 when column <= 5 => new TerrainTile(true, true, true, false, false, false, false, false, false),
            3 when column <= 2 => new TerrainTile(true, true, true, true, false, false, false, false, false),
            4 => new TerrainTile(false, true, false, false, column is 1 or 2, false, column == 2, false, false),
            5 when column == 0 => new TerrainTile(false, true, false, true, false, false, false, false, false),
            5 when column == 1 => new TerrainTile(true, false, true, false, false, false, false, false, false),
            6 when column <= 5 => Inner(column),
            _ => Fill,
        };
    }

    private static TerrainTile Inner(int column) => column switch
    {
        0 => Fill with { NotchUR = true },
        1 => Fill with { NotchUL = true, NotchUR = true },
        2 => Fill with { NotchUL = true, NotchUR = true, NotchDR = true },
        3 => Fill with { NotchUL = true, NotchUR = true, NotchDL = true, NotchDR = true },
        4 => Fill with { NotchUR = true, NotchDL = true },
        _ => Fill with { NotchUR = true, NotchDR = true },
    };
}
