using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.Rockets;

/// <summary>
/// Hands out the level's rockets one at a time: the next one is placed on the raccoon only when no
/// rocket of any kind is left, and a rocket counts as spent from its launch.
/// </summary>
public class RocketManager : Behaviour
{
    public GameObject? Raccoon;

    /// <summary>The level's rockets in launch order.</summary>
    public GameObject[] RocketTemplates = [];

    /// <summary>The waiting or flying rocket, or whatever rocket is still around; the camera follows it.</summary>
    public GameObject? LivingRocket;

    /// <summary>Aim of the last rocket in degrees from straight down; the next rocket starts with it.</summary>
    public float LastRotation;

    /// <summary>Shown and scaled by the drag while the player holds a rocket.</summary>
    public GameObject? Flame;

    /// <summary>Index of the next template to place; equals the launches so far.</summary>
    public int i;

    private PanelController _pc = null!;

    protected override void Start()
    {
        _pc = GetComponentInChildren<PanelController>()!;
        GameData.AvailableRockets = RocketTemplates.Length;
    }

    protected override void Update()
    {
        if (LivingRocket)
            return;
        var rocket = Engine.FindWithTag(Global.ROCKET);
        if (rocket)
            Hold(rocket!);
        else
            Spawn();
    }

    private void Spawn()
    {
        if (i >= RocketTemplates.Length)
            return;
        _pc.RemoveCurrent();
        Hold(Instantiate(RocketTemplates[i], Transform));
        // The copy takes its first step, and its place, only next frame; until then it would show
        // at the manager's origin, so it is put on the launch point at once.
        var point = Engine.FindWithTag(Global.PLAYER)?.GetComponentInChildren<SpawnPosition>(includeInactive: true);
        if (point)
            Rocket.PlaceOn(LivingRocket!.Transform, point!);
    }

    private CameraCues Cues => CameraCues.Of(Engine);

    /// <summary>The rocket the camera follows once it flies.</summary>
    private void Hold(GameObject rocket)
    {
        LivingRocket = rocket;
        Cues.LivingRocket = rocket;
    }

    public void LaunchRocket()
    {
        if (!LivingRocket || LivingRocket!.GetComponent<Rigidbody2D>()!.Simulated)
            return;
        // A rocket stopped by its hit is not simulated either; it must not be launched a second time.
        var rocket = LivingRocket.GetComponent<Rocket>()!;
        if (!rocket.IsWaiting)
            return;
        Cues.Launched();
        GameData.AvailableRockets--;
        i++;
        rocket.LaunchRocket();
    }
}
