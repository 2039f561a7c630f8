/*
 * Keeps an object's place in a tree and converts points, directions and rotations between its
 * local space and the world. Setters write local fields and raise Version, while world setters
 * first convert through the parent and then use the local ones. World matrices are pulled, not
 * pushed: a read of LocalToWorld walks up to the root, and comparing Version and stamps decides
 * which links are rebuilt. Where every link has only a z rotation, angles and directions are
 * worked out from summed degrees instead of quaternions. Re-parenting goes through SetParentRaw,
 * which keeps both child lists in step and raises the Hierarchy counter.
 */
using System.Numerics;

namespace Barrage.Platform;

/// <summary>
/// Position, rotation (Euler degrees, z first, then x, then y) and scale relative to a parent.
/// World values are computed from the parent chain on demand; the local-to-world matrix and its
/// inverse are kept until this transform or one above it changes.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Vec3 _localPosition;
    /// <summary>
    /// Holds the same rotation as _localRotation in degrees; each setter of one also writes the
    /// other, because IsPlanarChain reads this one and the matrix reads the quaternion.
    /// </summary>
    private Vec3 _localEuler;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vec3 _localScale = Vec3.One;

    // The kept world matrix: made at this Version over the parent's matrix of that stamp; the stamp
    // tells children which matrix of this transform theirs was made over.
    private Matrix4x4 _world;
    private Matrix4x4 _worldInverse;
    /// <summary>
    /// Version starts at 0, so -1 matches nothing and the first read builds the matrix.
    /// </summary>
    private int _worldVersion = -1;
    private int _worldParentStamp;
    private int _worldStamp;
    private int _inverseStamp = -1;

    internal Transform()
    {
    }

    /// <summary>
    /// The walks up this chain test the reference only, so a destroyed parent still counts as a
    /// link while it is set.
    /// </summary>
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>Increases on every change of this transform's local values or parent.</summary>
    public int Version { get; private set; }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
                t = t.Parent;
            return t;
        }
    }

    public Vec3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Version++;
        }
    }

    /// <summary>Local Euler angles in degrees, as they were set.</summary>
    public Vec3 LocalEulerAngles
    {
        get => _localEuler;
        set
        {
            _localEuler = value;
            _localRotation = Rotations.FromEuler(value);
            Version++;
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Normalized first, since both the Euler conversion and the matrix are made from the
            // stored value.
            _localRotation = Quaternion.Normalize(value);
            _localEuler = Rotations.ToEuler(_localRotation);
            Version++;
        }
    }

    public Vec3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Version++;
        }
    }

    public Vec3 Position
    {
        get => Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set
        {
            // World rotation is parent times local, so the inverse of the parent's goes on the
            // left to solve for the local one.
            if (Parent is null)
                LocalRotation = value;
            else
                LocalRotation = Quaternion.Inverse(Parent.Rotation) * value;
        }
    }

    /// <summary>World Euler angles in [0, 360). Planar chains (only z rotations) stay exact.</summary>
    public Vec3 EulerAngles
    {
        get
        {
            // The sum can pass a full turn: a parent at 350 with a child at 20 gives 370, which
            // wraps to 10.
            if (IsPlanarChain(out var z))
                return new Vec3(0f, 0f, Mathf.WrapAngle(z));
            return Rotations.ToEuler(Rotation);
        }
        set
        {
            // Without a parent, world and local angles are the same. Under a planar parent the
            // angles are subtracted: world z 90 under a parent at 30 stores 60. Other cases go
            // through quaternions, so the stored angles may differ from those passed in.
            if (Parent is null)
            {
                LocalEulerAngles = value;
            }
            else if (value.X == 0f && value.Y == 0f && Parent.IsPlanarChain(out var parentZ))
            {
                LocalEulerAngles = new Vec3(0f, 0f, value.Z - parentZ);
            }
            else
            {
                Rotation = Rotations.FromEuler(value);
            }
        }
    }

    public Vec3 LossyScale
    {
        get
        {
            // A product per axis that leaves rotations between the links out of account: 2 under 3
            // gives 6.
            var s = _localScale;
            for (var p = Parent; p is not null; p = p.Parent)
                s = Vec3.Scale(s, p._localScale);
            return s;
        }
    }

    public Vec3 Up => TransformDirection(Vec3.Up);
    public Vec3 Right => TransformDirection(Vec3.Right);
    public Vec3 Forward => TransformDirection(Vec3.Forward);

    /// <summary>Local-to-world matrix in System.Numerics' row-vector convention.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var parent = Parent;
            // Must run before the parent's stamp is read, because this call is what brings that
            // stamp up to date. If the parent rebuilds and goes from stamp 3 to 4, a child that
            // recorded 3 rebuilds too and raises its own stamp, which carries the change on to its
            // children.
            var parentWorld = parent is null ? Matrix4x4.Identity : parent.LocalToWorld;
            var parentStamp = parent is null ? 0 : parent._worldStamp;
            if (_worldVersion == Version && _worldParentStamp == parentStamp)
                return _world;
            // With row vectors the leftmost factor applies first: scale, then rotation, then
            // translation, and the parent's matrix last.
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation)
                * Matrix4x4.CreateTranslation(_localPosition);
            _world = parent is null ? local : local * parentWorld;
            _worldVersion = Version;
            _worldParentStamp = parentStamp;
            _worldStamp++;
            return _world;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            // Reading the world matrix first refreshes _worldStamp, which the test below relies
            // on.
            var world = LocalToWorld;
            if (_inverseStamp != _worldStamp)
            {
                // A matrix with no inverse, such as one with a zero scale, yields the identity, so
                // InverseTransformPoint then returns its input unchanged.
                _worldInverse = Matrix4x4.Invert(world, out var inverse) ? inverse : Matrix4x4.Identity;
                _inverseStamp = _worldStamp;
            }
            return _worldInverse;
        }
    }

    public Vec3 TransformPoint(Vec3 local) => Vector3.Transform(local, LocalToWorld);
    public Vec3 InverseTransformPoint(Vec3 world) => Vector3.Transform(world, WorldToLocal);
    public Vec3 TransformVector(Vec3 local) => Vector3.TransformNormal(local, LocalToWorld);
    public Vec3 InverseTransformVector(Vec3 world) => Vector3.TransformNormal(world, WorldToLocal);

    /// <summary>Rotates a direction into world space, ignoring scale.</summary>
    public Vec3 TransformDirection(Vec3 local)
    {
        if (IsPlanarChain(out var z))
        {
            // Plain rotation about z: at 90 degrees, (1, 0, 0) becomes about (0, 1, 0).
            var r = z * Mathf.Deg2Rad;
            var (sin, cos) = MathF.SinCos(r);
            return new Vec3(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos, local.Z);
        }
        return Rotations.Rotate(Rotation, local);
    }

    public Vec3 InverseTransformDirection(Vec3 world) => Rotations.Rotate(Quaternion.Inverse(Rotation), world);

    /// <summary>
    /// The step is along world axes; under an unrotated parent of scale 2, a step of 4 changes
    /// LocalPosition by 2.
    /// </summary>
    public void Translate(Vec3 delta) => Position += delta;

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world placement is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, Parent))
            return;
        // Checked before anything changes, since a loop in the chain would keep the upward walks
        // from ending.
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, this))
                throw new InvalidOperationException("A transform cannot become its own descendant.");
        }
        if (worldPositionStays)
        {
            // World values and the active state are read while the old parent is still in place;
            // after SetParentRaw the same getters would answer for the new one.
            var pos = Position;
            var rot = Rotation;
            var euler = EulerAngles;
            var planar = IsPlanarChain(out _);
            var scale = LossyScale;
            var wasActive = GameObject.ActiveInHierarchy;
            SetParentRaw(parent);
            Position = pos;
            // Angles are restored by subtraction only if both the old and new chains are planar;
            // otherwise the quaternion carries the rotation.
            if (planar && (parent is null || parent.IsPlanarChain(out _)))
                EulerAngles = euler;
            else
                Rotation = rot;
            var parentScale = parent?.LossyScale ?? Vec3.One;
            LocalScale = new Vec3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
            GameObject.Engine?.OnReparented(GameObject, wasActive);
        }
        else
        {
            var wasActive = GameObject.ActiveInHierarchy;
            SetParentRaw(parent);
            GameObject.Engine?.OnReparented(GameObject, wasActive);
        }
    }

    /// <summary>
    /// A zero parent scale cannot be divided out, so the world scale is then taken as the local
    /// one: 6 over 2 gives 3, 6 over 0 gives 6.
    /// </summary>
    private static float Divide(float a, float b) => b == 0f ? a : a / b;

    /// <summary>
    /// Does no loop check and keeps local values, so the world placement may shift. The child goes
    /// to the end of the new parent's list.
    /// </summary>
    internal void SetParentRaw(Transform? parent)
    {
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        Version++;
        Hierarchy.Changed();
    }

    /// <summary>
    /// Fields are copied directly so that angles and quaternion arrive as the matching pair,
    /// without a conversion; the parent is left alone.
    /// </summary>
    internal void CopyLocalFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localEuler = source._localEuler;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        Version++;
    }

    /// <summary>
    /// Gives the unwrapped sum of z angles up to the root; on false, z holds only a partial sum.
    /// The test is on stored angles, so an x of 360 counts as not planar.
    /// </summary>
    private bool IsPlanarChain(out float z)
    {
        z = 0f;
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t._localEuler.X != 0f || t._localEuler.Y != 0f)
                return false;
            z += t._localEuler.Z;
        }
        return true;
    }

    /// <summary>
    /// The walk starts at this transform, so it counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, other))
                return true;
        }
        return false;
    }
}
