/*
 * Defines the rocket variants, the objects they release and their effects as factories under
 * string names in the template library. Each rocket factory starts from RocketTemplates.Build with
 * its own component type, restyles the result through Look and Trail, then overrides sounds and
 * fills the variant's own fields, some with other templates taken by library.Get. Build itself
 * fetches RocketTemplates.RocketPuff, so that name must be defined in the same library before a
 * variant is built. The effects share one shape: a root with an Animation, and a child that the
 * clip finds by name and moves.
 */
using Barrage.Game.Core;
using Barrage.Game.Rockets;
using Barrage.Platform;

namespace Barrage.Game.Content.Templates;

/// <summary>
/// The rocket variants with their own art, trails, sounds and effects, the rockets they make in
/// flight (the parachute's bomb, the split pieces) and the self-steered rocket's target marker.
/// </summary>
public static class VariantTemplates
{
    /// <summary>
    /// These names serve twice: as the key in the library and as the name of the template's root
    /// object. Changing one changes both.
    /// </summary>
    public const string Powerful = "PowerfulRocket";
    public const string Laser = "LaserRocket";
    public const string Parachute = "ParachuteRocket";
    public const string Split = "SplitRocket";
    public const string Self = "SelfRocket";
    public const string Bomb = "Bomb";
    public const string SplitPiece = "SplitPiece";
    public const string Canopy = "ParachuteCanopy";
    public const string SplitBurst = "SplitBurst";
    public const string LaserBeam = "LaserBeam";

    /// <summary>The laser cuts this far ahead along its flight and this wide across it.</summary>
    internal const float LaserLength = 6f;
    /// <summary>
    /// Goes to both the rocket's cut and the beam sprite, as LaserLength does, so one edit keeps
    /// the picture and the cut the same size.
    /// </summary>
    internal const float LaserThickness = 1.2f;

    /// <summary>Self-steered rockets dive once higher than this plus 5.</summary>
    internal const int SelfUpperBound = 8;

    /// <summary>
    /// Same clip name and number as RocketTemplates.ExplodeSound, which Build has already assigned
    /// to each rocket.
    /// </summary>
    internal static readonly AudioClip ExplosionSound = new("explosion", 1.3f);
    internal static readonly AudioClip BigExplosionSound = new("explosion_big", 2.2f);
    internal static readonly AudioClip LaserSound = new("laser", 0.6f);
    internal static readonly AudioClip SplitSound = new("split", 0.4f);
    internal static readonly AudioClip ParachuteSound = new("parachute", 0.8f);

    /// <summary>
    /// Effects draw over the aim preview and its hit ring (20 and 21). The canopy uses 28, so a
    /// burst or blast cloud at 30 covers it, and the target marker uses 35 to stay above them all.
    /// </summary>
    private const int EffectOrder = 30;

    /// <summary>
    /// Names that other factories fetch come first: the laser needs LaserBeam, the parachute Canopy
    /// and Bomb, the split rocket SplitBurst and SplitPiece. A new dependency belongs above its
    /// user.
    /// </summary>
    public static void Register(TemplateLibrary library)
    {
        library.Define(Canopy, _ => BuildCanopy());
        library.Define(SplitBurst, _ => BuildBurst());
        library.Define(LaserBeam, _ => BuildBeam());
        library.Define(Bomb, BuildBomb);
        library.Define(SplitPiece, BuildPiece);
        library.Define(Powerful, BuildPowerful);
        library.Define(Laser, BuildLaser);
        library.Define(Parachute, BuildParachute);
        library.Define(Split, BuildSplit);
        library.Define(Self, BuildSelf);
    }

    private static GameObject BuildPowerful(TemplateLibrary library)
    {
        var root = RocketTemplates.Build<PowerfulRocket>(library, Powerful);
        // Not null, because Build adds a component of exactly the type it is given; the two type
        // arguments must change together.
        var rocket = root.GetComponent<PowerfulRocket>()!;
        Look(root, "variants/powerful", new Vec2(0.44f, 1f), new Vec2(0.36f, 0.9f));
        Trail(rocket, "#ff7a2a", 0.24f, 1f);
        rocket.ExplodeSound = BigExplosionSound;
        return root;
    }

    private static GameObject BuildLaser(TemplateLibrary library)
    {
        var root = RocketTemplates.Build<LaserRocket>(library, Laser);
        var rocket = root.GetComponent<LaserRocket>()!;
        Look(root, "variants/laser", new Vec2(0.32f, 1f), new Vec2(0.26f, 0.9f));
        Trail(rocket, "#2ef2ff", 0.1f, 0.6f);
        // Width here is the reach along the flight (6) and height the extent across it (1.2), the
        // reverse of the beam sprite, whose x is the thickness.
        rocket.LaserWidth = LaserLength;
        rocket.LaserHeight = LaserThickness;
        // Replaces the puff cloud that Build assigned, so the beam takes the cloud's place as the
        // blast effect.
        rocket.PufffAnimation = library.Get(LaserBeam);
        rocket.ExplodeSound = LaserSound;
        return root;
    }

