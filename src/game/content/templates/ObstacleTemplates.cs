/*
 * Builds the templates of the destructible and steel blocks, the TNT, its explosion and the lava.
 * Blocks and TNT share two steps: Body makes the physical object with its sprite, and Configure
 * fills in health, score, damage number and sounds. They take the damage number from
 * EnemyTemplates and TNT takes its explosion from this class, so both must be in the library when
 * they are built. Lava is made apart, without a Rigidbody2D, and FitLava resizes a copy of it.
 */
using Barrage.Game.Core;
using Barrage.Game.Obstacles;
using Barrage.Platform;

namespace Barrage.Game.Content.Templates;

/// <summary>Blocks of wood, stone and steel, TNT with its blast, and lava.</summary>
public static class ObstacleTemplates
{
    public const string Wood = "BlockWood";
    public const string Plank = "PlankWood";
    public const string Stone = "BlockStone";
    public const string Steel = "BlockSteel";
    public const string Tnt = "TNT";
    public const string Lava = "Lava";
    public const string Explosion = "TNTExplosion";

    private sealed record Kind(string Name, string Art, Vec2 Size, float Mass, int HP, int Score, string HitSound, bool Undestroyable);

    /// <summary>
    /// Each wooden piece has a mass equal to its area, the plank being 3 by 0.4 and so 1.2; stone
    /// and steel weigh 3 and 5 for the same 1 by 1 block.
    /// </summary>
    private static readonly Kind[] Blocks =
    [
        new(Wood, "obstacles/wood", new Vec2(1f, 1f), 1f, 6, 1, "hit_wood", false),
        new(Plank, "obstacles/wood", new Vec2(3f, 0.4f), 1.2f, 4, 1, "hit_wood", false),
        new(Stone, "obstacles/stone", new Vec2(1f, 1f), 3f, 12, 2, "hit_stone", false),
        new(Steel, "obstacles/steel", new Vec2(1f, 1f), 5f, 10, 0, "hit_stone", true),
    ];

    public static void Register(TemplateLibrary library)
    {
        library.Define(Explosion, _ => BuildExplosion());
        foreach (var kind in Blocks)
            library.Define(kind.Name, lib => BuildBlock(lib, kind));
        library.Define(Tnt, BuildTnt);
        library.Define(Lava, _ => BuildLava());
    }

    /// <summary>Sizes a lava copy to a rectangle of the level: its collider and its sprite together.</summary>
    public static void FitLava(GameObject lava, Vec2 size)
    {
        // Both must change together, or the visible lava would no longer match the area that
        // collides. An object lacking either component fails here with a null reference.
        lava.GetComponent<BoxCollider2D>()!.Size = size;
        lava.GetComponent<SpriteRenderer>()!.Size = size;
    }

    private static GameObject BuildBlock(TemplateLibrary library, Kind kind)
    {
        var root = Body(kind.Name, kind.Art, kind.Size, kind.Mass);
        var block = root.AddComponent<Block>();
        Configure(block, library, kind.HP, kind.Score, kind.HitSound);
        block.Undestroyable = kind.Undestroyable;
        return root;
    }

    private static GameObject BuildTnt(TemplateLibrary library)
    {
        var root = Body(Tnt, "obstacles/tnt", new Vec2(1f, 1f), 1f);
        var tnt = root.AddComponent<TNT>();
        Configure(tnt, library, 1, 1, "hit_wood");
        // Has to follow Configure, which has just set the ordinary breaking sound; TNT carries its
        // own explosion sound instead.
        tnt.DestroySound = null;
        tnt.PufffAnimation = library.Get(Explosion);
        tnt.ExplodeSound = new AudioClip("tnt", 1.5f);
        return root;
    }

    private static void Configure(Block block, TemplateLibrary library, int hp, int score, string hitSound)
    {
        block.BlockHP = hp;
        block.BlockScore = score;
        block.DamageEff = library.Get(EnemyTemplates.DamageNumber);
        block.DamageSound = new AudioClip(hitSound, 0.3f);
        block.DestroySound = new AudioClip("block_break", 0.8f);
    }

    private static GameObject Body(string name, string art, Vec2 size, float mass)
    {
        var root = GameObject.Template(name);
        root.Tag = Global.BLOCK;
        root.AddComponent<Rigidbody2D>().Mass = mass;
        // Collider and sprite get the same size, so the picture shows exactly what can be hit.
        root.AddComponent<BoxCollider2D>().Size = size;
        root.AddComponent<AudioSource>().PlayOnAwake = false;
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite(art, size);
        sprite.SortingOrder = 5;
        return root;
    }

    private static GameObject BuildLava()
    {
        var root = GameObject.Template(Lava);
        // A default size only, which FitLava replaces on a copy.
        var size = new Vec2(4f, 1f);
        root.AddComponent<BoxCollider2D>().Size = size;
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite("obstacles/lava", size);
        sprite.SortingOrder = 8;
        root.AddComponent<Lava>();
        return root;
    }

    /// <summary>A flash with a dust cloud that swell and fade; TNT scales the whole by its radius.</summary>
    private static GameObject BuildExplosion()
    {
        var root = GameObject.Template(Explosion);
        Effects.Puff(root, "Dust", new Sprite("obstacles/dust", new Vec2(2.6f, 2.6f)), 30, 1.6f, 0.7f, 1.3f);
        // The flash lies one order above the dust and is gone after 0.45 s, while the dust lingers
        // for 1.6 s.
        Effects.Puff(root, "Flash", new Sprite("obstacles/explosion", new Vec2(2f, 2f)), 31, 0.45f, 0.5f, 1.2f);
        // Puff returns nothing, so the child is looked up by the name passed above; Single throws
        // if that name is missing or used twice.
        root.Transform.Children.Single(c => c.GameObject.Name == "Flash").GameObject.AddComponent<FlashPart>();
        return root;
    }
}
