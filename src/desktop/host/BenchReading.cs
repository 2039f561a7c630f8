namespace Barrage.Desktop.Host;

/// <summary>One reading of a benchmark's clocks: wall time since the process started and processor time of all its threads, in ms.</summary>
internal readonly record struct BenchReading(double WallMs, double CpuMs);
