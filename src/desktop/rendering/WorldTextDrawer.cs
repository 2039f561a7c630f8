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
        var sharpness = screenLine / LayoutPixels;
        if (label.OutlineColor.A > 0f && label.OutlineWidth > 0f)
        {
            // The outline is the text drawn round its place in eight directions, under the text itself.
            var d = label.OutlineWidth * LayoutPixels;
            var outline = label.OutlineColor with { A = label.OutlineColor.A * label.Color.A };
            for (var i = 0; i < 8; i++)
            {
                var (sin, cos) = MathF.SinCos(i * MathF.PI / 4f);
                painter.Draw(label.Text, cos * d, sin * d, LayoutPixels, label.Anchor, outline, sharpness: sharpness);
            }
        }
        painter.Draw(label.Text, 0f, 0f, LayoutPixels, label.Anchor, label.Color, sharpness: sharpness);
        Rlgl.PopMatrix();
    }
}
