using System.Globalization;
using Barrage.Game.Camera;
using Barrage.Game.Core;
using Barrage.Game.Level;
using Barrage.Platform;

namespace Barrage.Game.Solver;

/// <summary>
/// What a player sees of a running level: the objects on it and where they are, the rocket waiting on
/// the raccoon, the score on the screen, the buttons, and the result screen with its stars.
/// </summary>
public static class Sight
{
    /// <summary>How near the raccoon's shoulder a waiting rocket sits.</summary>
    private const float OnRaccoon = 2f;

    public static GameObject[] Enemies(Engine engine) => engine.FindAllWithTag(Global.ENEMY);

    public static GameObject[] Blocks(Engine engine) => engine.FindAllWithTag(Global.BLOCK);

    public static GameObject[] Rockets(Engine engine) => engine.FindAllWithTag(Global.ROCKET);

    public static GameObject? Raccoon(Engine engine) => engine.FindWithTag(Global.PLAYER);

    /// <summary>Everything on the level that can move, in a fixed order: enemies, blocks, terrain pieces, rockets.</summary>
    public static IEnumerable<GameObject> Movers(Engine engine) =>
        Enemies(engine).Concat(Blocks(engine)).Concat(engine.FindAllWithTag(Global.GROUND)).Concat(Rockets(engine));

    /// <summary>The one rocket in the scene, when it sits on the raccoon.</summary>
    public static GameObject? WaitingRocket(Engine engine)
    {
        var rockets = Rockets(engine);
        var raccoon = Raccoon(engine);
        if (rockets.Length != 1 || raccoon == null)
            return null;
        var d = rockets[0].Transform.Position.XY - raccoon!.Transform.Position.XY;
        return d.Magnitude < OnRaccoon ? rockets[0] : null;
    }

    /// <summary>An enemy that took a hit and lived shows it in its look.</summary>
    public static bool LooksHurt(GameObject enemy) =>
        enemy.GetComponentsInChildren<SpriteRenderer>().Any(r => r.Sprite?.Name.EndsWith("_damaged", StringComparison.Ordinal) == true);

    /// <summary>The points shown on the screen during play.</summary>
    public static int Score(Engine engine)
    {
        var text = engine.FindFirst<ScoreManager>()?.GetComponent<UIText>()?.Text;
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var points) ? points : 0;
    }

    public static bool WinShown(Engine engine) => engine.FindFirst<LevelController>() is { } c && c.WinMenu is { } w && w.ActiveInHierarchy;

    public static bool LoseShown(Engine engine) => engine.FindFirst<LevelController>() is { } c && c.LoseMenu is { } l && l.ActiveInHierarchy;

    /// <summary>The level has decided its outcome; its screen follows a moment later.</summary>
    public static bool Decided(Engine engine) => engine.FindFirst<LevelController>() is { isOver: true };

    /// <summary>Stars lit on the win screen.</summary>
    public static int StarsShown(Engine engine) =>
        WinShown(engine) && engine.FindFirst<LevelController>()!.Stars is { } stars ? stars.Count(s => s.ActiveInHierarchy) : 0;

    /// <summary>The centre of the topmost shown button of that name, where a finger would press it.</summary>
    public static Vec2? Button(Engine engine, string name)
    {
        foreach (var element in Enumerable.Reverse(engine.UI.GetDrawList()))
        {
            if (element.GameObject.Name != name || element.GetComponent<UIButton>() is not { Interactable: true })
                continue;
            var centre = element.ScreenRect.Center;
            if (engine.UI.ButtonAt(centre)?.GameObject == element.GameObject)
                return centre;
        }
        return null;
    }

    public static Platform.Camera Camera(Engine engine) => Platform.Camera.FindMain(engine)!;

    /// <summary>The view still shakes after a blast.</summary>
    public static bool Shaking(Engine engine) => Camera(engine).GetComponent<CameraContoller>() is { isRunning: true };

    public static Vec2 ToScreen(Engine engine, Vec2 world)
    {
        var s = Camera(engine).WorldToScreenPoint(new Vec3(world.X, world.Y, 0f));
        return new Vec2(s.X, s.Y);
    }

    /// <summary>Whether a world point shows within the middle of the screen, <paramref name="margin"/> (a fraction) away from its edges.</summary>
    public static bool OnScreen(Engine engine, Vec2 world, float margin)
    {
        var s = ToScreen(engine, world);
        var w = engine.Screen.Width;
        var h = engine.Screen.Height;
        return s.X >= w * margin && s.X <= w * (1f - margin) && s.Y >= h * margin && s.Y <= h * (1f - margin);
    }
}
