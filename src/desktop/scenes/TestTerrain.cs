/*
 * Turns a formula for column heights into a mesh with one submesh per band. Build first works out
 * all heights, then walks the cells column by column, adding a quad, its band's triangles and the
 * texture coordinates that Tile picks from the neighbours. Tile hands cells with four filled sides
 * to Inner, which looks at the upper diagonals. Nothing is random or stored, so equal arguments
 * give equal meshes and TestScene can call Height alone to find the ground.
 */
using Barrage.Platform;

namespace Barrage.Desktop.Scenes;

/// <summary>
/// A hilly landscape of square cells for the test and benchmark scenes, laid out like the game's
/// terrain meshes: four own vertices per cell, three material bands (surface, middle, deep), tiles
/// picked from the atlas by the cell's open sides.
/// </summary>
internal static class TestTerrain
{
    /// <summary>
    /// The position in this array is the submesh number: Build's band 0, 1 or 2 selects the entry.
    /// </summary>
    public static readonly string[] Bands = ["terrain/surface", "terrain/middle", "terrain/deep"];

    /// <summary>The column's top row (exclusive) for a gently rolling hill line.</summary>
    public static int Height(int column, int rows) =>
        Math.Clamp((int)MathF.Round(rows * 0.8f + MathF.Sin(column * 0.21f) * rows * 0.1f + MathF.Sin(column * 0.05f + 1f) * rows * 0.08f), 3, rows);

    /// <summary>A mesh of <paramref name="columns"/> × up to <paramref name="rows"/> cells of side <paramref name="step"/>, its lower-left cell centred on the origin.</summary>
    public static Mesh Build(int columns, int rows, float step)
    {
        // All heights must be known before any cell is tiled, because Has also asks about the
        // column to the right. Anything outside the grid counts as empty, so the outer sides and
        // the bottom row get edge tiles.
        var heights = new int[columns];
        for (var x = 0; x < columns; x++)
            heights[x] = Height(x, rows);
        bool Has(int x, int y) => x >= 0 && x < columns && y >= 0 && y < heights[x];

        var vertices = new List<Vec3>();
        var uv = new List<Vec2>();
        var normals = new List<Vec3>();
        var triangles = new[] { new List<int>(), new List<int>(), new List<int>() };
        var h = step / 2f;
        for (var x = 0; x < columns; x++)
        {
            for (var y = 0; y < heights[x]; y++)
            {
                var b = vertices.Count;
                var px = x * step;
                var py = y * step;
                // Cells do not share corners, since neighbours need different texture coordinates
                // at the same point. The order must stay bottom-left, bottom-right, top-left,
                // top-right, to match CellTiles.Uv and the triangle indices below.
                vertices.Add(new Vec3(px - h, py - h, 0f));
                vertices.Add(new Vec3(px + h, py - h, 0f));
                vertices.Add(new Vec3(px - h, py + h, 0f));
                vertices.Add(new Vec3(px + h, py + h, 0f));
                for (var i = 0; i < 4; i++)
                    normals.Add(new Vec3(0f, 1f, 0f));
                uv.AddRange(Tile(Has, x, y));
                var depth = heights[x] - 1 - y;
                // The bottom-row test comes first and wins in low columns. In a column of 10
                // cells, rows 0 and 1 are deep, 2 to 6 middle and 7 to 9 surface; in one of 3
                // cells, only row 2 is surface.
                var band = y <= 1 ? 2 : depth > 2 ? 1 : 0;
                // Both triangles run clockwise as seen from the camera on the negative z side;
                // keep the two alike.
                triangles[band].AddRange([b, b + 2, b + 1, b + 2, b + 3, b + 1]);
            }
        }
        var mesh = new Mesh { Name = "test terrain" };
        mesh.Vertices = vertices.ToArray();
        mesh.SubMeshCount = 3;
        for (var s = 0; s < 3; s++)
            mesh.SetTriangles(triangles[s].ToArray(), s);
        mesh.Normals = normals.ToArray();
        mesh.UV = uv.ToArray();
        return mesh;
    }

    private static Vec2[] Tile(Func<int, int, bool> has, int x, int y)
    {
        var up = !has(x, y + 1);
        var down = !has(x, y - 1);
        var left = !has(x - 1, y);
        var right = !has(x + 1, y);
        // The first match wins, so narrower cases stand above wider ones. An open top outranks an
        // open bottom, and a cell open only at left and right takes the left-edge tile. One corner
        // tile, used as it is for top-right, is mirrored or half-turned for the other three
        // corners.
        return (up, down, left, right) switch
        {
            (true, _, true, true) => CellTiles.Uv(0f, 0.375f, CellTiles.Turn.AsIs),
            (true, _, true, _) => CellTiles.Uv(0f, 0.125f, CellTiles.Turn.MirrorX),
            (true, _, _, true) => CellTiles.Uv(0f, 0.125f, CellTiles.Turn.AsIs),
            (true, _, _, _) => CellTiles.Uv(0.875f, 0f, CellTiles.Turn.AsIs),
            (_, true, true, _) => CellTiles.Uv(0f, 0.125f, CellTiles.Turn.Half),
            (_, true, _, true) => CellTiles.Uv(0f, 0.125f, CellTiles.Turn.MirrorY),
            (_, true, _, _) => CellTiles.Uv(0.875f, 0f, CellTiles.Turn.MirrorY),
            (_, _, true, _) => CellTiles.Uv(0f, 0.5f, CellTiles.Turn.MirrorX),
            (_, _, _, true) => CellTiles.Uv(0f, 0.5f, CellTiles.Turn.AsIs),
            _ => Inner(has, x, y),
        };
    }

    /// <summary>
    /// Called only with all four sides filled. The lower diagonals need no test: columns have no
    /// holes, so a filled side neighbour has a filled cell beneath it. For example, with columns 5,
    /// 6 and 6 high, row 4 of the middle one lacks just its upper-left neighbour and gets the
    /// mirrored tile.
    /// </summary>
    private static Vec2[] Inner(Func<int, int, bool> has, int x, int y)
    {
        var ul = !has(x - 1, y + 1);
        var ur = !has(x + 1, y + 1);
        return (ul, ur) switch
        {
            (true, true) => CellTiles.Uv(0.125f, 0.75f, CellTiles.Turn.AsIs),
            (false, true) => CellTiles.Uv(0f, 0.75f, CellTiles.Turn.AsIs),
            (true, false) => CellTiles.Uv(0f, 0.75f, CellTiles.Turn.MirrorX),
            _ => CellTiles.Uv(0f, 0f, CellTiles.Turn.AsIs),
        };
    }
}
