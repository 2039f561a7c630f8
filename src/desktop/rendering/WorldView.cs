using System.Numerics;
using Barrage.Platform;
using Raylib_cs;

namespace Barrage.Desktop.Rendering;

/// <summary>
/// The camera's view of the world for one frame: y up, half the visible height is the camera's size,
/// the width follows the window's aspect. Its placement (position with the view offset of a shake, and
/// any tilt) becomes the view matrix.
/// </summary>
internal readonly struct WorldView
{
    public WorldView(Camera camera, int width, int height)
    {
        HalfHeight = MathF.Max(camera.OrthographicSize, 1e-4f);
        HalfWidth = HalfHeight * width / Math.Max(height, 1);
        PixelsPerUnit = height / (2f * HalfHeight);
        var t = camera.Transform;
        Position = camera.ViewPosition;
        Rotation = t.Rotation;
        var p = Position;
        View = Matrix4x4.CreateTranslation(-p.X, -p.Y, -p.Z) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Rotation));
        var margin = Rotation.IsIdentity ? 0f : MathF.Max(HalfWidth, HalfHeight) * 0.5f;
        ViewMin = new Vec2(p.X - HalfWidth - margin, p.Y - HalfHeight - margin);
        ViewMax = new Vec2(p.X + HalfWidth + margin, p.Y + HalfHeight + margin);
    }

    public float HalfWidth { get; }
    public float HalfHeight { get; }

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit { get; }

    public Vec3 Position { get; }
    public Quaternion Rotation { get; }

    /// <summary>World to camera space (row vectors, as System.Numerics composes them).</summary>
    public Matrix4x4 View { get; }

    /// <summary>The visible rectangle, widened when the camera is tilted, for skipping what cannot be seen.</summary>
    public Vec2 ViewMin { get; }
    public Vec2 ViewMax { get; }

    public bool MayShow(Vec2 min, Vec2 max) =>
        max.X >= ViewMin.X && min.X <= ViewMax.X && max.Y >= ViewMin.Y && min.Y <= ViewMax.Y;

    /// <summary>
    /// Loads the projection and view into the drawing state; sprites and meshes then take world
    /// coordinates. <paramref name="flipped"/> turns the picture upside down.
    /// </summary>
    public unsafe void Apply(bool flipped = false)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        if (flipped)
            Rlgl.Ortho(-HalfWidth, HalfWidth, HalfHeight, -HalfHeight, -10000, 10000);
        else
            Rlgl.Ortho(-HalfWidth, HalfWidth, -HalfHeight, HalfHeight, -10000, 10000);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var view = View;
        Rlgl.MultMatrixf((float*)&view);
        // The game's triangles run clockwise with y up; draw both faces.
        Rlgl.DisableBackfaceCulling();
    }
}
