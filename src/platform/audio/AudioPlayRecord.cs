namespace Barrage.Platform;

/// <summary>A sound that started: for tests and logs (clip, object, volume heard at the start, real time).</summary>
public readonly record struct AudioPlayRecord(string Clip, string ObjectName, float Volume, bool OneShot, bool Loop, double Time);
