using Barrage.Game.Content;
using Barrage.Game.Content.Templates;
using Barrage.Game.Terrain;
using Barrage.Platform;

namespace Barrage.Desktop.Scenes;

/// <summary>
/// The benchmark's landscape made by the game itself: one anchored terrain piece of 200 columns of about
/// 80 cells of 0.5 units under a bumpy top (16,000 cells), so the picture and the mesh are the game's own. A blast every second
/// keeps the mesh changing, as a level does.
/// </summary>
internal sealed class BenchLandscape : Behaviour
{
    public const float Width = 100f;
    public const float Height = 41.5f;

    private GroundController? _ground;
    private int _frames;

    public static void Build()
    {
        var library = new TemplateLibrary();
        TerrainTemplates.Define(library);
        var creator = Landscapes.TemplateOnly(library.Get(TerrainTemplates.Terrain));
        // It only hands out the piece template: its own start would fill an outline it does not have.
        creator.Enabled = false;
        var go = creator.GameObject;
        var piece = creator.Engine.Instantiate(creator.GetPiece(), null, null, go.Transform);
        var ground = piece.GetComponent<GroundController>()!;
        ground.CreateGraph(Outline(), new Vec3(0.25f, 0.25f, 0f), 1, flying: true);
        go.AddComponent<BenchLandscape>()._ground = ground;
    }

    private static Vec2[] Outline()
    {
        var points = new List<Vec2> { new(0f, 0f), new(Width, 0f) };
        for (var i = 0; i <= 50; i++)
        {
            var x = Width - i * (Width / 50f);
            points.Add(new Vec2(x, Height - 1.5f + 1.4f * MathF.Sin(i * 0.9f)));
        }
        return points.ToArray();
    }

    protected override void Update()
    {
        if (++_frames % 60 != 0 || _ground == null)
            return;
        var x = 5f + (_frames / 60 * 37 % 90);
        _ground.Explode(new Vec2(x, Height - 3f), 2f);
    }
}
