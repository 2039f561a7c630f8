/*
 * Checks that a parallax layer moves by the camera's displacement times its speed on each axis, or
 * the other way when so set. The layer gets one frame with the camera at rest before the camera
 * jumps.
 */
using Barrage.Game.Camera;
using Barrage.Game.Core;
using Barrage.Game.Tests.Core;
using Barrage.Platform;

namespace Barrage.Game.Tests.Scenery;

public sealed class ParallaxLayerTests : GameStateTest
{
    [Theory]
    [InlineData(0.5f, 0.25f, false, 2f, 1f)]
    [InlineData(0.5f, 0.5f, true, -2f, -2f)]
    [InlineData(1f, 1f, false, 4f, 4f)]
    [InlineData(0f, 0f, false, 0f, 0f)]
    public void A_layer_follows_its_share_of_the_camera_movement_one_frame_later(float speedX, float speedY, bool opposite, float expectX, float expectY)
    {
        var camera = new GameObject("camera") { Tag = Global.CAMERA };
        var layer = new GameObject("layer");
        layer.Transform.Position = new Vec3(0f, 0f, 10f);
        var parallax = layer.AddComponent<ParallaxLayer>();
        parallax.speedX = speedX;
        parallax.speedY = speedY;
        parallax.moveInOppositeDirection = opposite;
        Engine.Frame();

        camera.Transform.Position = new Vec3(4f, 4f, -10f);
        Engine.Frame();

        // The camera moved by 4, so a speed of 0.5 gives 2, or -2 when opposite.
        Assert.Equal(new Vec3(expectX, expectY, 10f), layer.Transform.Position);
        // A frame in which the camera rests must add nothing.
        Engine.Frame();
        Assert.Equal(new Vec3(expectX, expectY, 10f), layer.Transform.Position);
    }
}
