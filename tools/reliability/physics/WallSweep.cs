/*
 * Run makes one Range for each rocket kind and speed factor and fires it through a full circle,
 * turning the Shots that come back into faults and figures. A Range keeps one engine and one
 * raccoon over its shots, and only the wall is rebuilt. Fire waits for a rocket to be ready, has
 * BuildWall put a wall across the line of fire, launches, and follows the rocket until it is
 * destroyed or the frames run out. Depth along the shot is measured from the wall's centre:
 * negative on the raccoon's side, positive beyond.
 */
using System.Globalization;
using Barrage.Game.Content;
using Barrage.Game.Content.Templates;
using Barrage.Game.Core;
using Barrage.Game.Rockets;
using Barrage.Game.Terrain;
using Barrage.Platform;

namespace Barrage.Reliability.Physics;

/// <summary>
/// Rockets fired from the raccoon at a terrain wall one cell thick, over a sweep of angles and at
/// the highest launch speed (and at multiples of it, for margin). Every rocket must hit the wall:
/// its centre may never get past the wall's far face, and the wall must lose cells to its blast.
/// </summary>
public static class WallSweep
{
    private const float Distance = 3f;
    private const float HalfThickness = 0.25f;
    private const int MaxFrames = 240;

    private static readonly string[] Kinds = [RocketTemplates.Rocket, VariantTemplates.Powerful, VariantTemplates.Laser, VariantTemplates.Parachute, VariantTemplates.Split];

    /// <param name="angleStep">Degrees between two shots of one rocket kind and speed.</param>
    /// <param name="speedFactors">Launch speeds as multiples of the rocket's highest one.</param>
    public static SuiteReport Run(float angleStep, float[] speedFactors)
    {
        var report = new SuiteReport("rockets against a wall one cell thick");
        var shots = 0;
        var deepest = float.NegativeInfinity;
        var fastest = 0f;
        foreach (var kind in Kinds)
        {
            foreach (var factor in speedFactors)
            {
                // The rockets needed for a full circle: a step of 7° gives 360 / 7 = 51.4, so 52,
                // for the angles 0 to 357. The constructor adds one to spare.
                using var range = new Range(kind, (int)MathF.Ceiling(360f / angleStep));
                for (var angle = 0f; angle < 360f; angle += angleStep)
                {
                    var shot = range.Fire(angle, factor);
                    shots++;
                    deepest = MathF.Max(deepest, shot.Depth);
                    fastest = MathF.Max(fastest, shot.Speed);
                    var what = string.Create(CultureInfo.InvariantCulture, $"{kind} at {angle:0.#}° and {shot.Speed:0.#} units/s");
                    if (shot.Fault is { } fault)
                        report.Fail($"{what}: {fault}");
                }
            }
        }
        report.Figure("shots", shots);
        report.Figure("fastest launch", string.Create(CultureInfo.InvariantCulture, $"{fastest:0.#} units/s"));
        // Depth counts from the wall's middle, so a deepest value of -0.1 reads as 0.35 units
        // before the far face, and a centre past that face would read as negative.
        report.Figure("closest a rocket's centre came to the wall's far face", string.Create(CultureInfo.InvariantCulture, $"{HalfThickness - deepest:0.###} units before it (the wall is {2 * HalfThickness} thick)"));
        return report;
    }

    private readonly record struct Shot(float Speed, float Depth, string? Fault);

    /// <summary>A camera, the raccoon with a supply of one rocket kind, and a fresh wall for each shot.</summary>
    private sealed class Range : IDisposable
    {
        private readonly Engine _engine;
        private readonly TemplateLibrary _library;
        private readonly RocketManager _manager;
        private GameObject? _wall;

        public Range(string kind, int rockets)
        {
            GameState.ResetForTests();
            _engine = new Engine(new EngineOptions { Seed = 7, Log = new Log { WriteToConsole = false } });
            GameData.AttachTo(_engine);
            _library = GameContent.CreateLibrary();
            var camera = new GameObject("Camera") { Tag = Global.CAMERA };
            camera.Transform.Position = new Vec3(0f, 0f, -10f);
            camera.AddComponent<Camera>().OrthographicSize = 7f;
            var template = _library.Get(kind);
            var raccoon = SceneObject.Instantiate(RaccoonTemplates.Build(Enumerable.Repeat(template, rockets + 1).ToArray()));
            // No ground here: the raccoon hangs where it is put instead of dropping away from the walls.
            raccoon.GetComponent<RaccoonBody>()!.Enabled = false;
            _manager = raccoon.GetComponentInChildren<RocketManager>()!;
            _engine.RunFrames(3);
        }

