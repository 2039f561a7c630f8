using Barrage.Game.Core;
using Barrage.Game.Terrain;
using Barrage.Platform;

namespace Barrage.Game.Content.Templates;

/// <summary>The terrain piece that landscapes and their splits are made of, and its crack decal.</summary>
public static class TerrainTemplates
{
    public const string Terrain = "Terrain";
    public const string Crack = "TerrainCrack";
    public const string Blast = "TerrainBlast";

    /// <summary>The same piece drawn as grey stone without grass, for landscapes that explosions only crack.</summary>
    public const string Rock = "TerrainRock";

    /// <summary>Art names of the atlas of each material band: near the surface, deeper, bottom rows.</summary>
    public static readonly string[] BandTextures = ["terrain/surface", "terrain/middle", "terrain/deep"];

    /// <summary>The bands of rock, in the same order.</summary>
    public static readonly string[] RockBandTextures = ["terrain/rock-surface", "terrain/rock-middle", "terrain/rock-deep"];

    public static void Define(TemplateLibrary library)
    {
        library.Define(Terrain, lib => BuildTerrain(lib, Terrain, BandTextures));
        library.Define(Rock, lib => BuildTerrain(lib, Rock, RockBandTextures));
        library.Define(Crack, _ => BuildCrack());
        library.Define(Blast, _ => BuildBlast());
    }

    /// <summary>
    /// The name of the piece template drawn with <paramref name="bands"/> (a world's palette), defined
    /// on first use: the shipped soil and rock keep their own names.
    /// </summary>
    public static string ForBands(TemplateLibrary library, IReadOnlyList<string> bands)
    {
        if (bands.SequenceEqual(BandTextures))
            return Terrain;
        if (bands.SequenceEqual(RockBandTextures))
            return Rock;
        var name = Terrain + "@" + bands[0];
        if (!library.Has(name))
            library.Define(name, lib => BuildTerrain(lib, name, [.. bands]));
        return name;
    }

    private static GameObject BuildTerrain(TemplateLibrary library, string name, string[] bands)
    {
        var piece = GameObject.Template(name);
        piece.Tag = Global.GROUND;
        piece.AddComponent<PolygonCollider2D>();
        piece.AddComponent<MeshFilter>();
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Materials = bands.Select(t => new Material(t, t)).ToArray();
        piece.AddComponent<Rigidbody2D>();
        var ground = piece.AddComponent<GroundController>();
        ground.CollisionSound = new AudioClip("hit_ground", 0.35f);
        ground.CrackDecal = library.Get(Crack);
        ground.BlastEffect = library.Get(Blast);
        return piece;
    }

    /// <summary>Debris and dust of a cut, with a dusty brown cloud the size of one cell that the cut grows to the hole.</summary>
    private static GameObject BuildBlast()
    {
        var root = GameObject.Template(Blast);
        var marks = root.AddComponent<BlastMarks>();
        var dust = new GameObject("Dust", root.Transform);
        Effects.Puff(dust, "Cloud", new Sprite("obstacles/dust", new Vec2(1.6f, 1.6f)), 28, 1.1f, 0.8f, 1.5f);
        dust.GetComponentInChildren<SpriteRenderer>()!.Color = Color.FromHex("#d8b48c");
        marks.Dust = dust.Transform;
        return root;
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
