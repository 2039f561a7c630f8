using Barrage.Platform;
using Raylib_cs;

namespace Barrage.Desktop.Rendering;

/// <summary>
/// Draws everything of the scene that lives in the world, through the main camera: renderers sorted by
/// sorting order, then depth, then scene order (stable), each by its kind's drawer.
/// </summary>
internal sealed class WorldRenderer(SpriteDrawer sprites, StripDrawer strips, MeshDrawer meshes, WorldTextDrawer texts, ParticleDrawer particles)
{
    private readonly List<Renderer> _items = new();

    /// <summary>Renderers drawn last frame, for the benchmark's figures.</summary>
    public int LastDrawCount { get; private set; }

    public void Draw(Engine engine, Camera? camera, int width, int height)
    {
        if (camera is null)
            return;
        var view = new WorldView(camera, width, height);
        engine.Rendering.Collect(_items);
        view.Apply();
        foreach (var item in _items)
        {
            switch (item)
            {
                case SpriteRenderer s:
                    sprites.Draw(s, view);
                    break;
                case LineRenderer l:
                    strips.Draw(l, view);
                    break;
                case TrailRenderer t:
                    strips.Draw(t);
                    break;
                case MeshRenderer m:
                    meshes.Draw(m, view);
                    break;
                case TextMesh text:
                    texts.Draw(text, view);
                    break;
                case ParticleRenderer p:
                    particles.Draw(p, view);
                    break;
            }
        }
        LastDrawCount = _items.Count;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        meshes.EndFrame();
    }
}
