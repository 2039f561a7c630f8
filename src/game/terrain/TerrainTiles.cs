/*
 * Turns a cell's links and seed into texture coordinates in two stages: a choice of tile and
 * orientation, stored on the cell as one byte, then a lookup of that byte in a corner table built
 * once. Write is the entry for a cell and runs Choose only when the stored byte is stale. Choose
 * sorts cells by how many side neighbours are missing and leaves two, one or none to helpers,
 * which can also read diagonal cells through the side links of the upper and lower neighbours.
 */
using Barrage.Platform;

namespace Barrage.Game.Terrain;

/// <summary>
/// Picks a cell's tile of the 8 x 8 terrain atlas from its neighbourhood and seed. Rows of the atlas
/// (v upward): 0 plain fill, 1 outer corners, 2 strip ends, 3 single cells, 4 left and right edges,
/// 5 one-cell strips, 6 inner corners; column 7 holds the top and bottom edges.
/// </summary>
public static class TerrainTiles
{
    public const float Tile = 1f / 8f;

    /// <summary>
    /// The numeric values are packed into the top two bits of the tile byte and cast back in
    /// AllCorners, so they must stay within 0 to 3.
    /// </summary>
    public enum Orientation
    {
        AsIs,
        MirroredLeftRight,
        MirroredTopBottom,
        HalfTurn,
    }

    /// <summary>
    /// Writes the cell's texture coordinates in vertex order: bottom-left, bottom-right, top-left,
    /// top-right. The tile is chosen again only when the cell's neighbourhood or seed changed.
    /// </summary>
    public static void Write(GraphNode n, Span<Vec2> uv)
    {
        if (n.TileDirty || n.TileSeed != n.seed)
        {
            var (tu, tv, o) = Choose(n);
            // Column goes in bits 0-2, row in bits 3-5, orientation in bits 6-7; the eighths are
            // exact in floating point, so the casts lose nothing. For example (0.875, 0.125,
            // HalfTurn) gives 7 | 8 | 192 = 207, whose corners start at index 828.
            n.Tile = (byte)((int)(tu * 8f) | ((int)(tv * 8f) << 3) | ((int)o << 6));
            // Recording the seed and clearing the flag makes later calls a plain copy, and lets
            // TerrainMeshPatch.Retile skip a cell it reaches twice.
            n.TileSeed = n.seed;
            n.TileDirty = false;
        }
        Corners.AsSpan(n.Tile * 4, 4).CopyTo(uv);
    }

    // The four texture corners of every tile byte (column, row, orientation), worked out once.
    private static readonly Vec2[] Corners = AllCorners();

    private static Vec2[] AllCorners()
    {
        var corners = new Vec2[256 * 4];
        for (var tile = 0; tile < 256; tile++)
            Orient((tile & 7) * Tile, ((tile >> 3) & 7) * Tile, (Orientation)(tile >> 6), corners.AsSpan(tile * 4, 4));
        return corners;
    }

    public static (float Tu, float Tv, Orientation Orientation) Choose(GraphNode n)
    {
        var up = n.Up;
        var right = n.Right;
        var bottom = n.Bottom;
        var left = n.Left;
        var missing = (up is null ? 1 : 0) + (right is null ? 1 : 0) + (bottom is null ? 1 : 0) + (left is null ? 1 : 0);
        var seed = n.seed;
        switch (missing)
        {
            case 4:
                // The comparison with 0.3 is made in double, so a seed of exactly 0.3f, slightly
                // above 0.3, takes column 1.
                return (seed > 0.5f ? 0f : (double)seed > 0.3 ? 0.125f : 0.25f, 0.375f, Orientation.AsIs);
            case 3:
                {
                    var f = seed > 0.7f ? 0f : seed > 0.5f ? 0.125f : 0.25f;
                    if (bottom is not null)
                        return (f, 0.25f, Orientation.AsIs);
                    if (up is not null)
                        return (f, 0.25f, Orientation.MirroredTopBottom);
                    // Sideways strip ends have their own art three columns further on, in columns
                    // 3 to 5, because mirroring cannot turn an upright end on its side.
                    if (left is not null)
                        return (f + 0.375f, 0.25f, Orientation.AsIs);
                    return (f + 0.375f, 0.25f, Orientation.MirroredLeftRight);
                }
            case 2:
                return TwoMissing(up, right, bottom, left, seed);
            case 1:
                return OneMissing(up, right, bottom, left, seed);
            default:
                return Inner(up!, bottom!, seed);
        }
    }

