/*
 * Draws a renderer's particles as one batch of textured quads under the object's world matrix.
 * Draw picks a single texture through TextureOf, then computes each particle's corners on the CPU
 * and sends them through Corner. Matrix push and pop, and texture set and reset, must stay paired
 * so later drawing is unaffected.
 */
using Barrage.Desktop.Art;
using Barrage.Platform;
using Raylib_cs;

namespace Barrage.Desktop.Rendering;

/// <summary>Draws particle renderers: each particle a turned, tinted square showing its part of the texture.</summary>
internal sealed class ParticleDrawer(TextureStore textures)
{
    public unsafe void Draw(ParticleRenderer renderer, in WorldView view)
    {
        var particles = renderer.Particles;
        if (particles.Count == 0)
            return;
        var world = MeshDrawer.WorldOf(renderer.Transform);
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf((float*)&world);
        Rlgl.SetTexture(TextureOf(renderer, view).Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var p in particles)
        {
            var c = p.Color.ToRaylib();
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            var half = p.Size * 0.5f;
            var (sin, cos) = MathF.SinCos(p.Rotation * Mathf.Deg2Rad);
            // Both half-axes turn together, counterclockwise for positive degrees: size 2 at 90
            // gives right (0, 1) and up (-1, 0), putting the first corner at position + (1, -1).
            var right = new Vec2(cos, sin) * half;
            var up = new Vec2(-sin, cos) * half;
            // Texture rows run top-down, mesh coordinates upward.
            Corner(p.Position - right - up, p.UvMin.X, 1f - p.UvMin.Y);
            Corner(p.Position + right - up, p.UvMax.X, 1f - p.UvMin.Y);
            Corner(p.Position + right + up, p.UvMax.X, 1f - p.UvMax.Y);
            Corner(p.Position - right + up, p.UvMin.X, 1f - p.UvMax.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.PopMatrix();
    }

    private Texture2D TextureOf(ParticleRenderer renderer, in WorldView view)
    {
        // Without a texture name, the library's white default texture leaves just each particle's
        // tint.
        if (renderer.TextureName is not { } name)
            return new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1 };
        if (textures.IsAtlas(name))
            return textures.AtlasAsItIs(name);
        // One texture serves the whole batch, so the largest particle sets the requested pixel
        // size: 0.5 units at 100 pixels per unit asks for 50.
        var largest = 0f;
        foreach (var p in renderer.Particles)
            largest = MathF.Max(largest, p.Size);
        return textures.Sprite(name, largest * view.PixelsPerUnit);
    }

    private static void Corner(Vec2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, 0f);
    }
}
