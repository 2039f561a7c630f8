/*
 * Checks the life of a floating damage number by stepping the engine by frames and seconds and
 * reading its font size, height and existence. The steps add up within the single test, so each
 * wait depends on the ones before it.
 */
using Barrage.Game.Tests.Core;
using Barrage.Game.UI;
using Barrage.Platform;

namespace Barrage.Game.Tests.UI;

public sealed class TextFadingTests : GameStateTest
{
    [Fact]
    public void A_damage_number_shrinks_a_point_a_frame_rises_half_a_unit_a_second_and_is_gone_after_two_seconds()
    {
        var go = new GameObject("damage");
        go.Transform.Position = new Vec3(1f, 2f, 0f);
        var label = go.AddComponent<TextMesh>();
        label.FontSize = 40;
        go.AddComponent<TextFading>();

        Engine.Frame();
        Assert.Equal(39, label.FontSize);
        Assert.Equal(2f + 0.5f / 60f, go.Transform.Position.Y, 5);
        Assert.Equal(1f, go.Transform.Position.X);

        Engine.RunFrames(38);
        Assert.Equal(1, label.FontSize);
        Engine.RunFrames(10);
        Assert.Equal(1, label.FontSize);

        // 49 frames have run by now (1 + 38 + 10), so this stops 0.05 s short of two seconds and
        // the next wait crosses it.
        Engine.RunSeconds(2f - 49f / 60f - 0.05f);
        Assert.True(go);
        Engine.RunSeconds(0.1f);
        Assert.False(go);
    }
}
