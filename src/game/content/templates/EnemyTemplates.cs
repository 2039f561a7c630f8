/*
 * Builds the library templates of the four plain enemies, which differ only by their rows in one
 * table, and of the three effects they refer to. Register defines the effects and then one builder
 * per row; BuildEnemy puts together colliders, sprite parts, animator and enemy component, and
 * fetches the effects from the library by name. The child names given there are also the paths
 * used by the skin and the animator bindings, so a rename has to be made in all of them.
 * FighterTemplates calls BuildEnemy and Part too, so a change here reaches the archer and the
 * defender.
 */
using Barrage.Game.Core;
using Barrage.Game.Enemies;
using Barrage.Game.UI;
using Barrage.Platform;

namespace Barrage.Game.Content.Templates;

/// <summary>The plain enemies, one per weight class, with their damage number and death effect.</summary>
public static class EnemyTemplates
{
    public const string Normal = "Enemy";
    public const string Mid = "EnemyMid";
    public const string Heavy = "EnemyHeavy";
    public const string Boss = "EnemyBoss";
    public const string DamageNumber = "DamageNumber";
    public const string KillPoints = "KillPoints";
    public const string Pufff = "EnemyPufff";

    /// <summary>The skin an enemy wears after its first survived hit.</summary>
    public const string DamagedSkin = "damaged";

    /// <summary>
    /// Size is a factor on colliders, sprites and offsets alike, and Tint colours only the body and
    /// the ball. A null Hat means neither a hat object nor an animator binding for one.
    /// </summary>
    internal sealed record Kind(
        string Name, Global.EnemyClass Class, int HP, int Score, int Damage, float Size, float Mass, string Tint, string? Hat);

    private static readonly Kind[] Kinds =
    [
        new(Normal, Global.EnemyClass.Normal, 3, 10, 2, 1f, 1f, "#86d46b", null),
        new(Mid, Global.EnemyClass.Mid, 5, 20, 2, 1.2f, 2f, "#f2a444", null),
        new(Heavy, Global.EnemyClass.Heavy, 8, 30, 3, 1.4f, 4f, "#8fa6c9", "enemies/helmet"),
        new(Boss, Global.EnemyClass.Boss, 15, 50, 4, 2f, 8f, "#b67ad9", "enemies/crown"),
    ];

    public static void Register(TemplateLibrary library)
    {
        // The enemy builders ask the library for these three names, so they have to be defined by
        // the time an enemy is built.
        library.Define(DamageNumber, _ => BuildDamageNumber());
        library.Define(KillPoints, _ => BuildKillPoints());
        library.Define(Pufff, _ => BuildPufff());
        foreach (var kind in Kinds)
            library.Define(kind.Name, lib => BuildEnemy<EnemyDamaged>(lib, kind));
    }

