using Barrage.Desktop.Art;
using Barrage.Platform;
using Raylib_cs;

namespace Barrage.Desktop.Rendering;

/// <summary>
/// Draws sprite renderers as textured quads at their world corners. An unturned sprite is cut into
/// bands by how its picture's rows cover: clear rows are skipped, opaque rows drawn without blending,
/// and rows that nearer opaque pictures spanning the whole view hide are not drawn at all. The picture
/// stays the same; on a software renderer every pixel not drawn is time saved.
/// </summary>
internal sealed class SpriteDrawer(TextureStore textures)
{
    private readonly List<Piece> _pieces = new();
    private readonly List<(float Lo, float Hi)> _open = new();

    /// <summary>A prepared sprite: its pieces, to be drawn in the scene's order.</summary>
    public readonly record struct Plan(int First, int Count);

    /// <summary>Forgets last frame's pieces.</summary>
    public void BeginFrame() => _pieces.Clear();

    /// <summary>
    /// Works out what of <paramref name="sprite"/> to draw. Called nearest first: the rows that
    /// <paramref name="cover"/> holds are left out, and the sprite's own opaque rows join it when it
    /// spans the view. Without <paramref name="cover"/> the sprite is drawn whole.
    /// </summary>
    public Plan Prepare(SpriteRenderer sprite, in WorldView view, CoverBands? cover)
    {
        var first = _pieces.Count;
        if (sprite.Sprite is not { } art)
            return new Plan(first, 0);
        var c = sprite.GetWorldCorners();
        var (min, max) = Extent(c);
        if (!view.MayShow(min, max))
            return new Plan(first, 0);
        var size = sprite.Size;
        var scale = sprite.Transform.LossyScale;
        var screen = new Vec2(MathF.Abs(size.X * scale.X), MathF.Abs(size.Y * scale.Y)) * view.PixelsPerUnit;
        var texture = textures.Sprite(art.Name, screen);
        // Texture rows run top-down; flips swap the sides the image is read from.
        float u0 = sprite.FlipX ? 1f : 0f, u1 = 1f - u0;
        float v0 = sprite.FlipY ? 0f : 1f, v1 = 1f - v0;
        var rows = textures.RowsOf(art.Name);
        var unturned = c[0].Y == c[1].Y && c[2].Y == c[3].Y && c[0].X == c[3].X && c[1].X == c[2].X;
        if (cover is null || rows is null || !unturned || c[0].Y == c[3].Y)
        {
            _pieces.Add(new Piece(texture, c[0], c[1], c[2], c[3], u0, u1, v0, v1, sprite.Color, false));
            return new Plan(first, 1);
        }

        // Row r of the picture lies between v = r / n and (r + 1) / n; v runs from v0 at the
        // bottom edge (c[0].Y) to v1 at the top edge (c[3].Y).
        var n = rows.Count;
        float bottom = c[0].Y, top = c[3].Y;
        float YOf(float v) => bottom + (v - v0) / (v1 - v0) * (top - bottom);
        var texelsPerPixel = MathF.Max(texture.Width / MathF.Max(screen.X, 1e-3f), n / MathF.Max(screen.Y, 1e-3f));
        var margin = 1 + (texelsPerPixel > 1f ? (int)MathF.Ceiling(2f * texelsPerPixel) : 0);
        var opaque = sprite.Color.A >= 1f;
        var spans = min.X <= view.ViewMin.X && max.X >= view.ViewMax.X;
        foreach (var run in rows.Runs(margin))
        {
            if (run.Kind == RowKind.Clear)
                continue;
            float ya = YOf((float)run.First / n), yb = YOf((float)run.End / n);
            var lo = MathF.Min(ya, yb);
            var hi = MathF.Max(ya, yb);
            _open.Clear();
            cover.Uncovered(lo, hi, _open);
            var solid = opaque && run.Kind == RowKind.Opaque;
            foreach (var (a, b) in _open)
                AddBand(texture, c[0].X, c[1].X, c[0].Z, a, b, u0, u1, v0 + (a - bottom) / (top - bottom) * (v1 - v0), v0 + (b - bottom) / (top - bottom) * (v1 - v0), sprite.Color, solid);
        }
        if (opaque && spans)
        {
            foreach (var run in rows.Runs(margin))
            {
                if (run.Kind == RowKind.Opaque)
                {
                    float ya = YOf((float)run.First / n), yb = YOf((float)run.End / n);
                    cover.Add(MathF.Min(ya, yb), MathF.Max(ya, yb));
                }
            }
        }
        return new Plan(first, _pieces.Count - first);
    }

    public void Draw(Plan plan)
    {
        for (var i = plan.First; i < plan.First + plan.Count; i++)
        {
            var p = _pieces[i];
            if (p.Opaque)
            {
                // Blending is drawing state: the queued quads go first, then this one alone without it.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableColorBlend();
            }
            Quad(p.Texture, p.Bl, p.Br, p.Tr, p.Tl, (p.U0, p.V0), (p.U1, p.V0), (p.U1, p.V1), (p.U0, p.V1), p.Tint);
            if (p.Opaque)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
            }
        }
    }

    /// <summary>A band of an unturned sprite between world heights <paramref name="lo"/> and <paramref name="hi"/>.</summary>
    private void AddBand(Texture2D texture, float x0, float x1, float z, float lo, float hi, float u0, float u1, float vLo, float vHi, Barrage.Platform.Color tint, bool opaque) =>
        _pieces.Add(new Piece(texture, new Vec3(x0, lo, z), new Vec3(x1, lo, z), new Vec3(x1, hi, z), new Vec3(x0, hi, z), u0, u1, vLo, vHi, tint, opaque));

    /// <summary>A textured quad through bottom-left, bottom-right, top-right, top-left.</summary>
    public static void Quad(Texture2D texture, Vec3[] c, (float U, float V) bl, (float U, float V) br, (float U, float V) tr, (float U, float V) tl, Barrage.Platform.Color color) =>
        Quad(texture, c[0], c[1], c[2], c[3], bl, br, tr, tl, color);

    private static void Quad(Texture2D texture, Vec3 c0, Vec3 c1, Vec3 c2, Vec3 c3, (float U, float V) bl, (float U, float V) br, (float U, float V) tr, (float U, float V) tl, Barrage.Platform.Color color)
    {
        var tint = color.ToRaylib();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(bl.U, bl.V);
        Rlgl.Vertex3f(c0.X, c0.Y, c0.Z);
        Rlgl.TexCoord2f(br.U, br.V);
        Rlgl.Vertex3f(c1.X, c1.Y, c1.Z);
        Rlgl.TexCoord2f(tr.U, tr.V);
        Rlgl.Vertex3f(c2.X, c2.Y, c2.Z);
        Rlgl.TexCoord2f(tl.U, tl.V);
        Rlgl.Vertex3f(c3.X, c3.Y, c3.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static (Vec2 Min, Vec2 Max) Extent(Vec3[] corners)
    {
        var min = corners[0].XY;
        var max = min;
        foreach (var c in corners)
        {
            min = new Vec2(MathF.Min(min.X, c.X), MathF.Min(min.Y, c.Y));
            max = new Vec2(MathF.Max(max.X, c.X), MathF.Max(max.Y, c.Y));
        }
        return (min, max);
    }

    /// <summary>One quad to draw: corners bottom-left, bottom-right, top-right, top-left, with the texture's u and v at their sides.</summary>
    private readonly record struct Piece(Texture2D Texture, Vec3 Bl, Vec3 Br, Vec3 Tr, Vec3 Tl, float U0, float U1, float V0, float V1, Barrage.Platform.Color Tint, bool Opaque);
}
