namespace Barrage.Desktop.Rendering;

/// <summary>A row of plain fill cells side by side, drawn as one quad with the fill tile repeated <see cref="Cells"/> times.</summary>
internal readonly record struct FillRun(float X0, float X1, float Y0, float Y1, float Z, int Cells);
