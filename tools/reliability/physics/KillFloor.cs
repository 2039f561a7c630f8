/*
 * Run goes through levels and speeds and calls Throw for each pair, which builds a fresh engine,
 * loads the level, sets a row of probe bodies outside both ends and throws them outwards. The
 * engine then runs until the probes are gone or time is up, and whatever is left goes into the
 * shared report as a fault. Throw returns the number of probes and the time taken, from which Run
 * makes its two figures. The selected level is static, so throws have to run one after another.
 */
using System.Globalization;
using System.Numerics;
using Barrage.Game.Content;
using Barrage.Game.Content.Scenes;
using Barrage.Game.Content.Templates;
using Barrage.Game.Core;
using Barrage.Game.Level;
using Barrage.Game.Terrain;
using Barrage.Platform;

namespace Barrage.Reliability.Physics;

/// <summary>
/// Every kind of body thrown off both sides of every level, gently and far faster than anything in
/// the game flies: each must end in the kill floor below the level (and be gone) within a few
/// seconds, none may fall forever or come to rest out there.
/// </summary>
public static class KillFloor
{
    private const float Seconds = 20f;

    /// <summary>Sideways speeds of the throws: a nudge, and speeds that carry a body past the floor's ends.</summary>
    public static readonly float[] Speeds = [4f, 80f, 400f, 5_000f];

    private static readonly string[] Kinds =
    [
        ObstacleTemplates.Wood, ObstacleTemplates.Plank, ObstacleTemplates.Stone, ObstacleTemplates.Steel, ObstacleTemplates.Tnt,
        EnemyTemplates.Normal, EnemyTemplates.Mid, EnemyTemplates.Heavy, EnemyTemplates.Boss, FighterTemplates.Archer, FighterTemplates.Defender,
    ];

    public static SuiteReport Run(IReadOnlyList<int>? levels = null, IReadOnlyList<float>? speeds = null)
    {
        var report = new SuiteReport("bodies off the edge of every level");
        var library = GameContent.CreateLibrary();
        var thrown = 0;
        var slowest = 0f;
        levels ??= Enumerable.Range(1, LevelScene.LevelTemplates(library).Length).ToList();
        // An empty list would lead to no throw and so to no fault, and the suite would pass
        // without testing anything.
        if (levels.Count == 0)
            report.Fail("no levels to play: the content folder was not found");
        foreach (var level in levels)
        {
            foreach (var speed in speeds ?? Speeds)
            {
                var (count, seconds) = Throw(library, level, speed, report);
                thrown += count;
                slowest = MathF.Max(slowest, seconds);
            }
        }
        report.Figure("bodies thrown", thrown);
        report.Figure("longest fall into the kill floor", string.Create(CultureInfo.InvariantCulture, $"{slowest:0.0} s"));
        return report;
    }

    private static (int Count, float Seconds) Throw(TemplateLibrary library, int level, float speed, SuiteReport report)
    {
        GameState.ResetForTests();
        using var engine = new Engine(new EngineOptions { Seed = level, Log = new Log { WriteToConsole = false } });
        GameData.AttachTo(engine);
        Scenes.RegisterAll(engine, library);
        GameData.SelectedLevel = level;
        engine.Scenes.LoadNow(Global.SCENE_LEVEL);
        engine.RunFrames(10);
        var bounds = engine.FindFirst<LevelBounds>()!.GetComponent<SpriteRenderer>()!.Bounds;

        var probes = new List<(GameObject Body, string What)>();
        foreach (var side in new[] { -1f, 1f })
        {
            var edge = side < 0f ? bounds.Min.X - 1.5f : bounds.Max.X + 1.5f;
            for (var k = 0; k < Kinds.Length; k++)
            {
                // Probes stand in a row two units apart, starting 1.5 units past the edge: on the
                // left, the fourth (k = 3) is 7.5 units out. The loose terrain piece takes the
                // next place after the last kind.
                var at = new Vec3(edge + side * 2f * k, bounds.Max.Y - 1f, 0f);
                var body = SceneObject.Instantiate(library.Get(Kinds[k]), at, Quaternion.Identity);
                probes.Add((body, $"{Kinds[k]} off the {(side < 0f ? "left" : "right")}"));
            }
            probes.Add((LoosePiece(engine, library, new Vec2(edge + side * 2f * Kinds.Length, bounds.Max.Y)), $"a loose terrain piece off the {(side < 0f ? "left" : "right")}"));
        }
        engine.Frame();
        // The speed is set after a frame has run, so it replaces whatever velocity the bodies got
        // in that frame. Sign gives -1 left of the centre and 1 right of it, which sends both rows
        // outwards. The rigid bodies within one probe get the same velocity, so its parts leave
        // together.
        foreach (var (body, _) in probes)
        {
            foreach (var rb in body.GetComponentsInChildren<Rigidbody2D>())
                rb.Velocity = new Vec2(MathF.Sign(body.Transform.Position.X - bounds.Center.X) * speed, 2f);
        }

        // The run stops early once no probe is left, with 1,200 frames (20 s at 60 a second) as
        // its limit. The time returned is therefore that of the last body to go, or the whole
        // limit if one stays.
        var frames = engine.RunFrames((int)(Seconds * 60f), () => probes.All(p => p.Body.IsDestroyed || !Alive(p.Body)));
        if (engine.ExceptionCount > 0)
            report.Fail($"level {level}: {engine.ExceptionCount} exceptions");
        foreach (var (body, what) in probes)
        {
            if (body.IsDestroyed || !Alive(body))
                continue;
            // A part with a rigid body can move away from its root, so its position is the one
            // reported; the root serves when no such part is found.
            var p = body.GetComponentInChildren<Rigidbody2D>()?.Transform.Position ?? body.Transform.Position;
            report.Fail(string.Create(CultureInfo.InvariantCulture, $"level {level}: {what} thrown at {speed} is still there after {Seconds} s, at ({p.X:0.#}, {p.Y:0.#}), the level's bottom at {bounds.Min.Y:0.#}"));
        }
        return (probes.Count, frames / 60f);
    }

    // A body is gone once its object, or every part of it that has a body, is gone.
    private static bool Alive(GameObject body) => body.GetComponentsInChildren<Rigidbody2D>().Any(rb => !rb.IsDestroyed && !rb.GameObject.IsDestroyed);

    private static GameObject LoosePiece(Engine engine, TemplateLibrary library, Vec2 at)
    {
        return Landscapes.Create(
            library.Get(TerrainTemplates.Terrain), [new(-1f, -0.5f), new(1f, -0.5f), new(1f, 0.5f), new(-1f, 0.5f)], Vec2.Zero,
            damageability: 1, flying: false, name: "Loose landscape", at: at).GameObject;
    }
}