    private static GameObject BuildParachute(TemplateLibrary library)
    {
        var root = RocketTemplates.Build<ParachuteRocket>(library, Parachute);
        var rocket = root.GetComponent<ParachuteRocket>()!;
        Look(root, "variants/parachute", new Vec2(0.36f, 1f), new Vec2(0.3f, 0.9f));
        Trail(rocket, "#7fd36b", 0.16f, 0.8f);
        rocket.ParachuteAnimation = library.Get(Canopy);
        rocket.ParachuteSound = ParachuteSound;
        rocket.WithoutParachute = library.Get(Bomb);
        // Drag 2 brings the hanging rocket and the bomb to about 5 units per second.
        rocket.ParachuteDrag = 2f;
        return root;
    }

    private static GameObject BuildSplit(TemplateLibrary library)
    {
        var root = RocketTemplates.Build<SplitRocket>(library, Split);
        var rocket = root.GetComponent<SplitRocket>()!;
        Look(root, "variants/split", new Vec2(0.4f, 1f), new Vec2(0.34f, 0.9f));
        Trail(rocket, "#b46ef0", 0.16f, 0.8f);
        rocket.SplitAnimation = library.Get(SplitBurst);
        rocket.Splitted = library.Get(SplitPiece);
        rocket.SplitSound = SplitSound;
        return root;
    }

    private static GameObject BuildSelf(TemplateLibrary library)
    {
        var root = RocketTemplates.Build<SelfRocket>(library, Self);
        var rocket = root.GetComponent<SelfRocket>()!;
        Look(root, "variants/self", new Vec2(0.36f, 1f), new Vec2(0.3f, 0.9f));
        Trail(rocket, "#ffc43a", 0.18f, 1f);
        rocket.UpperBound = SelfUpperBound;
        rocket.ExplodeSound = BigExplosionSound;
        // Shown above the waiting rocket as a hint; a tap moves it onto the target.
        var aim = new GameObject("Aim", root.Transform);
        aim.Transform.LocalPosition = new Vec3(0f, 2.5f, 0f);
        var sprite = aim.AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite("variants/aim", new Vec2(0.9f, 0.9f));
        sprite.SortingOrder = EffectOrder + 5;
        rocket.Aim = aim;
        return root;
    }

    /// <summary>Falls from the opened parachute: no exhaust, a heavier blast than its look suggests.</summary>
    private static GameObject BuildBomb(TemplateLibrary library)
    {
        var root = RocketTemplates.Build<SpawnedRocket>(library, Bomb);
        var rocket = root.GetComponent<SpawnedRocket>()!;
        Look(root, "variants/bomb", new Vec2(0.4f, 0.7f), new Vec2(0.34f, 0.6f));
        Trail(rocket, "#9a9a9a", 0.12f, 0.4f);
        // The bomb is 0.7 tall instead of 1, so the trail moves up from Build's -0.45 to start
        // within the shorter body.
        rocket.Trail.Transform.LocalPosition = new Vec3(0f, -0.3f, 0f);
        rocket.ExplodeSound = BigExplosionSound;
        return root;
    }

    /// <summary>One of the fan: a small rocket with a smaller blast.</summary>
    private static GameObject BuildPiece(TemplateLibrary library)
    {
        var root = RocketTemplates.Build<SpawnedRocket>(library, SplitPiece);
        var rocket = root.GetComponent<SpawnedRocket>()!;
        Look(root, "variants/piece", new Vec2(0.22f, 0.64f), new Vec2(0.18f, 0.56f));
        Trail(rocket, "#c48cf0", 0.08f, 0.5f);
        rocket.Trail.Transform.LocalPosition = new Vec3(0f, -0.3f, 0f);
        var fire = rocket.FlyingAnimation.Transform;
        // The exhaust sprite is 0.6 tall with its pivot in the middle. Scaled by 0.6 it is 0.36
        // tall and spans -0.27 to -0.63, which keeps it at the tail of a piece 0.64 tall.
        fire.LocalPosition = new Vec3(0f, -0.45f, 0f);
        fire.LocalScale = new Vec3(0.6f, 0.6f, 1f);
        rocket.RocketDamage = 2f;
        rocket.ExplosionRadius = 1.5f;
        rocket.ExplodeSound = ExplosionSound;
        return root;
    }

    /// <summary>
    /// Replaces the art and collider size that Build set, leaving sorting order and trigger flag
    /// alone. Callers pass a collider a little smaller than the art, such as 0.36 by 0.9 for a
    /// sprite of 0.44 by 1.
    /// </summary>
    private static void Look(GameObject root, string art, Vec2 size, Vec2 collider)
    {
        var sr = root.GetComponent<SpriteRenderer>()!;
        sr.Sprite = new Sprite(art, size);
        root.GetComponent<BoxCollider2D>()!.Size = collider;
    }

