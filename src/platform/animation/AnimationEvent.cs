namespace Barrage.Platform;

/// <summary>At <see cref="Time"/> into the clip, the parameterless method <see cref="Function"/> is called on the animated object's scripts that have it.</summary>
public sealed record AnimationEvent(float Time, string Function);
