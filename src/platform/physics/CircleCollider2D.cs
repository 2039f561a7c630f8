namespace Barrage.Platform;

/// <summary>A circle around the collider's offset.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    /// <summary>Radius in local units; under a non-uniform scale the larger axis scale applies.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius == value)
                return;
            _radius = value;
            ShapeChanged();
        }
    }

    internal override void CollectShapes(List<ShapeSpec> shapes) => shapes.Add(ShapeSpec.ForCircle(Vec2.Zero, MathF.Abs(_radius)));
}
