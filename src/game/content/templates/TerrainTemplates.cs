using Barrage.Game.Core;
using Barrage.Game.Terrain;
using Barrage.Platform;

namespace Barrage.Game.Content;

/// <summary>The terrain piece that landscapes and their splits are made of, and its crack decal.</summary>
public static class TerrainTemplates
{
    public const string Terrain = "Terrain";
    public const string Crack = "TerrainCrack";

    /// <summary>The same piece drawn as grey rock, for landscapes that explosions only crack.</summary>
    public const string Rock = "TerrainRock";

    public static readonly Color RockTint = Color.FromHex("#b4c2d8");

    /// <summary>Art names of the atlas of each material band: near the surface, deeper, bottom rows.</summary>
    public static readonly string[] BandTextures = ["terrain/surface", "terrain/middle", "terrain/deep"];

    public static void Define(TemplateLibrary library)
    {
        library.Define(Terrain, lib => BuildTerrain(lib, Terrain, Color.White));
        library.Define(Rock, lib => BuildTerrain(lib, Rock, RockTint));
        library.Define(Crack, _ => BuildCrack());
    }

    private static GameObject BuildTerrain(TemplateLibrary library, string name, Color tint)
    {
        var piece = GameObject.Template(name);
        piece.Tag = Global.GROUND;
        piece.AddComponent<PolygonCollider2D>();
        piece.AddComponent<MeshFilter>();
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Materials = BandTextures.Select(t => new Material(t, t) { Color = tint }).ToArray();
        piece.AddComponent<Rigidbody2D>();
        var ground = piece.AddComponent<GroundController>();
        ground.CollisionSound = new AudioClip("hit_ground", 0.35f);
        ground.CrackDecal = library.Get(Crack);
        return piece;
    }

    private static GameObject BuildCrack()
    {
        var crack = GameObject.Template(Crack);
        var sprite = crack.AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite("terrain/crack", new Vec2(0.6f, 0.6f));
        sprite.SortingOrder = 1;
        return crack;
    }
}
