using System.Collections;
using Barrage.Game.Core;
using Barrage.Game.Replays;
using Barrage.Platform;

namespace Barrage.Game.Solver;

/// <summary>
/// Plays shots on the running level the way a player does, through the touch model only: closes the
/// tutorial, waits until the scene is at rest and the next rocket sits on the raccoon, brings the view
/// home, drags the rocket and lets go, taps the screen in flight, and watches for the result screen.
/// </summary>
public sealed class ShotPlayer : Behaviour
{
    /// <summary>The pointer the player's finger uses; the desktop's mouse is pointer 0.</summary>
    public const int Pointer = 7;

    /// <summary>Frames the finger rests at the aim point before letting go, so the aim settles there.</summary>
    public const int HoldFrames = 4;

    /// <summary>Frames of rest before the next shot.</summary>
    private const int RestFrames = 20;

    /// <summary>Frames of rest with no rocket left that mean the supply is used up.</summary>
    private const int SpentFrames = 90;

    private const int TurnTimeout = 1500;
    private const int ResultTimeout = 1800;
    private const int CameraTimeout = 420;

    /// <summary>A rocket nearer the screen's edge than this fraction is brought into view first.</summary>
    private const float ViewMargin = 0.18f;

    public List<Shot> Plan = new();

    /// <summary>Wait for the win or lose screen after the last shot.</summary>
    public bool AwaitResult = true;

    public PlayReport Report { get; } = new();

    public bool Done { get; private set; }

    private readonly Dictionary<GameObject, Vec2> _rockets = new(ReferenceEqualityComparer.Instance);
    private bool _ready;
    private double _startTime;


    protected override void Start()
    {
        _startTime = Time.TimeAsDouble;
        StartRoutine(Play());
    }

    /// <summary>Notes where each rocket was last seen, so a blast is known by where its rocket vanished.</summary>
    protected override void Update()
    {
        var seen = Sight.Rockets(Engine);
        foreach (var gone in _rockets.Keys.Where(r => !seen.Contains(r)).ToList())
        {
            Report.Blasts.Add(_rockets[gone]);
            _rockets.Remove(gone);
        }
        foreach (var r in seen)
            _rockets[r] = r.Transform.Position.XY;
    }

    private IEnumerator Play()
    {
        yield return DismissTutorial();
        foreach (var shot in Plan)
        {
            yield return WaitForTurn();
            if (!_ready)
                break;
            if (Report.ShotsFired == 0)
                Report.EnemiesAtStart = Sight.Enemies(Engine).Length;
            yield return ComeHome();
            yield return Fire(shot);
            Report.ShotsFired++;
        }
        yield return Settle();
        if (AwaitResult)
            yield return WaitForResult();
        else if (Sight.Enemies(Engine).Length == 0)
            yield return WaitForDecision();
        Finish();
    }

    private void Finish()
    {
        Report.Won = Sight.WinShown(Engine);
        Report.Lost = Sight.LoseShown(Engine);
        Report.Stars = Sight.StarsShown(Engine);
        Report.Score = Sight.Score(Engine);
        Report.RaccoonFell = Engine.FindWithTag(Global.PLAYER) == null;
        var enemies = Sight.Enemies(Engine);
        Report.EnemiesLeft = enemies.Length;
        Report.EnemyPositions.AddRange(enemies.Select(e => e.Transform.Position.XY));
        Report.EnemiesHurt = enemies.Count(Sight.LooksHurt);
        Report.Seconds = (float)(Time.TimeAsDouble - _startTime);
        Done = true;
    }

    private IEnumerator DismissTutorial()
    {
        // The slides show from the level's first frame; one press of "ok" each.
        yield return null;
        for (var i = 0; i < 8 && Sight.Button(Engine, "OkButton") is { } ok; i++)
            yield return Tap(ok);
    }

    /// <summary>Until the scene rests with the next rocket on the raccoon (<see cref="_ready"/>), or the level cannot go on.</summary>
    private IEnumerator WaitForTurn()
    {
        _ready = false;
        var still = new Stillness();
        for (var frame = 0; frame < TurnTimeout; frame++)
        {
            if (Sight.WinShown(Engine) || Sight.LoseShown(Engine))
                yield break;
            still.Observe(Sight.Movers(Engine));
            if (still.Frames >= RestFrames)
            {
                if (Sight.Enemies(Engine).Length == 0)
                    yield break;
                if (Sight.WaitingRocket(Engine) != null)
                {
                    _ready = true;
                    yield break;
                }
                if (Sight.Rockets(Engine).Length == 0 && still.Frames >= SpentFrames)
                    yield break;
            }
            yield return null;
        }
        Report.TimedOut = true;
    }

