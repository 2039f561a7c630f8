namespace Barrage.Platform;

/// <summary>A value at a moment of a clip (seconds); values between keys are interpolated linearly.</summary>
public readonly record struct Keyframe(float Time, float Value);

/// <summary>A sprite shown from a moment of a clip until the next key.</summary>
public sealed record SpriteKey(float Time, Sprite? Sprite);
