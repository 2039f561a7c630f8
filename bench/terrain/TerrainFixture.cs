using Barrage.Game.Content;
using Barrage.Game.Content.Templates;
using Barrage.Game.Terrain;
using Barrage.Platform;

namespace Barrage.Bench.Terrain;

/// <summary>A headless world with the terrain template and the landscapes the benchmarks carve.</summary>
internal sealed class TerrainFixture : IDisposable
{
    private readonly TemplateLibrary _library = new();

    public TerrainFixture()
    {
        Engine = new Engine(new EngineOptions { Log = new Log { WriteToConsole = false } });
        TerrainTemplates.Define(_library);
        Creator = Landscapes.TemplateOnly(_library.Get(TerrainTemplates.Terrain));
        // The benchmarks fill pieces themselves; the creator only hands out the template.
        Creator.Enabled = false;
    }

    public Engine Engine { get; }

    public LandscapeCreator Creator { get; }

    /// <summary>100 x 40 units: 200 x 80 cells of 0.5, with a top of 56 gentle bumps (60 points in all).</summary>
    public static Vec2[] HillOutline()
    {
        var points = new List<Vec2> { new(0f, 0f), new(100f, 0f) };
        for (var i = 0; i < 58; i++)
        {
            var x = 100f - i * (100f / 57f);
            points.Add(new Vec2(x, 39f + 0.9f * MathF.Sin(i * 0.7f)));
        }
        return points.ToArray();
    }

    public static Vec2[] Rectangle(float w, float h) => [new(0f, 0f), new(w, 0f), new(w, h), new(0f, h)];

    /// <summary>A piece filled from <paramref name="outline"/>, placed with its origin at <paramref name="at"/>.</summary>
    public GroundController Piece(Vec2[] outline, bool flying, Vec2 at = default)
    {
        var piece = Engine.Instantiate(Creator.GetPiece(), new Vec3(at.X, at.Y, 0f), null, Creator.Transform);
        var ground = piece.GetComponent<GroundController>()!;
        ground.CreateGraph(outline, new Vec3(at.X + 0.25f, at.Y + 0.25f, 0f), 1, flying);
        return ground;
    }

    /// <summary>Releases every piece under the creator at once, then runs a frame, as the game would, so the engine lets go of them.</summary>
    public void Clear()
    {
        foreach (var child in Creator.Transform.Children.ToArray())
            SceneObject.DestroyImmediate(child.GameObject);
        Engine.Frame();
    }

    public void Dispose() => Engine.Dispose();
}
