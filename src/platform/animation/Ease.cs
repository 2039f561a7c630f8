namespace Barrage.Platform;

/// <summary>How a tween's progress runs over its duration.</summary>
public enum Ease
{
    Linear,

    /// <summary>Fast start, gentle arrival: the conventional default of tweening libraries.</summary>
    OutQuad,
    InOutQuad,
}
