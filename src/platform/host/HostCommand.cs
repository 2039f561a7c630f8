namespace Barrage.Platform;

/// <summary>What a desktop player can ask for from the keyboard, beyond touches and the back key.</summary>
public enum HostCommand
{
    /// <summary>Play the running level again from its start.</summary>
    Restart,

    /// <summary>Bring the camera back to the player.</summary>
    CameraHome,

    /// <summary>Pause the game, or resume it.</summary>
    Pause,
}
