namespace Barrage.Platform;

/// <summary>Draws the object's <see cref="MeshFilter"/> mesh: submesh i with material i.</summary>
public sealed class MeshRenderer : Renderer
{
    public Material[] Materials = [];

    /// <summary>The first material.</summary>
    public Material? Material
    {
        get => Materials.Length > 0 ? Materials[0] : null;
        set => Materials = value is null ? [] : [value];
    }
}
