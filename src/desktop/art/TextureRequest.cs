using Raylib_cs;

namespace Barrage.Desktop.Art;

/// <summary>A texture to make: its art name, its side in pixels, how it is sampled, and whether its rows' cover is wanted.</summary>
internal readonly record struct TextureRequest(string Name, int Side, TextureWrap Wrap, bool Mipmaps, bool Rows);
