using Barrage.Platform;

namespace Barrage.Game.Cameras;

/// <summary>The level camera's controller; the level control switches it off when a level is lost.</summary>
public class CameraContoller : Behaviour
{
}
