namespace Barrage.Platform;

/// <summary>
/// Scripted fingers for tests and the built-in player: each call feeds the pointer and runs the frames
/// it needs. Screen points are in pixels (origin top-left); the world forms go through the main camera
/// as it is in each frame.
/// </summary>
public static class TouchScript
{
    /// <summary>Puts a finger down and runs one frame.</summary>
    public static void Press(Engine engine, Vec2 screen, int pointer = 0)
    {
        engine.Touch.PointerDown(pointer, screen);
        engine.Frame();
    }

    /// <summary>Moves a held finger and runs one frame.</summary>
    public static void Move(Engine engine, Vec2 screen, int pointer = 0)
    {
        engine.Touch.PointerMove(pointer, screen);
        engine.Frame();
    }

    /// <summary>Lifts a finger and runs one frame.</summary>
    public static void Release(Engine engine, int pointer = 0)
    {
        engine.Touch.PointerUp(pointer);
        engine.Frame();
    }

    /// <summary>A quick touch and release at one point: two frames.</summary>
    public static void Tap(Engine engine, Vec2 screen, int pointer = 0)
    {
        Press(engine, screen, pointer);
        Release(engine, pointer);
    }

    /// <summary>
    /// Down at <paramref name="from"/>, then <paramref name="frames"/> frames of even steps to
    /// <paramref name="to"/>, then (with <paramref name="release"/>) up in one more frame.
    /// </summary>
    public static void Drag(Engine engine, Vec2 from, Vec2 to, int frames, bool release = true, int pointer = 0)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        Press(engine, from, pointer);
        for (var i = 1; i <= frames; i++)
            Move(engine, Vec2.Lerp(from, to, (float)i / frames), pointer);
        if (release)
            Release(engine, pointer);
    }

    /// <summary>A drag between world points on the camera's plane, converted through the main camera every frame.</summary>
    public static void DragWorld(Engine engine, Vec3 from, Vec3 to, int frames, bool release = true, int pointer = 0)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        Press(engine, ToScreen(engine, from), pointer);
        for (var i = 1; i <= frames; i++)
            Move(engine, ToScreen(engine, Vec3.Lerp(from, to, (float)i / frames)), pointer);
        if (release)
            Release(engine, pointer);
    }

    public static void TapWorld(Engine engine, Vec3 world, int pointer = 0) => Tap(engine, ToScreen(engine, world), pointer);

    /// <summary>
    /// Two fingers around <paramref name="center"/>, spread from <paramref name="fromDistance"/> to
    /// <paramref name="toDistance"/> pixels over <paramref name="frames"/> frames, then lifted.
    /// </summary>
    public static void Pinch(Engine engine, Vec2 center, float fromDistance, float toDistance, int frames, int firstPointer = 0)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        var a = firstPointer;
        var b = firstPointer + 1;
        var half = new Vec2(fromDistance * 0.5f, 0f);
        engine.Touch.PointerDown(a, center - half);
        engine.Touch.PointerDown(b, center + half);
        engine.Frame();
        for (var i = 1; i <= frames; i++)
        {
            var d = Mathf.Lerp(fromDistance, toDistance, (float)i / frames) * 0.5f;
            engine.Touch.PointerMove(a, center - new Vec2(d, 0f));
            engine.Touch.PointerMove(b, center + new Vec2(d, 0f));
            engine.Frame();
        }
        engine.Touch.PointerUp(a);
        engine.Touch.PointerUp(b);
        engine.Frame();
    }

    /// <summary>Where a world point appears on the screen through the main camera.</summary>
    public static Vec2 ToScreen(Engine engine, Vec3 world)
    {
        var camera = engine.Touch.RequireCamera(null);
        var s = camera.WorldToScreenPoint(world);
        return new Vec2(s.X, s.Y);
    }
}
