using Barrage.Game.Core;
using Barrage.Game.Enemies;
using Barrage.Platform;

namespace Barrage.Game.Content.Templates;

/// <summary>The enemies that fight back: the archer with its laser bow and the defender under its shield.</summary>
public static class FighterTemplates
{
    public const string Archer = "Archer";
    public const string Defender = "Defender";
    public const string ArcherHit = "ArcherHit";
    public const string ShieldHit = "ShieldHit";

    /// <summary>Both look like the plain enemies, with their own colour and headgear.</summary>
    private static readonly EnemyTemplates.Kind ArcherKind =
        new(Archer, Global.EnemyClass.Normal, 3, 30, 2, 1f, 1f, "#d9c36a", "fighters/hood");

    private static readonly EnemyTemplates.Kind DefenderKind =
        new(Defender, Global.EnemyClass.Mid, 4, 30, 2, 1.1f, 2f, "#7fc4e8", "fighters/visor");

    /// <summary>The archer watches this far and shoots this long after locking on.</summary>
    private const float ArcherRadius = 3f;
    private const float ArcherAim = 0.3f;

    private const float ShieldRadius = 2f;

    public static void Register(TemplateLibrary library)
    {
        library.Define(ArcherHit, _ => BuildHit(ArcherHit, "fighters/spark", new AudioClip("archer_shot", 0.35f)));
        library.Define(ShieldHit, _ => BuildHit(ShieldHit, "fighters/ripple", new AudioClip("shield", 0.7f)));
        library.Define(Archer, BuildArcher);
        library.Define(Defender, BuildDefender);
    }

    private static GameObject BuildArcher(TemplateLibrary library)
    {
        var root = EnemyTemplates.BuildEnemy<EnemyArcher>(library, ArcherKind);
        var archer = root.GetComponent<EnemyArcher>()!;
        // The bow belongs to the standing pose, so it goes away when the archer rolls up.
        var body = root.Transform.Children.First(c => c.GameObject.Name == "Body");
        var bow = EnemyTemplates.Part(body.GameObject, "Bow", "fighters/bow", new Vec2(0.25f, 0.6f), new Vec3(0.45f, 0.05f, 0f), Color.White, 3);
        var tip = new GameObject("AttackStart", bow.Transform);
        tip.Transform.LocalPosition = new Vec3(-0.06f, 0.25f, 0f);

        var laser = new GameObject("Laser", root.Transform);
        var line = laser.AddComponent<LineRenderer>();
        line.StartWidth = 0.06f;
        line.EndWidth = 0.03f;
        line.StartColor = Color.FromHex("#ff3b3b");
        line.EndColor = Color.FromHex("#ff8a8acc");
        line.SortingOrder = 25;
        line.PositionCount = 0;

        archer.AttackRadius = ArcherRadius;
        archer.TimeToShoot = ArcherAim;
        archer.AttackStart = tip.Transform;
        archer.LaserLine = line;
        archer.ExplodeAnimation = library.Get(ArcherHit);
        return root;
    }

    private static GameObject BuildDefender(TemplateLibrary library)
    {
        var root = EnemyTemplates.BuildEnemy<EnemyDefender>(library, DefenderKind);
        var defender = root.GetComponent<EnemyDefender>()!;
        // A bubble of radius 1 at scale 1; the defender grows it to its shield radius.
        var shield = new GameObject("Shield", root.Transform);
        var sprite = shield.AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite("fighters/shield", new Vec2(2f, 2f));
        sprite.SortingOrder = 35;
        defender.Shield = shield;
        defender.ShieldRadius = ShieldRadius;
        defender.ExplodeAnimation = library.Get(ShieldHit);
        return root;
    }

    /// <summary>What shows where a rocket was taken out (and where the enemy itself goes).</summary>
    private static GameObject BuildHit(string name, string art, AudioClip sound)
    {
        var root = GameObject.Template(name);
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite(art, new Vec2(1.4f, 1.4f));
        sprite.SortingOrder = 30;
        root.AddComponent<EffectSound>().Clip = sound;
        root.AddComponent<Animation>().Clips.Add(new AnimationClip(name, 0.5f)
            .Track("", AnimatedProperty.Scale, (0f, 0.8f), (0.15f, 1.1f), (0.5f, 1.3f))
            .Track("", AnimatedProperty.Alpha, (0f, 1f), (0.2f, 1f), (0.5f, 0f)));
        return root;
    }
}
