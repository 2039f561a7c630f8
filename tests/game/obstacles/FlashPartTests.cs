/*
 * Checks that reduced motion hides the flash of an explosion effect and nothing else. Each case
 * places an effect, runs a frame and compares the renderer beside its FlashPart with all the other
 * sprite renderers.
 */
using Barrage.Game.Content.Templates;
using Barrage.Game.Core;
using Barrage.Game.Tests.Core;
using Barrage.Game.Tests.Enemies;
using Barrage.Platform;

namespace Barrage.Game.Tests.Obstacles;

public sealed class FlashPartTests : GameStateTest
{
    // Effect template, reduced motion -> its flash drawn, its other parts drawn.
    [Theory]
    [InlineData(ObstacleTemplates.Explosion, false, true)]
    [InlineData(ObstacleTemplates.Explosion, true, false)]
    [InlineData(VariantTemplates.SplitBurst, true, false)]
    public void Reduced_motion_leaves_out_the_flash_of_an_effect_and_keeps_the_rest(string template, bool reduced, bool flashDrawn)
    {
        // Switched on before the effect is placed, so that it holds from the effect's first frame.
        if (reduced)
            GameData.ReduceMotionForRun();
        var effect = Placed.Object(template);
        Engine.RunFrames(1);

        var flash = effect.GetComponentInChildren<FlashPart>()!.GetComponent<SpriteRenderer>()!;
        Assert.Equal(flashDrawn, flash.IsVisible);
        Assert.All(effect.GetComponentsInChildren<SpriteRenderer>().Where(r => r != flash), r => Assert.True(r.IsVisible));
    }
}
