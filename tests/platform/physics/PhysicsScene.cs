/*
 * Gives the physics tests their own engine and short ways to place objects in it. The static
 * helpers take no engine, and the tests construct the scene before they call them and dispose it
 * at the end. Steps advances the engine, whose callbacks land in the ContactLog components a test
 * has attached, ready to be read afterwards.
 */
namespace Barrage.Platform.Tests.Physics;

/// <summary>A fresh engine with helpers to place bodies and colliders.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene() => Engine = new Engine(new EngineOptions { RethrowExceptions = true });

    public Engine Engine { get; }

    public PhysicsWorld Physics => Engine.Physics;

    /// <summary>
    /// Sets place and turn before a caller adds components, so a collider is added to an object
    /// already in position. The angle is in degrees about Z.
    /// </summary>
    public static GameObject Object(string name, Vec2 position, float angle = 0f)
    {
        var g = new GameObject(name);
        g.Transform.Position = position;
        g.Transform.EulerAngles = new Vec3(0f, 0f, angle);
        return g;
    }

    public static BoxCollider2D Box(string name, Vec2 position, Vec2 size, float angle = 0f)
    {
        var box = Object(name, position, angle).AddComponent<BoxCollider2D>();
        box.Size = size;
        return box;
    }

    /// <summary>
    /// Returns the body, not the collider; tests reach the collider through GetComponent on it. The
    /// body keeps its default settings, gravity included.
    /// </summary>
    public static Rigidbody2D DynamicBox(string name, Vec2 position, Vec2 size, float angle = 0f)
    {
        var box = Box(name, position, size, angle);
        return box.GameObject.AddComponent<Rigidbody2D>();
    }

    public static CircleCollider2D Circle(string name, Vec2 position, float radius)
    {
        var c = Object(name, position).AddComponent<CircleCollider2D>();
        c.Radius = radius;
        return c;
    }

    /// <summary>
    /// The tests count one physics step of 1/60 s per frame, so 60 steps are one second.
    /// </summary>
    public void Steps(int count) => Engine.RunFrames(count);

    public void Dispose() => Engine.Dispose();
}

/// <summary>Records the physics callbacks its object receives.</summary>
internal sealed class ContactLog : Behaviour
{
    /// <summary>
    /// Solid touches carry the whole Contact, while trigger events are stored with the frame number
    /// so tests can check that they follow one another without gaps.
    /// </summary>
    public readonly List<Contact> Contacts = new();
    public readonly List<(long Frame, Collider2D Other)> Enters = new();
    public readonly List<(long Frame, Collider2D Other)> Stays = new();
    protected internal override void OnContactBegin(Contact contact) => Contacts.Add(contact);

    protected internal override void OnTriggerEnter(Collider2D other) => Enters.Add((Time.FrameCount, other));

    protected internal override void OnTriggerStay(Collider2D other) => Stays.Add((Time.FrameCount, other));
}
