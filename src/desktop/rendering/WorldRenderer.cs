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
    private readonly List<SpriteDrawer.Plan> _plans = new();
    private readonly CoverBands _cover = new();

    /// <summary>Renderers drawn last frame, for the benchmark's figures.</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>Draws the world; <paramref name="flipped"/> draws it upside down, for a target shown turned over.</summary>
    public void Draw(Engine engine, Camera? camera, int width, int height, bool flipped = false)
    {
        if (camera is null)
            return;
        var view = new WorldView(camera, width, height);
        engine.Rendering.Collect(_items);
        PlanSprites(view);
        view.Apply(flipped);
        for (var i = 0; i < _items.Count; i++)
        {
            switch (_items[i])
            {
                case SpriteRenderer:
                    sprites.Draw(_plans[i]);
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

    /// <summary>
    /// Works out the sprites nearest first, so that opaque pictures and rows of terrain spanning the
    /// view hide the rows behind them; a turned camera sees no horizontal bands, so then every sprite is drawn whole.
    /// </summary>
    private void PlanSprites(in WorldView view)
    {
        sprites.BeginFrame();
        _cover.Clear();
        var cover = view.Rotation.IsIdentity ? _cover : null;
        _plans.Clear();
        for (var i = 0; i < _items.Count; i++)
            _plans.Add(default);
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            if (_items[i] is SpriteRenderer s)
                _plans[i] = sprites.Prepare(s, view, cover);
            else if (_items[i] is MeshRenderer m && cover is not null)
                meshes.AddCover(m, view, cover);
        }
    }
}
