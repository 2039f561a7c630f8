using Barrage.Game.Content;
using Barrage.Game.Content.Templates;
using Barrage.Game.Core;
using Barrage.Game.Terrain;
using Barrage.Platform;

namespace Barrage.Game.Tests.Terrain;

/// <summary>A headless world with the terrain template, for building landscapes and blasting them.</summary>
internal sealed class TerrainScene : IDisposable
{
    private readonly TemplateLibrary _library = new();

    public TerrainScene(int seed = 12345)
    {
        Engine = new Engine(new EngineOptions { Seed = seed });
        GameData.AttachTo(Engine);
        TerrainTemplates.Define(_library);
    }

    public Engine Engine { get; }

    public GameObject Template => _library.Get(TerrainTemplates.Terrain);

    /// <summary>A landscape creator with this outline and a seed at the world point <paramref name="start"/>, started: the first piece is built.</summary>
    public GroundController Landscape(Vec2[] outline, Vec2 start, int damageability = 1, bool flying = false, Vec2 at = default)
    {
        var creator = Landscapes.Create(Template, outline, start, damageability, flying, at: at, startInWorld: true);
        Engine.Frame();
        return creator.GetComponentInChildren<GroundController>()!;
    }

    /// <summary>A rectangle outline from (x0, y0) to (x1, y1).</summary>
    public static Vec2[] Rectangle(float x0, float y0, float x1, float y1) =>
        [new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1)];

    /// <summary>Live pieces in creation order.</summary>
    public GroundController[] Pieces() =>
        Engine.FindAllWithTag("Ground").Where(g => !g.IsDestroyed).Select(g => g.GetComponent<GroundController>()!).ToArray();

    public void Dispose() => Engine.Dispose();
}
