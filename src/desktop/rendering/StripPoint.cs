using Barrage.Platform;

namespace Barrage.Desktop.Rendering;

/// <summary>One point of a line strip or trail to draw: where, how wide and in which colour.</summary>
internal readonly record struct StripPoint(Vec3 Position, float Width, Barrage.Platform.Color Color);