        public Shot Fire(float angle, float factor)
        {
            var ready = _engine.RunFrames(MaxFrames, () => _manager.LivingRocket && _manager.LivingRocket!.GetComponent<Rocket>()!.IsWaiting);
            // The condition is asked again because the wait may also end by running out of frames;
            // the shot then ends with a fault before a wall is built.
            if (!(_manager.LivingRocket && _manager.LivingRocket!.GetComponent<Rocket>()!.IsWaiting))
                return new Shot(0f, 0f, $"no rocket was ready after {ready} frames");
            var rocketObject = _manager.LivingRocket!;
            var rocket = rocketObject.GetComponent<Rocket>()!;
            var radians = angle * MathF.PI / 180f;
            var dir = new Vec2(MathF.Cos(radians), MathF.Sin(radians));
            var start = rocketObject.Transform.Position;
            var centre = new Vec2(start.X, start.Y) + dir * Distance;
            var wall = BuildWall(centre, angle);
            var cells = wall.Graph.Count;

            rocket.Velocity = rocket.MaxVelocity * factor;
            // A shot straight up (90°) is a turn of 0, so a quarter turn is taken off the angle.
            rocketObject.Transform.EulerAngles = new Vec3(0f, 0f, angle - 90f);
            _manager.LaunchRocket();
            var depth = float.NegativeInfinity;
            var frames = _engine.RunFrames(MaxFrames, () =>
            {
                if (rocketObject.IsDestroyed)
                    return true;
                var p = rocketObject.Transform.Position;
                // The dot product keeps only the way along the line of fire, so sideways drift
                // does not count: it is -3 at the start and 0.25 at the far face. Destruction is
                // checked first, so this is the furthest point seen while the rocket still
                // existed.
                depth = MathF.Max(depth, Vec2.Dot(new Vec2(p.X, p.Y) - centre, dir));
                return false;
            });
            // The blast may break the wall apart, so the cells left are summed over the living
            // ground pieces: 12 before and 5 + 4 after make 3 lost.
            var lost = cells - _engine.FindAllWithTag(Global.GROUND).Where(g => !g.IsDestroyed).Sum(g => g.GetComponent<GroundController>()!.Graph.Count);
            string? fault = null;
            // Only the first fault that applies is reported, so a rocket that flew through and
            // went on is named as past the wall, not as still flying.
            if (_engine.ExceptionCount > 0)
                fault = $"{_engine.ExceptionCount} exceptions";
            else if (depth > HalfThickness)
                fault = string.Create(CultureInfo.InvariantCulture, $"the rocket's centre got {depth - HalfThickness:0.###} past the wall's far face");
            else if (!rocketObject.IsDestroyed)
                fault = $"the rocket still flies after {frames} frames";
            else if (lost <= 0)
                fault = "the wall lost no cells";
            return new Shot(rocket.MaxVelocity * factor, depth, fault);
        }

        public void Dispose() => _engine.Dispose();

        // One column of cells, six units long, across the line of fire.
        private GroundController BuildWall(Vec2 centre, float angle)
        {
            // Pieces broken off by earlier shots have to go too, along with the object that was
            // created, since leftovers would be added to the cells counted after the next shot.
            // The frame lets the destruction take effect before the new wall is put up.
            if (_wall is not null)
            {
                foreach (var piece in _engine.FindAllWithTag(Global.GROUND))
                    SceneObject.Destroy(piece);
                SceneObject.Destroy(_wall);
                _engine.Frame();
            }
            _wall = Landscapes.Create(
                _library.Get(TerrainTemplates.Terrain), [new(-0.2f, -3f), new(0.2f, -3f), new(0.2f, 3f), new(-0.2f, 3f)], new Vec2(0.01f, 0.01f),
                damageability: 1, flying: true, name: "Wall", at: centre, turn: angle).GameObject;
            _engine.Frame();
            return _wall.GetComponentInChildren<GroundController>()!;
        }
    }
}
