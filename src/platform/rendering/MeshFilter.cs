namespace Barrage.Platform;

/// <summary>Holds the mesh that the object's <see cref="MeshRenderer"/> draws. A copy of the object gets its own mesh.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? Mesh;
}
