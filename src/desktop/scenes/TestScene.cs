/*
 * Builds two scenes, smoke and benchmark, with one routine in which a flag picks positions, camera
 * and landscape. Register only stores the builders under their names; the objects come into being
 * when the engine loads a scene, and TestSceneKeys loads the active one again on restart, so Build
 * has to create everything from nothing each time. Movement, the frame number and the key handling
 * are left to the behaviours attached here. The public constants tie the layout together: the
 * crates stand on a height worked out from the same origin, step and rows as the mesh.
 */
using Barrage.Platform;

namespace Barrage.Desktop.Scenes;

/// <summary>
/// The program's own scene, for the smoke run, the screenshot check and the benchmark: a landscape
/// mesh in three bands (the game's own terrain in the benchmark), sprites that turn and move (one with a trail), a line strip, a world text
/// label in Latin and Cyrillic, and a user interface with a panel, texts and a button.
/// </summary>
internal static class TestScene
{
    public const string Name = "DesktopTest";
    public const string BenchName = "DesktopBench";

    /// <summary>The smoke scene's camera: centre and half height, so tests can find things on screen.</summary>
    public static readonly Vec3 CameraPosition = new(0f, 0f, -10f);
    /// <summary>
    /// Half of the visible height: with the camera at y = 0 the picture spans y from -6 to 6.
    /// </summary>
    public const float CameraSize = 6f;
    public static readonly Color Sky = Color.FromHex("#6eb6e8");

    /// <summary>Where the smoke scene's landscape starts and how its cells are laid out.</summary>
    public const int Columns = 72;
    public const int Rows = 12;
    public const float Step = 0.5f;
    /// <summary>
    /// Centre of the lower-left cell, not its corner. With 72 columns of 0.5 the cell centres run
    /// from -17.75 to 17.75, so the mesh spans x from -18 to 18, even about the camera. Its bottom
    /// edge at -6.5 lies below the view's lower edge at -6, so no gap shows under it. Changing
    /// Columns or Step means working this out again.
    /// </summary>
    public static readonly Vec3 TerrainOrigin = new(-17.75f, -6.25f, 0f);

    /// <summary>The play button of the user interface, in reference pixels from the bottom-right corner.</summary>
    public static readonly Vec2 ButtonSize = new(220f, 80f);
    /// <summary>
    /// Both parts are positive distances inward; BuildInterface negates them because offsets from a
    /// bottom-right anchor must point left and up.
    /// </summary>
    public static readonly Vec2 ButtonMargin = new(40f, 40f);

    /// <summary>
    /// Call this before either scene is loaded by name. Both names share Build and differ only in
    /// the flag.
    /// </summary>
    public static void Register(Engine engine)
    {
        engine.Scenes.Register(Name, e => Build(e, bench: false));
        engine.Scenes.Register(BenchName, e => Build(e, bench: true));
    }

    private static void Build(Engine engine, bool bench)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.BackgroundColor = Sky;
        if (bench)
        {
            // A half height of 30 about y = 27 shows y from -3 to 57, which takes in the whole
            // landscape (top below 41.5) and the row of extra sprites above it.
            cam.OrthographicSize = 30f;
            camera.Transform.Position = new Vec3(49.75f, 27f, -10f);
        }
        else
        {
            cam.OrthographicSize = CameraSize;
            camera.Transform.Position = CameraPosition;
        }

        var sun = new GameObject("Sun");
        sun.Transform.Position = bench ? new Vec3(30f, 53f, 5f) : new Vec3(-6f, 3.5f, 5f);
        var sunSprite = sun.AddComponent<SpriteRenderer>();
        sunSprite.Sprite = new Sprite("desktop/sun", new Vec2(2.4f, 2.4f));
        // The negative order puts the sun behind the other sprites, whose orders start at 1.
        sunSprite.SortingOrder = -10;

        if (bench)
        {
            BenchLandscape.Build();
        }
        else
        {
            var terrain = new GameObject("Landscape");
            terrain.Transform.Position = TerrainOrigin;
            terrain.AddComponent<MeshFilter>().Mesh = TestTerrain.Build(Columns, Rows, Step);
            // One material per submesh, in the order of Bands; TestTerrain.Build numbers its
            // submeshes by the same index, so reordering one side alone would swap the textures.
            terrain.AddComponent<MeshRenderer>().Materials = TestTerrain.Bands.Select(b => new Material(b, b)).ToArray();
        }