    /// <summary>An enemy of that kind driven by <typeparamref name="T"/> (the plain enemy or one that fights back).</summary>
    internal static GameObject BuildEnemy<T>(TemplateLibrary library, Kind kind) where T : EnemyDamaged, new()
    {
        var root = GameObject.Template(kind.Name);
        root.Tag = Global.ENEMY;
        var s = kind.Size;

        var body = root.AddComponent<Rigidbody2D>();
        body.Mass = kind.Mass;
        // One collider per pose: the box for standing starts enabled and the circle for the
        // rolled-up ball starts disabled, in step with the Ball sprite, which starts inactive. A
        // Boss of size 2 gets a box of 1.52 by 1.8 and a radius of 0.88.
        root.AddComponent<BoxCollider2D>().Size = new Vec2(0.76f * s, 0.9f * s);
        var ball = root.AddComponent<CircleCollider2D>();
        ball.Radius = 0.44f * s;
        ball.Enabled = false;

        var source = root.AddComponent<AudioSource>();
        source.PlayOnAwake = false;

        var tint = Color.FromHex(kind.Tint);
        var standing = Part(root, "Body", "enemies/body", new Vec2(s, s), Vec3.Zero, tint, 1);
        var rolled = Part(root, "Ball", "enemies/ball", new Vec2(0.9f * s, 0.9f * s), Vec3.Zero, tint, 1);
        rolled.GameObject.SetActive(false);
        if (kind.Hat is not null)
            Part(root, "Hat", kind.Hat, new Vec2(0.8f * s, 0.4f * s), new Vec3(0f, 0.42f * s, 0f), Color.White, 3);

        // Poses stay apart by nesting: each object is switched by one parameter only.
        var face = new GameObject("Face", root.Transform);
        var look = new GameObject("Look", face.Transform);
        var eyeSize = new Vec2(0.5f * s, 0.25f * s);
        var eyes = new Vec3(0f, 0.12f * s, 0f);
        var openEyes = Part(look, "Eyes", "enemies/eyes", eyeSize, eyes, Color.White, 2);
        Part(look, "EyesUp", "enemies/eyes_up", eyeSize, eyes, Color.White, 2).GameObject.SetActive(false);
        Part(face, "EyesHappy", "enemies/eyes_happy", eyeSize, eyes, Color.White, 2).GameObject.SetActive(false);
        var mouthSize = new Vec2(0.3f * s, 0.15f * s);
        var mouth = new Vec3(0f, -0.08f * s, 0f);
        Part(face, "Mouth", "enemies/mouth", mouthSize, mouth, Color.White, 2);
        Part(face, "MouthLaugh", "enemies/mouth_laugh", mouthSize, mouth, Color.White, 2).GameObject.SetActive(false);

        var skins = root.AddComponent<SkinSwitcher>();
        // The damaged art takes its sizes from the parts just built, so swapping the skin leaves
        // the enemy as large as before. The names must match the Body and Ball children.
        skins.Skins.Add(new Skin(DamagedSkin,
        [
            new SkinPart("Body", new Sprite("enemies/body_damaged", standing.Size)),
            new SkinPart("Ball", new Sprite("enemies/ball_damaged", rolled.Size)),
        ]));

        // The flag keeps the controller of a hatless enemy from binding to a Hat child that does
        // not exist.
        root.AddComponent<Animator>().Controller = Controller(kind.Hat is not null);
        var life = root.AddComponent<IdleLife>();
        life.Breathing = [standing];
        life.Eyes = [openEyes];
        var textPoint = new GameObject("TextPoint", root.Transform);
        textPoint.Transform.LocalPosition = new Vec3(0f, 0.7f * s, -1f);

        var enemy = root.AddComponent<T>();
        enemy.EnemyClass = kind.Class;
        enemy.EnemyHP = kind.HP;
        enemy.EnemyScore = kind.Score;
        enemy.EnemyDamage = kind.Damage;
        enemy.DamageEff = library.Get(DamageNumber);
        enemy.PointsEff = library.Get(KillPoints);
        enemy.TextPoint = textPoint.Transform;
        // A caller may replace what is set here once the root is returned, as FighterTemplates
        // does with its own hit effects.
        enemy.ExplodeAnimation = library.Get(Pufff);
        enemy.DamageSound = new AudioClip("enemy_hurt", 0.4f);
        enemy.DeathSound = new AudioClip("enemy_die", 0.8f);
        enemy.WinSound = new AudioClip("roar", 1.2f);
        enemy.DamagedSkinName = DamagedSkin;
        return root;
    }

