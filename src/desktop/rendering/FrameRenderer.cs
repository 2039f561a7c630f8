using Barrage.Desktop.Art;
using Barrage.Desktop.Host;
using Barrage.Desktop.Text;
using Barrage.Platform;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Barrage.Desktop.Rendering;

/// <summary>Everything that draws a frame: the art and font stores and the world and interface passes.</summary>
internal sealed class FrameRenderer : IDisposable
{
    private readonly FontStore _fonts;
    private readonly MeshDrawer _meshes;
    private readonly StripDrawer _strips;
    private readonly WorldRenderer _world;
    private readonly UiRenderer _ui;
    private readonly TextPainter _painter;
    private readonly FrameTarget _target = new();

    public FrameRenderer(ArtSources art, RasterCache cache, Log log)
    {
        Textures = new TextureStore(art, cache, log);
        _fonts = new FontStore(log);
        _painter = new TextPainter(_fonts);
        _meshes = new MeshDrawer(Textures);
        _strips = new StripDrawer();
        _world = new WorldRenderer(new SpriteDrawer(Textures), _strips, _meshes, new WorldTextDrawer(_painter), new ParticleDrawer(Textures));
        _ui = new UiRenderer(Textures, _painter);
    }

    public TextureStore Textures { get; }

    /// <summary>What the frame <see cref="Prepare"/> drew asked for; none before.</summary>
    public FirstFrameNeeds Needs { get; private set; } = FirstFrameNeeds.None;

    /// <summary>Starts on what the first frame will likely need: pictures decoded before the window opened, and font sizes.</summary>
    public void Expect(FirstFrameNeeds needs, Task<TextureStore.Decoded[]> pictures)
    {
        Textures.Adopt(pictures);
        _fonts.RasterizeEarly(needs.FontSizes);
    }

    /// <summary>World renderers drawn in the last frame.</summary>
    public int LastDrawCount => _world.LastDrawCount;

    /// <summary>
    /// Draws the scene into the current frame: the camera's background, the world, then the interface,
    /// a hint at the bottom and figures in the top left corner where given.
    /// </summary>
    /// <summary>The text painter of the frame's fonts, for overlays the host draws on top.</summary>
    public TextPainter Painter => _painter;

    /// <param name="intoCurrentTarget">Draws into the target the caller has bound (a picture of its own), not through the frame's target into the window.</param>
    /// <param name="overlay">Drawn last, over everything, before the frame goes to the window.</param>
    public void Draw(Engine engine, int width, int height, string? hint, string? corner = null, bool intoCurrentTarget = false, Action? overlay = null)
    {
        Textures.BeginFrame();
        if (!intoCurrentTarget)
            _target.Begin(width, height);
        var flipped = _target.Active;
        var camera = Camera.FindMain(engine);
        Rl.ClearBackground((camera?.BackgroundColor ?? Barrage.Platform.Color.Black).ToRaylib());
        _world.Draw(engine, camera, width, height, flipped);
        _ui.Draw(engine, width, height, flipped);
        if (hint is not null)
        {
            // Above the bottom line of the level's screen, where the loaded rocket's trick is told.
            var px = height / 24f;
            _painter.Draw(hint, width / 2f, height - px * 3.4f, px, TextAnchor.LowerCenter, Barrage.Platform.Color.White);
            Rlgl.DrawRenderBatchActive();
        }
        if (corner is not null)
        {
            // Below the level's score, which has the very corner.
            var px = height / 32f;
            var top = (int)(height * 0.12f);
            Rl.DrawRectangle(0, top, (int)(px * 8.5f), (int)(px * 1.6f), new Raylib_cs.Color(0, 0, 0, 170));
            _painter.Draw(corner, px * 0.4f, top + px * 0.3f, px, TextAnchor.UpperLeft, Barrage.Platform.Color.White);
            Rlgl.DrawRenderBatchActive();
        }
        if (overlay is not null)
        {
            overlay();
            Rlgl.DrawRenderBatchActive();
        }
        _target.End();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Whether the scene has anything to draw: a camera or an interface.</summary>
    public static bool HasPicture(Engine engine) => Camera.FindMain(engine) is not null || engine.UI.GetDrawList().Count > 0;

    /// <summary>
    /// Draws the frame once only to learn the textures and font sizes it needs, then makes them all,
    /// side by side: a first frame that needs many pictures is ready at once, not one by one.
    /// </summary>
    public void Prepare(Engine engine, int width, int height)
    {
        Textures.BeginNoting();
        _fonts.BeginNoting();
        // Drawn into no pixel at all: only the asking counts.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, 0, 0);
        Draw(engine, width, height, null);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Needs = new FirstFrameNeeds(Textures.Noted, _fonts.Noted);
        var textures = Task.Run(Textures.DecodeNoted);
        var fonts = Task.Run(_fonts.RasterizeNoted);
        textures.Result();
        fonts.Result();
    }

    public void Dispose()
    {
        _target.Dispose();
        _meshes.Dispose();
        _strips.Dispose();
        _fonts.Dispose();
        Textures.Dispose();
    }
}
