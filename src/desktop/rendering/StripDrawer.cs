using Barrage.Platform;
using Raylib_cs;

namespace Barrage.Desktop.Rendering;

/// <summary>
/// Draws line strips and trails as ribbons with colours blended along them. Across its width a ribbon
/// fades out at both edges through a small alpha texture, which smooths its outline without the cost
/// of multisampling on a software renderer.
/// </summary>
internal sealed class StripDrawer : IDisposable
{
    private readonly List<StripPoint> _points = new();
    private readonly List<List<StripPoint>> _dashes = new();
    private readonly Texture2D _soft;

    public StripDrawer()
    {
        const int Size = 64;
        var image = Raylib_cs.Raylib.GenImageColor(1, Size, new Raylib_cs.Color(255, 255, 255, 255));
        for (var i = 0; i < Size; i++)
        {
            var v = (i + 0.5f) / Size;
            var a = Math.Clamp((0.5f - MathF.Abs(v - 0.5f)) / 0.16f, 0f, 1f);
            Raylib_cs.Raylib.ImageDrawPixel(ref image, 0, i, new Raylib_cs.Color(255, 255, 255, (int)MathF.Round(a * a * (3f - 2f * a) * 255f)));
        }
        _soft = Raylib_cs.Raylib.LoadTextureFromImage(image);
        Raylib_cs.Raylib.UnloadImage(image);
        Raylib_cs.Raylib.SetTextureFilter(_soft, TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(_soft, TextureWrap.Clamp);
    }

    public void Dispose() => Raylib_cs.Raylib.UnloadTexture(_soft);

    /// <summary>A line keeps its least width in screen pixels at any zoom, and is cut into dashes when it asks for them.</summary>
    public void Draw(LineRenderer line, in WorldView view)
    {
        _points.Clear();
        var positions = line.Positions;
        var n = positions.Length;
        for (var i = 0; i < n; i++)
        {
            var t = n > 1 ? (float)i / (n - 1) : 0f;
            var width = StripDashes.AtLeastPixels(Mathf.Lerp(line.StartWidth, line.EndWidth, t), line.MinPixelWidth, view.PixelsPerUnit);
            _points.Add(new StripPoint(positions[i], width, Barrage.Platform.Color.Lerp(line.StartColor, line.EndColor, t)));
        }
        if (line.DashPixels <= 0f)
        {
            Ribbon(_points);
            return;
        }
        StripDashes.Split(_points, line.DashPixels / view.PixelsPerUnit, line.GapPixels / view.PixelsPerUnit, _dashes);
        foreach (var dash in _dashes)
            Ribbon(dash);
    }

    /// <summary>A trail runs from its oldest point to the object's place now, thinning and fading with age.</summary>
    public void Draw(TrailRenderer trail)
    {
        _points.Clear();
        foreach (var p in trail.Points)
            _points.Add(new StripPoint(p.Position, trail.WidthAt(p.Age), trail.ColorAt(p.Age)));
        if (trail.Emitting && _points.Count > 0)
            _points.Add(new StripPoint(trail.Transform.Position, trail.WidthAt(0f), trail.ColorAt(0f)));
        Ribbon(_points);
    }

    private void Ribbon(List<StripPoint> points)
    {
        var edges = StripGeometry.Build(points);
        if (edges.Count < 2)
            return;
        // Quads, like sprites: the drawing batch keeps a texture only for the mode it was set with.
        Rlgl.SetTexture(_soft.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i + 1 < edges.Count; i++)
        {
            var (l0, r0, c0) = edges[i];
            var (l1, r1, c1) = edges[i + 1];
            Vertex(l0, c0, 0f);
            Vertex(r0, c0, 1f);
            Vertex(r1, c1, 1f);
            Vertex(l1, c1, 0f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vec3 p, Barrage.Platform.Color color, float across)
    {
        var c = color.ToRaylib();
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0.5f, across);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