    private static (float, float, Orientation) TwoMissing(GraphNode? up, GraphNode? right, GraphNode? bottom, GraphNode? left, float seed)
    {
        if (up is null && bottom is null)
            return (0.125f, 0.625f, Orientation.AsIs);
        if (left is null && right is null)
            return (0f, 0.625f, Orientation.AsIs);
        // Corner variants use columns 0, 2 and 3; column 1 is kept for a corner whose diagonal
        // cell between its two present neighbours is missing too.
        var g = seed > 0.4f ? 0f : seed > 0.3f ? 0.25f : 0.375f;
        if (up is null && right is null)
            return (bottom!.Left is null ? 0.125f : g, 0.125f, Orientation.AsIs);
        if (up is null)
            return (bottom!.Right is null ? 0.125f : g, 0.125f, Orientation.MirroredLeftRight);
        if (right is null)
            return (up.Left is null ? 0.125f : g, 0.125f, Orientation.MirroredTopBottom);
        return (up.Right is null ? 0.125f : g, 0.125f, Orientation.HalfTurn);
    }

    private static (float, float, Orientation) OneMissing(GraphNode? up, GraphNode? right, GraphNode? bottom, GraphNode? left, float seed)
    {
        // The two diagonal cells on the side opposite the open one.
        var (a, b) = up is null ? (bottom!.Left, bottom.Right)
            : bottom is null ? (up.Left, up.Right)
            : right is null ? (up.Left, bottom.Left)
            : (up.Right, bottom.Right);
        // Position along the edge art: a row within column 7 for top and bottom edges, a column
        // within row 4 for right and left ones.
        float k;
        var flip = false;
        if (a is null)
        {
            k = b is null ? 0.25f : 0.125f;
        }
        else if (b is null)
        {
            // The art has the gap on the a side (left or upper), so a gap at b needs a mirror
            // along the edge. With bottom and up.Right missing, that combines with the top-bottom
            // mirror into HalfTurn.
            k = 0.125f;
            flip = true;
        }
        else
        {
            k = seed > 1.5f ? 0f : seed > 1.0f ? 0.375f : seed > 0.8f ? 0.5f : seed > 0.4f ? 0.625f : 0.75f;
        }

        if (up is null)
            return (0.875f, k, flip ? Orientation.MirroredLeftRight : Orientation.AsIs);
        if (bottom is null)
            return (0.875f, k, flip ? Orientation.HalfTurn : Orientation.MirroredTopBottom);
        if (right is null)
            return (k, 0.5f, flip ? Orientation.MirroredTopBottom : Orientation.AsIs);
        return (k, 0.5f, flip ? Orientation.HalfTurn : Orientation.MirroredLeftRight);
    }

    private static (float, float, Orientation) Inner(GraphNode up, GraphNode bottom, float seed)
    {
        var ul = up.Left is null;
        var ur = up.Right is null;
        var bl = bottom.Left is null;
        var br = bottom.Right is null;
        // One bit per missing diagonal. Mirrored masks share a tile: 2 (upper right) becomes 1
        // when flipped left to right, 8 top to bottom and 4 by both. Only 15, all four missing,
        // reaches the default arm.
        var mask = (ul ? 1 : 0) | (ur ? 2 : 0) | (bl ? 4 : 0) | (br ? 8 : 0);
        return mask switch
        {
            0 => (seed < 0.1f ? 0.125f : 0f, 0f, Orientation.AsIs),
            2 => (0f, 0.75f, Orientation.AsIs),
            1 => (0f, 0.75f, Orientation.MirroredLeftRight),
            8 => (0f, 0.75f, Orientation.MirroredTopBottom),
            4 => (0f, 0.75f, Orientation.HalfTurn),
            1 | 2 => (0.125f, 0.75f, Orientation.AsIs),
            4 | 8 => (0.125f, 0.75f, Orientation.MirroredTopBottom),
            2 | 8 => (0.625f, 0.75f, Orientation.AsIs),
            1 | 4 => (0.625f, 0.75f, Orientation.MirroredLeftRight),
            2 | 4 => (0.5f, 0.75f, Orientation.AsIs),
            1 | 8 => (0.5f, 0.75f, Orientation.MirroredLeftRight),
            1 | 2 | 8 => (0.25f, 0.75f, Orientation.AsIs),
            1 | 2 | 4 => (0.25f, 0.75f, Orientation.MirroredLeftRight),
            2 | 4 | 8 => (0.25f, 0.75f, Orientation.MirroredTopBottom),
            1 | 4 | 8 => (0.25f, 0.75f, Orientation.HalfTurn),
            _ => (0.375f, 0.75f, Orientation.AsIs),
        };
    }

    public static void Orient(float tu, float tv, Orientation o, Span<Vec2> uv)
    {
        var u0 = tu;
        var u1 = tu + Tile;
        var v0 = tv;
        var v1 = tv + Tile;
        // Swapping the ends mirrors the picture without leaving the tile; HalfTurn passes both
        // tests and so swaps both axes.
        if (o is Orientation.MirroredLeftRight or Orientation.HalfTurn)
            (u0, u1) = (u1, u0);
        if (o is Orientation.MirroredTopBottom or Orientation.HalfTurn)
            (v0, v1) = (v1, v0);
        uv[0] = new Vec2(u0, v0);
        uv[1] = new Vec2(u1, v0);
        uv[2] = new Vec2(u0, v1);
        uv[3] = new Vec2(u1, v1);
    }
}
