namespace Barrage.Platform;

/// <summary>What an animation track or parameter binding sets on its target object.</summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    PositionZ,

    /// <summary>Local rotation about z in degrees (x and y kept).</summary>
    RotationZ,
    ScaleX,
    ScaleY,

    /// <summary>Local scale x and y together.</summary>
    Scale,

    /// <summary>The object is active at 0.5 and above.</summary>
    Active,

    /// <summary>Alpha of the object's sprite renderer, UI image, UI text or text label.</summary>
    Alpha,

    /// <summary>A UI element's anchored position, in reference pixels.</summary>
    AnchoredX,
    AnchoredY,

    /// <summary>The sprite of the object's sprite renderer or UI image (sprite keys, not values).</summary>
    Sprite,
}
