using Barrage.Game.Core;
using Barrage.Game.Rockets;
using Barrage.Platform;

namespace Barrage.Game.Content.Templates;

/// <summary>The plain rocket and its blast effect.</summary>
public static class RocketTemplates
{
    public const string Rocket = "Rocket";
    public const string RocketPuff = "RocketPuff";

    /// <summary>Drawn above the raccoon's body, below the launcher tube, so a waiting rocket sits in the tube.</summary>
    internal const int RocketSortingOrder = 5;

    /// <summary>The aim preview draws over the terrain and the objects on it.</summary>
    private const int PreviewOrder = 20;

    // Clip names of the desktop's sound book.
    public static readonly AudioClip LaunchSound = new("launch", 0.7f);
    public static readonly AudioClip ExplodeSound = new("explosion", 1.3f);
    public static readonly AudioClip ShotDownSound = new("block_break", 0.7f);
    public static readonly AudioClip FuseSound = new("rocket_fly", 1f);

    private const string PuffCloud = "Cloud";

    /// <summary>The blast cloud swells quickly and fades; the effect object lives on a little after it.</summary>
    private static readonly AnimationClip PuffClip = new AnimationClip("puff", 0.9f)
        .Track(PuffCloud, AnimatedProperty.Scale, (0f, 0.3f), (0.2f, 1f), (0.9f, 1.25f))
        .Track(PuffCloud, AnimatedProperty.Alpha, (0f, 1f), (0.35f, 1f), (0.9f, 0f));

    public static void Register(TemplateLibrary library)
    {
        library.Define(RocketPuff, _ => BuildPuff());
        library.Define(Rocket, lib => Build<Rockets.Rocket>(lib, Rocket));
    }

    /// <summary>
    /// A rocket template with the plain rocket's body, art, trail, exhaust, preview line, touch target,
    /// effect and sounds, driven by the component <typeparamref name="T"/> (the plain rocket or a variant).
    /// </summary>
    public static GameObject Build<T>(TemplateLibrary library, string name) where T : Rockets.Rocket, new()
    {
        var root = GameObject.Template(name);
        root.Tag = Global.ROCKET;
        var sr = root.AddComponent<SpriteRenderer>();
        sr.Sprite = new Sprite("rockets/rocket", new Vec2(0.36f, 1f));
        sr.SortingOrder = RocketSortingOrder;
        var body = root.AddComponent<Rigidbody2D>();
        // Still until launched: a fresh copy must not fall or touch anything before it takes its place.
        body.Simulated = false;
        body.Mass = 1f;
        var collider = root.AddComponent<BoxCollider2D>();
        collider.Size = new Vec2(0.3f, 0.9f);
        collider.IsTrigger = true;
        var fuse = root.AddComponent<AudioSource>();
        fuse.Clip = FuseSound;
        fuse.Loop = true;
        fuse.Volume = 0.3f;
        fuse.Enabled = false;

        var rocket = root.AddComponent<T>();
        rocket.Trail = BuildTrail(root);
        rocket.FlyingAnimation = BuildExhaust(root);
        rocket._lr = BuildLine(root, rocket);
        BuildTouchTarget(root);
        rocket.PufffAnimation = library.Get(RocketPuff);
        rocket.StartSound = LaunchSound;
        rocket.ExplodeSound = ExplodeSound;
        rocket.KillSound = ShotDownSound;
        return root;
    }

    private static GameObject BuildTrail(GameObject root)
    {
        var trail = new GameObject("Trail", root.Transform);
        trail.Transform.LocalPosition = new Vec3(0f, -0.45f, 0f);
        var tr = trail.AddComponent<TrailRenderer>();
        tr.Time = 0.8f;
        tr.StartWidth = 0.16f;
        tr.EndWidth = 0.02f;
        tr.StartColor = new Color(0.95f, 0.93f, 0.9f, 0.8f);
        tr.EndColor = new Color(0.6f, 0.6f, 0.6f, 0f);
        tr.SortingOrder = RocketSortingOrder - 1;
        // Left behind when the rocket goes; it fades where it is and then removes itself.
        tr.Autodestruct = true;
        tr.Enabled = false;
        return trail;
    }

    private static GameObject BuildExhaust(GameObject root)
    {
        var fire = new GameObject("Exhaust", root.Transform);
        fire.Transform.LocalPosition = new Vec3(0f, -0.72f, 0f);
        var sr = fire.AddComponent<SpriteRenderer>();
        sr.Sprite = new Sprite("rockets/exhaust", new Vec2(0.3f, 0.6f), new Vec2(0.5f, 0.5f));
        sr.SortingOrder = RocketSortingOrder - 1;
        fire.SetActive(false);
        return fire;
    }

    private static LineRenderer BuildLine(GameObject root, Rockets.Rocket rocket)
    {
        var line = new GameObject("Preview", root.Transform);
        var lr = line.AddComponent<LineRenderer>();
        lr.StartWidth = 0.07f;
        lr.EndWidth = 0.03f;
        lr.StartColor = new Color(1f, 1f, 1f, 0.9f);
        lr.EndColor = new Color(1f, 1f, 1f, 0.25f);
        lr.SortingOrder = PreviewOrder;
        Dotted(lr, 3f);
        var ring = new GameObject("HitRing", line.Transform);
        var sr = ring.AddComponent<SpriteRenderer>();
        sr.Sprite = new Sprite("rockets/ring", new Vec2(0.45f, 0.45f));
        sr.SortingOrder = PreviewOrder + 1;
        ring.SetActive(false);
        rocket.HitRing = ring;
        return lr;
    }

    /// <summary>Dots that stay readable at any zoom: never thinner than <paramref name="pixels"/> on the screen.</summary>
    private static void Dotted(LineRenderer line, float pixels)
    {
        line.MinPixelWidth = pixels;
        line.DashPixels = pixels * 2.5f;
        line.GapPixels = pixels * 2f;
    }

    /// <summary>The faint dotted path of the last shot, under the preview of the next one: one per level scene.</summary>
    public static ShotGhost AddShotGhost()
    {
        var root = new GameObject("ShotGhost");
        var lr = root.AddComponent<LineRenderer>();
        lr.Width = 0.05f;
        lr.Color = new Color(1f, 1f, 1f, 0.4f);
        lr.SortingOrder = PreviewOrder - 1;
        Dotted(lr, 2f);
        return root.AddComponent<ShotGhost>();
    }

    /// <summary>A generous box around the rocket that a finger must hit to take hold of it.</summary>
    private static void BuildTouchTarget(GameObject root)
    {
        var target = new GameObject("Touch", root.Transform);
        target.Tag = Rockets.Rocket.ControllerTag;
        var box = target.AddComponent<BoxCollider3D>();
        box.Size = new Vec3(1.6f, 1.8f, 100f);
    }

    /// <summary>The cloud swells and fades on a child, so a variant can still scale the whole effect.</summary>
    private static GameObject BuildPuff()
    {
        var root = GameObject.Template(RocketPuff);
        var cloud = new GameObject(PuffCloud, root.Transform);
        var sr = cloud.AddComponent<SpriteRenderer>();
        sr.Sprite = new Sprite("rockets/puff", new Vec2(3f, 3f));
        sr.SortingOrder = 30;
        root.AddComponent<Animation>().Clips.Add(PuffClip);
        return root;
    }
}
