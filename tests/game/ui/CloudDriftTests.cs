/*
 * Runs a drifting menu cloud on the engine's clock and checks its anchored position. A cloud at
 * speed 20 moves right and re-enters from the left, while reduced motion leaves it where it was
 * put.
 */
using Barrage.Game.Content.Menus;
using Barrage.Game.Core;
using Barrage.Game.Tests.Core;
using Barrage.Game.UI;
using Barrage.Platform;

namespace Barrage.Game.Tests.UI;

public sealed class CloudDriftTests : GameStateTest
{
    private UIElement Cloud(float x)
    {
        var canvas = UiKit.Canvas("canvas", 0);
        var image = UiKit.Image(canvas, "Cloud", null, UIAnchor.TopLeft, new Vec2(x, 100f), new Vec2(200f, 100f));
        image.GameObject.AddComponent<CloudDrift>().Speed = 20f;
        Engine.RunFrames(1);
        return image;
    }

    [Fact]
    public void A_cloud_drifts_right_and_comes_back_in_from_the_left()
    {
        // From 1200, two seconds add 40. The edge at 1280 comes at four seconds, so after five the
        // cloud is about 20 units in from -200.
        var cloud = Cloud(1200f);
        var start = cloud.AnchoredPosition.X;
        Engine.RunSeconds(2f);
        Assert.Equal(start + 40f, cloud.AnchoredPosition.X, 0.5f);
        Engine.RunSeconds(3f);
        // Past the right edge (1280) it starts again wholly outside the left one.
        Assert.InRange(cloud.AnchoredPosition.X, -200f, -150f);
        Assert.Equal(100f, cloud.AnchoredPosition.Y);
    }

    [Fact]
    public void With_reduced_motion_the_clouds_stay()
    {
        // Set before the cloud exists, so the cloud's first frame already runs under it.
        GameData.ReduceMotionForRun();
        var cloud = Cloud(300f);
        Engine.RunSeconds(2f);
        Assert.Equal(300f, cloud.AnchoredPosition.X);
    }
}
