namespace Barrage.Platform;

/// <summary>
/// The minimum separation of two colliders: positive when apart, negative (the overlap depth) when
/// they overlap. Not valid when either collider has no shape in the world (disabled, or on an inactive object).
/// </summary>
public readonly record struct ColliderDistance2D(float Distance, Vec2 Normal, bool IsValid)
{
    public bool IsOverlapped => IsValid && Distance < 0f;
}
