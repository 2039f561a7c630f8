namespace Barrage.Platform;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null, so code can
/// test "does it still exist" with <c>x != null</c> or <c>if (x)</c>. Pattern tests (<c>is null</c>)
/// and <c>?.</c> see only the reference and do not know about destruction.
/// </summary>
public abstract class SceneObject
{
    [NotCopied] private bool _destroyed;

    /// <summary>True once the engine has released this object.</summary>
    public bool IsDestroyed => _destroyed;

    internal void MarkDestroyed() => _destroyed = true;

    public static bool operator ==(SceneObject? a, SceneObject? b)
    {
        var aAbsent = a is null || a._destroyed;
        var bAbsent = b is null || b._destroyed;
        if (aAbsent || bAbsent)
            return aAbsent && bAbsent;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(SceneObject? a, SceneObject? b) => !(a == b);

    public static implicit operator bool(SceneObject? o) => o is not null && !o._destroyed;

    public override bool Equals(object? obj) => obj is SceneObject o ? this == o : obj is null && _destroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    /// <summary>Destroys at the end of the frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj is null || obj._destroyed)
            return;
        var engine = EngineOf(obj);
        if (engine is null)
        {
            Release(obj);
            return;
        }
        engine.ScheduleDestroy(obj, delay);
    }

    /// <summary>Destroys now: destruction steps run before this call returns.</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj is null || obj._destroyed)
            return;
        var engine = EngineOf(obj);
        if (engine is null)
            Release(obj);
        else
            engine.DestroyNow(obj);
    }

    /// <summary>Copies a template (or a live object) into the current engine's scene.</summary>
    public static GameObject Instantiate(GameObject original) => Engine.RequireCurrent().Instantiate(original, null, null, null);

    public static GameObject Instantiate(GameObject original, Transform parent) =>
        Engine.RequireCurrent().Instantiate(original, null, null, parent);

    public static GameObject Instantiate(GameObject original, Vec3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Engine.RequireCurrent().Instantiate(original, position, rotation, parent);

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var copy = Engine.RequireCurrent().Instantiate(original.GameObject, null, null, parent);
        return copy.FindCounterpart(original);
    }

    public static T Instantiate<T>(T original, Vec3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : Component
    {
        var copy = Engine.RequireCurrent().Instantiate(original.GameObject, position, rotation, parent);
        return copy.FindCounterpart(original);
    }

    private static Engine? EngineOf(SceneObject obj) => obj switch
    {
        GameObject g => g.Engine,
        Component c => c.GameObject.Engine,
        _ => null,
    };

    private static void Release(SceneObject obj)
    {
        if (obj is GameObject g)
            g.ReleaseTemplate();
        else if (obj is Component c)
            c.GameObject.RemoveComponentRecord(c);
        obj.MarkDestroyed();
    }
}
