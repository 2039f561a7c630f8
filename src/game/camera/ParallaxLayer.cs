using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.Camera;

/// <summary>
/// A background layer that follows a fraction of the camera's movement: 1 keeps its place on the
/// screen, 0 stays put in the world. The camera moves in its late step, so the layer catches up a
/// frame later.
/// </summary>
public class ParallaxLayer : Behaviour
{
    public float speedX;
    public float speedY;
    public bool moveInOppositeDirection;

    private GameObject _camera = null!;
    private Vec3 _previousCameraPosition;

    protected override void Start()
    {
        _camera = Engine.FindWithTag(Global.CAMERA)!;
        _previousCameraPosition = _camera.Transform.Position;
    }

    protected override void Update()
    {
        var position = _camera.Transform.Position;
        var d = position - _previousCameraPosition;
        _previousCameraPosition = position;
        var m = new Vec3(d.X * speedX, d.Y * speedY, 0f);
        if (moveInOppositeDirection)
            m = -m;
        Transform.Position += m;
    }
}
