namespace Barrage.Platform;

/// <summary>A clip an animator plays while a bool parameter is true, or once when a trigger is set.</summary>
public sealed record ParameterClip(string Parameter, string Clip);
