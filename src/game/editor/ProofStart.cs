using Barrage.Game.Core;
using Barrage.Game.Solver;
using Barrage.Platform;

namespace Barrage.Game.Editor;

/// <summary>
/// Comes with a level whose proof is watched: as the level is made, the run starts over as a proof's
/// <see cref="LevelSession"/> starts (its seed, no tutorial seen, the camera holding the fingers), so the shots play as they
/// were proven.
/// </summary>
public sealed class ProofStart : Behaviour
{
    protected override void Awake()
    {
        Engine.Random.Reseed(LevelSession.Seed);
        GameData.TutorialShown.Clear();
        Global.condition = Global.Control.Camera;
    }
}