        // Top edge of the ground under the first crate. Column 44 is used because its centre is at
        // -17.75 + 44 * 0.5 = 4.25, the value of crateX. Its height is 10 cells, so the top edge
        // is -6.25 + 10 * 0.5 - 0.25 = -1.5; the half step is taken off because the origin is a
        // cell's centre. In the benchmark 42.5 clears the outline's highest possible point, 41.4.
        // Moving crateX calls for another column here.
        var groundY = bench ? BenchLandscape.Height + 1f : TerrainOrigin.Y + TestTerrain.Height(44, Rows) * Step - Step / 2f;
        var crateX = bench ? 75f : 4.25f;
        for (var i = 0; i < 3; i++)
        {
            var crate = new GameObject("Crate " + i);
            // Crates 0 and 1 stand side by side, 1.05 apart so that their unit-wide pictures leave
            // a small gap. Crate 2 sits one unit higher and 0.5 to the right, across that gap: in
            // the smoke scene at (4.75, 0), above (4.25, -1) and (5.3, -1).
            crate.Transform.Position = new Vec3(crateX + (i == 2 ? 0.5f : i * 1.05f), groundY + 0.5f + (i == 2 ? 1f : 0f), 0f);
            var s = crate.AddComponent<SpriteRenderer>();
            s.Sprite = new Sprite("desktop/crate", new Vec2(1f, 1f));
            s.SortingOrder = 1;
        }

        var star = new GameObject("Star");
        star.Transform.Position = new Vec3(crateX + 0.5f, groundY + 3f, 0f);
        var starSprite = star.AddComponent<SpriteRenderer>();
        starSprite.Sprite = new Sprite("desktop/star", new Vec2(1f, 1f));
        starSprite.SortingOrder = 2;
        star.AddComponent<Spinner>();

        var balloon = new GameObject("Balloon");
        var b = balloon.AddComponent<SpriteRenderer>();
        b.Sprite = new Sprite("desktop/balloon", new Vec2(0.8f, 1.2f));
        b.SortingOrder = 3;
        var orbit = balloon.AddComponent<Orbiter>();
        orbit.Centre = bench ? new Vec2(50f, 52f) : new Vec2(-1f, 2f);
        orbit.Radius = bench ? new Vec2(20f, 4f) : new Vec2(3f, 1.2f);
        // The point of the ellipse at angle zero, where Orbiter with its default phase puts the
        // balloon at time zero. From then on Orbiter overwrites x and y in each update and keeps
        // only z.
        balloon.Transform.Position = new Vec3(orbit.Centre.X + orbit.Radius.X, orbit.Centre.Y, 0f);
        // A quiet loop, so a run with a sound device has something to hear.
        var hum = balloon.AddComponent<AudioSource>();
        hum.Clip = new AudioClip("rocket_fuse", 1f);
        hum.Loop = true;
        hum.Volume = 0.4f;
        var trail = balloon.AddComponent<TrailRenderer>();
        trail.Time = 1.2f;
        trail.StartWidth = 0.35f;
        trail.EndWidth = 0.05f;
        trail.StartColor = new Color(1f, 1f, 1f, 0.9f);
        trail.EndColor = new Color(1f, 1f, 1f, 0f);
        trail.SortingOrder = 2;

        var aim = new GameObject("Aim line");
        var line = aim.AddComponent<LineRenderer>();
        var start = bench ? new Vec2(10f, 50f) : new Vec2(-9f, -1f);
        // A thrown body's path: speed 6 across and 7 up, with 4.9 as half the gravity. Dividing by
        // 23 makes the last of the 24 points land exactly on t = 1.4, where the line is 8.4 to the
        // right of its start and 0.196 above it.
        line.SetPositions(Enumerable.Range(0, 24).Select(i =>
        {
            var t = i / 23f * 1.4f;
            return new Vec3(start.X + 6f * t, start.Y + 7f * t - 4.9f * t * t, -5f);
        }).ToList());
        line.StartWidth = 0.12f;
        line.EndWidth = 0.04f;
        line.StartColor = Color.White;
        line.EndColor = new Color(1f, 1f, 1f, 0.2f);
        line.SortingOrder = 5;

