using Barrage.Platform;
using Raylib_cs;

namespace Barrage.Desktop.Rendering;

/// <summary>Draws line strips and trails as untextured ribbons with colours blended along them.</summary>
internal sealed class StripDrawer
{
    private readonly List<StripPoint> _points = new();

    public void Draw(LineRenderer line)
    {
        _points.Clear();
        var positions = line.Positions;
        var n = positions.Length;
        for (var i = 0; i < n; i++)
        {
            var t = n > 1 ? (float)i / (n - 1) : 0f;
            _points.Add(new StripPoint(positions[i], Mathf.Lerp(line.StartWidth, line.EndWidth, t), Barrage.Platform.Color.Lerp(line.StartColor, line.EndColor, t)));
        }
        Ribbon(_points);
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

    private static void Ribbon(List<StripPoint> points)
    {
        var edges = StripGeometry.Build(points);
        if (edges.Count < 2)
            return;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 0; i + 1 < edges.Count; i++)
        {
            var (l0, r0, c0) = edges[i];
            var (l1, r1, c1) = edges[i + 1];
            Vertex(l0, c0);
            Vertex(r0, c0);
            Vertex(l1, c1);
            Vertex(r0, c0);
            Vertex(r1, c1);
            Vertex(l1, c1);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vec3 p, Barrage.Platform.Color color)
    {
        var c = color.ToRaylib();
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
