using System.Collections;

namespace Barrage.Platform;

/// <summary>
/// A script component. The engine calls, in this order of a component's life: <see cref="Awake"/>
/// (creation, once the object is active), <see cref="Start"/> (before its first per-frame step),
/// <see cref="Update"/> and <see cref="LateUpdate"/> every frame while enabled and active, the
/// contact handlers after each physics step, and <see cref="OnDestroy"/> when it is released.
/// </summary>
public abstract class Behaviour : Component
{
    [NotCopied] internal bool Started;
    [NotCopied] internal bool HasUpdate;
    [NotCopied] internal bool HasLateUpdate;

    protected Behaviour()
    {
        var type = GetType();
        HasUpdate = Overrides(type, nameof(Update));
        HasLateUpdate = Overrides(type, nameof(LateUpdate));
    }

    public GameTime Time => Engine.Time;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>A body or collider of this object began touching another (not a trigger).</summary>
    protected internal virtual void OnContactBegin(Contact contact)
    {
    }

    /// <summary>A trigger of this object, or this object's body, entered a trigger overlap.</summary>
    protected internal virtual void OnTriggerEnter(Collider2D other)
    {
    }

    /// <summary>Every physics step while a trigger overlap lasts.</summary>
    protected internal virtual void OnTriggerStay(Collider2D other)
    {
    }

    /// <summary>Runs <paramref name="routine"/> now up to its first wait; it belongs to this component.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine, stopsOnDeactivate: true);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => RunningEngine?.Routines.StopAll(this);

    /// <summary>Calls the named parameterless method after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay)
    {
        var method = FindMethod(GetType(), methodName)
            ?? throw new MissingMethodException(GetType().Name, methodName);
        var engine = Engine;
        engine.Routines.Start(this, InvokeAfter(method, delay), stopsOnDeactivate: false);
    }

    private IEnumerator InvokeAfter(System.Reflection.MethodInfo method, float delay)
    {
        yield return new WaitForSeconds(delay);
        // The method's own exception reaches the log (or the test), not a reflection wrapper.
        method.Invoke(this, System.Reflection.BindingFlags.DoNotWrapExceptions, binder: null, parameters: null, culture: null);
    }

    private static System.Reflection.MethodInfo? FindMethod(Type type, string name)
    {
        const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public
            | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly;
        for (var t = type; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(name, flags, binder: null, Type.EmptyTypes, modifiers: null);
            if (m is not null)
                return m;
        }
        return null;
    }

    private static bool Overrides(Type type, string name)
    {
        var m = FindMethod(type, name);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