        var label = new GameObject("Title label");
        label.Transform.Position = bench ? new Vec3(50f, 54f, 0f) : new Vec3(0f, 4.4f, 0f);
        var text = label.AddComponent<TextMesh>();
        text.Text = "Barrage — Привет!";
        text.FontSize = 60;
        text.CharacterSize = bench ? 0.3f : 0.1f;
        text.Color = Color.FromHex("#fffaf0");
        text.SortingOrder = 6;

        if (bench)
            AddBenchSprites(engine);
        BuildInterface();
        new GameObject("Keys").AddComponent<TestSceneKeys>();
    }

    /// <summary>Fifty more sprites for the benchmark, about half of them turning or moving.</summary>
    private static void AddBenchSprites(Engine engine)
    {
        string[] art = ["desktop/crate", "desktop/star", "desktop/balloon"];
        for (var i = 0; i < 50; i++)
        {
            var go = new GameObject("Bench sprite " + i);
            var x = 4f + i * 1.9f;
            var y = 50f + (i % 5) * 1.4f;
            go.Transform.Position = new Vec3(x, y, 0f);
            var s = go.AddComponent<SpriteRenderer>();
            s.Sprite = new Sprite(art[i % 3], new Vec2(1.2f, 1.2f));
            s.SortingOrder = 1;
            // Even indices spin, odd multiples of three orbit and the others stand still: 25, 8
            // and 17 of the 50. Spin rates climb from 30 to 174 degrees per second, so the sprites
            // do not turn in step.
            if (i % 2 == 0)
                go.AddComponent<Spinner>().DegreesPerSecond = 30f + i * 3f;
            else if (i % 3 == 0)
            {
                var o = go.AddComponent<Orbiter>();
                // The orbit is centred on the sprite's own place in the row, since Orbiter's
                // default centre would gather them all at the world origin.
                o.Centre = new Vec2(x, y);
                o.Radius = new Vec2(0.8f, 0.6f);
                // All orbiters share the default period, so a random fraction of a turn is what
                // keeps them from moving together. The values come from the engine's generator.
                o.Phase = engine.Random.Value;
            }
        }
    }

    /// <summary>
    /// Child objects take their parent's transform here, so the panel text and the play label are
    /// laid out inside the panel and the button.
    /// </summary>
    private static void BuildInterface()
    {
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<Canvas>();

        var panel = new GameObject("Panel", canvasObject.Transform);
        var panelImage = panel.AddComponent<UIImage>();
        panelImage.Sprite = new Sprite("desktop/panel", new Vec2(300f, 100f));
        panelImage.Place(UIAnchor.TopLeft, new Vec2(20f, 20f), new Vec2(300f, 100f));

        var panelText = new GameObject("Panel text", panel.Transform);
        var t = panelText.AddComponent<UIText>();
        t.Stretch(12f);
        t.Text = "Ракеты: 3 / 5";
        t.FontSize = 34;
        t.Color = Color.FromHex("#fffaf0");

        // No text is set here; FrameCounter looks up the UIText on its own object and fills it in
        // each update, so the two must stay on the same object.
        var counter = new GameObject("Frame counter", canvasObject.Transform);
        var c = counter.AddComponent<UIText>();
        c.Place(UIAnchor.TopRight, new Vec2(-24f, 20f), new Vec2(360f, 50f));
        c.Alignment = TextAnchor.UpperRight;
        c.FontSize = 30;
        c.Color = Color.FromHex("#1d2b3a");
        counter.AddComponent<FrameCounter>();

        var button = new GameObject("Play button", canvasObject.Transform);
        var image = button.AddComponent<UIImage>();
        image.Sprite = new Sprite("desktop/button", ButtonSize);
        image.Place(UIAnchor.BottomRight, new Vec2(-ButtonMargin.X, -ButtonMargin.Y), ButtonSize);
        var ui = button.AddComponent<UIButton>();
        ui.ClickSound = new AudioClip("click", 0.06f);
        button.AddComponent<AudioSource>().PlayOnAwake = false;
        // The handler captures the panel's text, so a click visibly replaces the rocket line, and
        // the log line lets a run confirm the click. The new text stays until the scene is built
        // again.
        ui.OnClick.AddListener(() =>
        {
            t.Text = "Play pressed!";
            Debug.Log("Test scene: play clicked");
        });

        var label = new GameObject("Play label", button.Transform);
        var l = label.AddComponent<UIText>();
        l.Stretch();
        l.Text = "Play";
        l.FontSize = 36;
        l.Color = Color.White;
    }
}
