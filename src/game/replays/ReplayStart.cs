using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.Replays;

/// <summary>
/// Where a run stood as a level began to be built: the random sequence, the clock, the screen, the
/// tutorials already seen and whether motion was reduced. An engine put there builds the same level and, fed the same input, plays
/// the same frames.
/// </summary>
public sealed record ReplayStart(int Seed, long Draws, ClockReading Clock, int ScreenWidth, int ScreenHeight, IReadOnlyList<int> TutorialsSeen)
{
    /// <summary>Reduced motion was on: the view did not shake, so a drag during a blast landed elsewhere.</summary>
    public bool ReducedMotion { get; init; }

    public static ReplayStart Capture(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return new ReplayStart(
            engine.Random.Seed,
            engine.Random.Draws,
            engine.Time.Read(),
            engine.Screen.Width,
            engine.Screen.Height,
            GameData.TutorialShown.Order().ToList())
        {
            ReducedMotion = GameData.MotionReduced,
        };
    }

    /// <summary>Puts a fresh engine where the recorded run stood, before the level is built in it.</summary>
    public void ApplyTo(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Random.Restore(Seed, Draws);
        engine.Time.ContinueFrom(Clock);
        engine.Screen.SetSize(ScreenWidth, ScreenHeight);
        GameData.TutorialShown.Clear();
        GameData.TutorialShown.UnionWith(TutorialsSeen);
        GameData.SetMotionForRun(ReducedMotion);
    }
}
