using nkast.Aether.Physics2D.Common;
using AetherContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;

namespace Barrage.Platform;

public sealed partial class PhysicsWorld
{
    // Touching collider pairs. A pair lives while any of its pieces touch; one whose count dropped to
    // zero survives until the end of the next step, so a piece replaced by an identical neighbour
    // (an outline rebuilt under a resting body) does not report a second first touch.
    private readonly Dictionary<(long, long), TouchingPair> _pairs = new();
    private readonly List<TouchingPair> _pairOrder = new();
    private readonly List<PendingEvent> _events = new();
    private readonly List<PendingEvent> _dispatching = new();

    private sealed class TouchingPair(Collider2D a, Collider2D b, bool trigger)
    {
        public Collider2D A { get; } = a;
        public Collider2D B { get; } = b;
        public bool IsTrigger { get; } = trigger;
        public int Count;
        public bool Old;
        // Found by a sweep between two samples: the world has no contact for it yet.
        public bool Swept;
    }

    private enum EventKind
    {
        ContactBegin,
        TriggerEnter,
        TriggerStay,
    }

    private readonly record struct PendingEvent(EventKind Kind, Collider2D A, Collider2D B, Vec2 VelocityA, Vec2 VelocityB, Vec2[] Points);

    private bool OnBeginContact(AetherContact contact)
    {
        if (contact.FixtureA.Tag is not FixtureTag ta || contact.FixtureB.Tag is not FixtureTag tb)
            return true;
        var a = ta.Collider;
        var b = tb.Collider;
        if (a.Id > b.Id)
            (a, b) = (b, a);
        if (_pairs.TryGetValue((a.Id, b.Id), out var pair))
        {
            pair.Count++;
            return true;
        }
        var trigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
        pair = new TouchingPair(a, b, trigger) { Count = 1 };
        _pairs.Add((a.Id, b.Id), pair);
        _pairOrder.Add(pair);
        if (trigger)
        {
            _events.Add(new PendingEvent(EventKind.TriggerEnter, a, b, default, default, []));
            return true;
        }
        // Velocities before this step's solver: the speed of the impact itself.
        var va = a.Body!.LinearVelocity.ToVec2();
        var vb = b.Body!.LinearVelocity.ToVec2();
        _events.Add(new PendingEvent(EventKind.ContactBegin, a, b, va, vb, WorldPoints(contact)));
        return true;
    }

    private void OnEndContact(AetherContact contact)
    {
        if (contact.FixtureA.Tag is not FixtureTag ta || contact.FixtureB.Tag is not FixtureTag tb)
            return;
        var a = ta.Collider;
        var b = tb.Collider;
        if (a.Id > b.Id)
            (a, b) = (b, a);
        if (_pairs.TryGetValue((a.Id, b.Id), out var pair) && pair.Count > 0)
            pair.Count--;
    }

    private static Vec2[] WorldPoints(AetherContact contact)
    {
        var count = contact.Manifold.PointCount;
        if (count == 0)
            return [];
        contact.GetWorldManifold(out _, out FixedArray2<Vector2> points);
        var result = new Vec2[count];
        for (var i = 0; i < count; i++)
            result[i] = points[i].ToVec2();
        return result;
    }

    /// <summary>A collider left the world as a whole: its pairs end now, and coming back is a new first touch.</summary>
    private void ForgetPairs(Collider2D c)
    {
        if (_pairOrder.Count == 0)
            return;
        var kept = 0;
        for (var i = 0; i < _pairOrder.Count; i++)
        {
            var p = _pairOrder[i];
            if (ReferenceEquals(p.A, c) || ReferenceEquals(p.B, c))
                _pairs.Remove((p.A.Id, p.B.Id));
            else
                _pairOrder[kept++] = p;
        }
        _pairOrder.RemoveRange(kept, _pairOrder.Count - kept);
    }

    /// <summary>Trigger stays for pairs that already touched before this step, then every handler in order.</summary>
    private void FinishStep()
    {
        var kept = 0;
        for (var i = 0; i < _pairOrder.Count; i++)
        {
            var p = _pairOrder[i];
            if (p.Count == 0 && !p.Swept)
            {
                _pairs.Remove((p.A.Id, p.B.Id));
                continue;
            }
            p.Swept = false;
            if (p.IsTrigger && p.Old)
                _events.Add(new PendingEvent(EventKind.TriggerStay, p.A, p.B, default, default, []));
            p.Old = true;
            _pairOrder[kept++] = p;
        }
        _pairOrder.RemoveRange(kept, _pairOrder.Count - kept);

        _dispatching.Clear();
        _dispatching.AddRange(_events);
        _events.Clear();
        foreach (var e in _dispatching)
        {
            Deliver(e, e.A, e.B, e.VelocityB - e.VelocityA);
            Deliver(e, e.B, e.A, e.VelocityA - e.VelocityB);
        }
        _dispatching.Clear();
    }

    private void Deliver(in PendingEvent e, Collider2D self, Collider2D other, Vec2 relativeVelocity)
    {
        // A handler earlier in this dispatch may have taken either side out of the world.
        if (!self.IsInSimulation || !other.IsInSimulation)
            return;
        var contact = e.Kind == EventKind.ContactBegin ? new Contact(self, other, relativeVelocity, e.Points) : null;
        var target = self.GameObject;
        DeliverTo(target, e.Kind, other, contact);
        var bodyObject = self.Attached?.GameObject;
        if (bodyObject is not null && !ReferenceEquals(bodyObject, target))
            DeliverTo(bodyObject, e.Kind, other, contact);
    }

    private void DeliverTo(GameObject target, EventKind kind, Collider2D other, Contact? contact)
    {
        foreach (var b in target.GetComponents<Behaviour>())
        {
            if (!b.IsActiveAndEnabled)
                continue;
            switch (kind)
            {
                case EventKind.ContactBegin:
                    Engine.Guard(() => b.OnContactBegin(contact!));
                    break;
                case EventKind.TriggerEnter:
                    Engine.Guard(() => b.OnTriggerEnter(other));
                    break;
                default:
                    Engine.Guard(() => b.OnTriggerStay(other));
                    break;
            }
        }
    }
}
