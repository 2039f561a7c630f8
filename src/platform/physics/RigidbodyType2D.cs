namespace Barrage.Platform;

/// <summary>How a 2D body takes part in the simulation.</summary>
public enum RigidbodyType2D
{
    /// <summary>Moved by gravity, impulses and contacts.</summary>
    Dynamic,

    /// <summary>Moved only by its velocity; pushes dynamic bodies and is not pushed back.</summary>
    Kinematic,

    /// <summary>Never moves; other bodies collide with it.</summary>
    Static,
}