    /// <summary>
    /// Restyles the trail Build made; it stays disabled and self-removing as set there. One colour
    /// fades from alpha 0.85 to 0 while the width shrinks to 15 percent: 0.24 ends at 0.036.
    /// </summary>
    private static void Trail(Rocket rocket, string color, float width, float time)
    {
        var trail = rocket.Trail.GetComponent<TrailRenderer>()!;
        var c = Color.FromHex(color);
        trail.StartColor = c.WithAlpha(0.85f);
        trail.EndColor = c.WithAlpha(0f);
        trail.StartWidth = width;
        trail.EndWidth = width * 0.15f;
        trail.Time = time;
    }

    /// <summary>
    /// The canopy opens over the rocket, holds while it hangs (0.3 of the clip), then, left behind
    /// when the bomb drops, drifts up and fades before it goes.
    /// </summary>
    private static GameObject BuildCanopy()
    {
        var root = GameObject.Template(Canopy);
        var canopy = new GameObject("Canopy", root.Transform);
        var sr = canopy.AddComponent<SpriteRenderer>();
        sr.Sprite = new Sprite("variants/canopy", new Vec2(1.5f, 1.4f), new Vec2(0.5f, 0f));
        sr.SortingOrder = EffectOrder - 2;
        // The key at 0.6 is 0.3 of the 2 second clip, the end of the hang: up to there the canopy
        // rises only from 0.2 to 0.3, afterwards to 1.6. Alpha holds at 1 until 0.9, so the drift
        // is seen before the fade. If the length changes, move these keys with it.
        var clip = new AnimationClip("parachute", 2f)
            .Track("Canopy", AnimatedProperty.Scale, (0f, 0.2f), (0.3f, 1f))
            .Track("Canopy", AnimatedProperty.RotationZ, (0f, 0f), (0.3f, 6f), (0.6f, -4f), (1.2f, 8f), (2f, 15f))
            .Track("Canopy", AnimatedProperty.PositionY, (0f, 0.2f), (0.6f, 0.3f), (2f, 1.6f))
            .Track("Canopy", AnimatedProperty.Alpha, (0f, 1f), (0.9f, 1f), (2f, 0f));
        root.AddComponent<Animation>().Clips.Add(clip);
        root.AddComponent<KeepUpright>();
        return root;
    }

    /// <summary>A violet flash at the nose; the pieces come out at its brightest (half the clip).</summary>
    private static GameObject BuildBurst()
    {
        var root = GameObject.Template(SplitBurst);
        root.Transform.LocalPosition = new Vec3(0f, 0.4f, 0f);
        var flash = new GameObject("Flash", root.Transform);
        var sr = flash.AddComponent<SpriteRenderer>();
        sr.Sprite = new Sprite("variants/burst", new Vec2(1.6f, 1.6f));
        sr.SortingOrder = EffectOrder;
        flash.AddComponent<FlashPart>();
        // Scale and alpha both reach 1 at 0.3, half of 0.6, the moment the pieces come out; keep
        // that key at the middle when retiming.
        var clip = new AnimationClip("split", 0.6f)
            .Track("Flash", AnimatedProperty.Scale, (0f, 0.2f), (0.3f, 1f), (0.6f, 1.4f))
            .Track("Flash", AnimatedProperty.RotationZ, (0f, 0f), (0.6f, 90f))
            .Track("Flash", AnimatedProperty.Alpha, (0f, 0.6f), (0.3f, 1f), (0.6f, 0f));
        root.AddComponent<Animation>().Clips.Add(clip);
        return root;
    }

    /// <summary>The laser's cut: a beam from the blast point along the flight, the length and width of the cut.</summary>
    private static GameObject BuildBeam()
    {
        var root = GameObject.Template(LaserBeam);
        var beam = new GameObject("Beam", root.Transform);
        var sr = beam.AddComponent<SpriteRenderer>();
        // The pivot at the middle of the bottom edge makes the beam extend forward from the blast
        // point instead of being centred on it.
        sr.Sprite = new Sprite("variants/beam", new Vec2(LaserThickness, LaserLength), new Vec2(0.5f, 0f));
        sr.SortingOrder = EffectOrder;
        // Only the x scale is animated, so the full length shows throughout while the width goes
        // from 0.24 to 1.2 at 0.08 seconds, then down to 0.12.
        var clip = new AnimationClip("laser", 0.7f)
            .Track("Beam", AnimatedProperty.ScaleX, (0f, 0.2f), (0.08f, 1f), (0.7f, 0.1f))
            .Track("Beam", AnimatedProperty.Alpha, (0f, 1f), (0.3f, 0.9f), (0.7f, 0f));
        root.AddComponent<Animation>().Clips.Add(clip);
        return root;
    }
}
