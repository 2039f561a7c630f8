namespace Barrage.Platform;

/// <summary>One recorded point of a trail: where it was laid and how many game seconds ago.</summary>
public readonly record struct TrailPoint(Vec3 Position, float Age);
