using System.Numerics;
using Barrage.Desktop.Text;
using Barrage.Platform;
using Raylib_cs;

namespace Barrage.Desktop.Rendering;

/// <summary>Draws text labels in the world: glyphs laid out in a y-down frame scaled to the label's line height.</summary>
internal sealed class WorldTextDrawer(TextPainter painter)
{
    // Glyphs are laid out at this many units per line and scaled into the world.
    private const float LayoutPixels = 64f;

    public unsafe void Draw(TextMesh label, in WorldView view)
    {
        if (string.IsNullOrEmpty(label.Text) || label.LineHeight <= 0f)
            return;
        var t = label.Transform;
        var scale = t.LossyScale;
        var k = label.LineHeight / LayoutPixels;
        var screenLine = label.LineHeight * MathF.Abs(scale.Y) * view.PixelsPerUnit;
        var p = t.Position;
        var local = Matrix4x4.CreateScale(k, -k, 1f);
        var world = local * Matrix4x4.CreateScale(scale.X, scale.Y, scale.Z) * Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(p.X, p.Y, p.Z);
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf((float*)&world);
        painter.Draw(label.Text, 0f, 0f, LayoutPixels, label.Anchor, label.Color, sharpness: screenLine / LayoutPixels);
        Rlgl.PopMatrix();
    }
}