    /// <summary>Presses the home button when the rocket is not well in view, then waits for the view to rest and stop shaking.</summary>
    private IEnumerator ComeHome()
    {
        var rocket = Sight.WaitingRocket(Engine)!;
        if (!Sight.OnScreen(Engine, rocket.Transform.Position.XY, ViewMargin) && Sight.Button(Engine, "HomeButton") is { } home)
            yield return Tap(home);
        var camera = Sight.Camera(Engine);
        var last = camera.Transform.Position;
        var lastSize = camera.OrthographicSize;
        for (int frame = 0, rest = 0; frame < CameraTimeout && rest < 10; frame++)
        {
            yield return null;
            var p = camera.Transform.Position;
            var steady = (p - last).Magnitude < 1e-4f && MathF.Abs(camera.OrthographicSize - lastSize) < 1e-4f
                && !Sight.Shaking(Engine);
            rest = steady ? rest + 1 : 0;
            last = p;
            lastSize = camera.OrthographicSize;
        }
    }

    private IEnumerator Fire(Shot shot)
    {
        if (shot.Target is { } target)
        {
            yield return Show(target);
            yield return Tap(Sight.ToScreen(Engine, target));
            yield break;
        }
        var rocket = Sight.WaitingRocket(Engine)!;
        var from = rocket.Transform.Position.XY;
        var to = from + shot.Drag;
        Engine.Touch.PointerDown(Pointer, Sight.ToScreen(Engine, from));
        yield return null;
        for (var i = 0; i < HoldFrames; i++)
        {
            // Fed again every frame, so the finger stays on the aim point in the world whatever the view does.
            Engine.Touch.PointerMove(Pointer, Sight.ToScreen(Engine, to));
            yield return null;
        }
        Engine.Touch.PointerMove(Pointer, Sight.ToScreen(Engine, to));
        Engine.Touch.PointerUp(Pointer);
        yield return null;
        if (shot.TapAfter is { } after)
        {
            // The tap registers as the finger is lifted, a frame after it goes down.
            for (var wait = Math.Max(0, (int)MathF.Round(after / Time.FrameStep) - 2); wait > 0; wait--)
                yield return null;
            yield return Tap(FreeSpot());
        }
    }

    /// <summary>Pans the view with one finger until the world point shows well inside the screen.</summary>
    private IEnumerator Show(Vec2 world)
    {
        for (var stroke = 0; stroke < 6 && !Sight.OnScreen(Engine, world, ViewMargin); stroke++)
        {
            var centre = new Vec2(Engine.Screen.Width * 0.5f, Engine.Screen.Height * 0.5f);
            var offset = Sight.ToScreen(Engine, world) - centre;
            var limit = Engine.Screen.Height * 0.4f;
            if (offset.Magnitude > limit)
                offset = offset.Normalized * limit;
            Engine.Touch.PointerDown(Pointer, centre);
            yield return null;
            for (var i = 1; i <= 6; i++)
            {
                Engine.Touch.PointerMove(Pointer, centre - offset * (i / 6f));
                yield return null;
            }
            Engine.Touch.PointerUp(Pointer);
            yield return null;
        }
    }

    /// <summary>Until no rocket is left and the scene rests, or the level shows its result.</summary>
    private IEnumerator Settle()
    {
        var still = new Stillness();
        for (var frame = 0; frame < TurnTimeout; frame++)
        {
            if (Sight.WinShown(Engine) || Sight.LoseShown(Engine))
                yield break;
            still.Observe(Sight.Movers(Engine));
            var flying = Sight.Rockets(Engine).Length > 0 && Sight.WaitingRocket(Engine) == null;
            if (still.Frames >= RestFrames && !flying)
                yield break;
            yield return null;
        }
        Report.TimedOut = true;
    }

    private IEnumerator WaitForResult()
    {
        for (var frame = 0; frame < ResultTimeout; frame++)
        {
            if (Sight.WinShown(Engine) || Sight.LoseShown(Engine))
                yield break;
            yield return null;
        }
        Report.TimedOut = true;
    }

    /// <summary>Until the level has decided its win, which adds the points of the rockets left.</summary>
    private IEnumerator WaitForDecision()
    {
        for (var frame = 0; frame < ResultTimeout && !Sight.Decided(Engine); frame++)
            yield return null;
    }

    private IEnumerator Tap(Vec2 screen)
    {
        Engine.Touch.PointerDown(Pointer, screen);
        yield return null;
        Engine.Touch.PointerUp(Pointer);
        yield return null;
        yield return null;
    }

    /// <summary>A point of the screen's middle that no button or panel covers.</summary>
    private Vec2 FreeSpot()
    {
        var w = Engine.Screen.Width;
        var h = Engine.Screen.Height;
        foreach (var (x, y) in new[] { (0.5f, 0.55f), (0.35f, 0.6f), (0.65f, 0.6f), (0.5f, 0.8f) })
        {
            var p = new Vec2(w * x, h * y);
            if (!Engine.UI.IsOverUI(p))
                return p;
        }
        return new Vec2(w * 0.5f, h * 0.55f);
    }
}
