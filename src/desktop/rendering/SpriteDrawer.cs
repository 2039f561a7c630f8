using Barrage.Desktop.Art;
using Barrage.Platform;
using Raylib_cs;

namespace Barrage.Desktop.Rendering;

/// <summary>Draws sprite renderers as textured quads at their world corners.</summary>
internal sealed class SpriteDrawer(TextureStore textures)
{
    public void Draw(SpriteRenderer sprite, in WorldView view)
    {
        if (sprite.Sprite is not { } art)
            return;
        var corners = sprite.GetWorldCorners();
        if (!MayShow(corners, view))
            return;
        var size = sprite.Size;
        var scale = sprite.Transform.LossyScale;
        var pixels = MathF.Max(MathF.Abs(size.X * scale.X), MathF.Abs(size.Y * scale.Y)) * view.PixelsPerUnit;
        var texture = textures.Sprite(art.Name, pixels);
        // Texture rows run top-down; flips swap the sides the image is read from.
        float u0 = sprite.FlipX ? 1f : 0f, u1 = 1f - u0;
        float v0 = sprite.FlipY ? 0f : 1f, v1 = 1f - v0;
        Quad(texture, corners, (u0, v0), (u1, v0), (u1, v1), (u0, v1), sprite.Color);
    }

    /// <summary>A textured quad through bottom-left, bottom-right, top-right, top-left.</summary>
    public static void Quad(Texture2D texture, Vec3[] c, (float U, float V) bl, (float U, float V) br, (float U, float V) tr, (float U, float V) tl, Barrage.Platform.Color color)
    {
        var tint = color.ToRaylib();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(bl.U, bl.V);
        Rlgl.Vertex3f(c[0].X, c[0].Y, c[0].Z);
        Rlgl.TexCoord2f(br.U, br.V);
        Rlgl.Vertex3f(c[1].X, c[1].Y, c[1].Z);
        Rlgl.TexCoord2f(tr.U, tr.V);
        Rlgl.Vertex3f(c[2].X, c[2].Y, c[2].Z);
        Rlgl.TexCoord2f(tl.U, tl.V);
        Rlgl.Vertex3f(c[3].X, c[3].Y, c[3].Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static bool MayShow(Vec3[] corners, in WorldView view)
    {
        var min = corners[0].XY;
        var max = min;
        foreach (var c in corners)
        {
            min = new Vec2(MathF.Min(min.X, c.X), MathF.Min(min.Y, c.Y));
            max = new Vec2(MathF.Max(max.X, c.X), MathF.Max(max.Y, c.Y));
        }
        return view.MayShow(min, max);
    }
}
