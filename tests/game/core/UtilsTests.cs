/*
 * Checks an action delayed on a game object, by running the engine up to, and then well past, the
 * moment it is due. Halfway through the delay each case destroys, deactivates or pauses something,
 * or leaves all as it is.
 */
using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.Tests.Core;

public sealed class UtilsTests : GameStateTest
{
    private sealed class Owner : Behaviour;

    public enum Interruption
    {
        None,
        Destroyed,
        Deactivated,
        Paused,
    }

    [Theory]
    [InlineData(Interruption.None, true)]
    [InlineData(Interruption.Destroyed, false)]
    [InlineData(Interruption.Deactivated, false)]
    [InlineData(Interruption.Paused, false)]
    public void A_delayed_action_runs_once_after_its_game_time_unless_its_object_goes_first(Interruption interruption, bool runs)
    {
        var go = new GameObject("owner");
        go.AddComponent<Owner>();
        var calls = 0;
        Utils.ActionDelayed(go, 1f, () => calls++);

        Engine.RunSeconds(0.5f);
        switch (interruption)
        {
            case Interruption.Destroyed:
                SceneObject.Destroy(go);
                break;
            case Interruption.Deactivated:
                go.SetActive(false);
                break;
            case Interruption.Paused:
                // The delay counts game time, so at scale 0 its second half never passes.
                Engine.Time.TimeScale = 0f;
                break;
        }
        // Only 0.9 of the 1 second has passed here, so even the undisturbed action must not have
        // run.
        Engine.RunSeconds(0.4f);
        Assert.Equal(0, calls);
        Engine.RunSeconds(5f);

        Assert.Equal(runs ? 1 : 0, calls);
    }
}
