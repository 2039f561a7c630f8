namespace Barrage.Platform;

/// <summary>A 2D affine map: x' = A·x + C·y + Tx, y' = B·x + D·y + Ty.</summary>
internal readonly record struct Affine2(float A, float B, float C, float D, float Tx, float Ty)
{
    public Vec2 Apply(Vec2 p) => new(A * p.X + C * p.Y + Tx, B * p.X + D * p.Y + Ty);

    public float Determinant => A * D - B * C;

    /// <summary>The larger of the two axis stretches, the factor a circle's radius follows.</summary>
    public float RadiusScale => MathF.Max(MathF.Sqrt(A * A + B * B), MathF.Sqrt(C * C + D * D));
}