    /// <summary>
    /// Rolled up only the ball shows; looking up swaps the eyes; when the player has lost the enemy
    /// laughs, bounces and roars once.
    /// </summary>
    private static AnimatorController Controller(bool hasHat)
    {
        // The body stretches to 1.12 at 0.15 s, the same moment as the roar, and is back at 1 by
        // 0.6 s; nothing moves for the rest of the 1.2 s. Using nameof keeps the event in step if
        // Roar is renamed.
        var cheer = new AnimationClip("cheer", 1.2f)
            .Track("Body", AnimatedProperty.ScaleY, (0f, 1f), (0.15f, 1.12f), (0.3f, 0.95f), (0.45f, 1.08f), (0.6f, 1f))
            .Event(0.15f, nameof(EnemyDamaged.Roar));
        var controller = new AnimatorController("enemy")
            .Bool("isHiding").Bool("isLooking").Bool("isPlayerLost")
            .Clip(cheer)
            .PlayWhile("isPlayerLost", cheer.Name);
        // Each call gives the Active value for the parameter being off and then on: false here
        // means 1 while isHiding is off and 0 while it is on, and true for the Ball is the
        // reverse, so body and ball never show together.
        Switch(controller, "isHiding", "Body", false);
        Switch(controller, "isHiding", "Face", false);
        Switch(controller, "isHiding", "Ball", true);
        if (hasHat)
            Switch(controller, "isHiding", "Hat", false);
        Switch(controller, "isLooking", "Face/Look/Eyes", false);
        Switch(controller, "isLooking", "Face/Look/EyesUp", true);
        // Hiding Look removes whichever of Eyes and EyesUp is showing, so EyesHappy can take their
        // place even while isLooking is also on.
        Switch(controller, "isPlayerLost", "Face/Look", false);
        Switch(controller, "isPlayerLost", "Face/EyesHappy", true);
        Switch(controller, "isPlayerLost", "Face/Mouth", false);
        Switch(controller, "isPlayerLost", "Face/MouthLaugh", true);
        return controller;
    }

    /// <summary>The object at <paramref name="path"/> shows while the parameter is <paramref name="showWhen"/>.</summary>
    private static void Switch(AnimatorController controller, string parameter, string path, bool showWhen) =>
        controller.Bind(new ParameterBinding(parameter, path, AnimatedProperty.Active, showWhen ? 0f : 1f, showWhen ? 1f : 0f));

    internal static SpriteRenderer Part(GameObject root, string name, string art, Vec2 size, Vec3 position, Color tint, int order)
    {
        var part = new GameObject(name, root.Transform);
        part.Transform.LocalPosition = position;
        var sprite = part.AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite(art, size);
        sprite.Color = tint;
        // The base of 10 puts enemies in front of blocks at 5 and lava at 8. Within one enemy the
        // body comes at 11, the face at 12 and the hat at 13.
        sprite.SortingOrder = 10 + order;
        return sprite;
    }

    private static GameObject BuildDamageNumber()
    {
        var root = GameObject.Template(DamageNumber);
        var label = root.AddComponent<TextMesh>();
        label.FontSize = 40;
        label.CharacterSize = 0.1f;
        label.Color = Color.FromHex("#ffe04a");
        label.OutlineColor = LabelOutline;
        // Above the puffs and blasts at 30 and 31, so a cloud does not cover the number; the kill
        // points go one higher still.
        label.SortingOrder = 40;
        root.AddComponent<TextFading>();
        return root;
    }

    /// <summary>Dark brown round the labels over the level, so they read on sky and ground alike.</summary>
    private static readonly Color LabelOutline = Color.FromHex("#2b1d14");

    private static GameObject BuildKillPoints()
    {
        var root = GameObject.Template(KillPoints);
        var label = root.AddComponent<TextMesh>();
        label.FontSize = 50;
        label.CharacterSize = 0.1f;
        label.Color = Color.White;
        label.OutlineColor = LabelOutline;
        label.SortingOrder = 41;
        root.AddComponent<RisingLabel>();
        return root;
    }

    private static GameObject BuildPufff()
    {
        var root = GameObject.Template(Pufff);
        // The cloud grows from 0.96 to 2.24 units across in 1.2 s and stays opaque for the first
        // 0.48 s.
        Effects.Puff(root, "Cloud", new Sprite("enemies/pufff", new Vec2(1.6f, 1.6f)), 30, 1.2f, 0.6f, 1.4f);
        return root;
    }
}
