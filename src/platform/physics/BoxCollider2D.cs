/*
 * Supplies a box as one four-corner polygon around the local origin, and a changed size goes
 * through ShapeChanged.
 */
namespace Barrage.Platform;

/// <summary>A rectangle centred on the collider's offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vec2 _size = Vec2.One;

    /// <summary>Width and height in local units.</summary>
    public Vec2 Size
    {
        get => _size;
        set
        {
            if (_size == value)
                return;
            _size = value;
            ShapeChanged();
        }
    }

    internal override void CollectShapes(List<ShapeSpec> shapes)
    {
        // Abs keeps the corners counter-clockwise for negative sizes: (-2, 1) gives hx 1, hy 0.5.
        var hx = MathF.Abs(_size.X) * 0.5f;
        var hy = MathF.Abs(_size.Y) * 0.5f;
        shapes.Add(ShapeSpec.ForPolygon([new Vec2(-hx, -hy), new Vec2(hx, -hy), new Vec2(hx, hy), new Vec2(-hx, hy)]));
    }
}
