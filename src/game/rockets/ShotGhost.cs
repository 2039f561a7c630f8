using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.Rockets;

/// <summary>
/// The path the last launched rocket actually flew, kept on its object's line until the next launch,
/// so the player can see how far off the last aim was and correct it.
/// </summary>
public sealed class ShotGhost : Behaviour
{
    /// <summary>Recorded points lie at least this far apart, in world units; the newest follows the rocket.</summary>
    public float Spacing = 0.2f;

    /// <summary>Depth of the line: with the aim preview, in front of the level.</summary>
    public float Depth = -5f;

    [NotCopied] private readonly List<Vec3> _path = new();
    private LineRenderer _line = null!;
    private CameraCues _cues = null!;
    private GameObject? _rocket;

    protected override void Awake()
    {
        _line = GetComponent<LineRenderer>()!;
        _cues = CameraCues.Of(Engine);
        _cues.RocketLaunched += Restart;
    }

    protected override void OnDestroy() => _cues.RocketLaunched -= Restart;

    /// <summary>The points of the path as drawn, oldest first.</summary>
    public IReadOnlyList<Vec3> Path => _path;

    /// <summary>A launch drops the old path; the new one starts at the launch point.</summary>
    private void Restart()
    {
        _rocket = _cues.LivingRocket;
        _path.Clear();
        Record();
    }

    /// <summary>After the physics step, where the rocket now is; once it is gone the path stays as it was.</summary>
    protected override void LateUpdate() => Record();

    private void Record()
    {
        if (_rocket == null)
            return;
        var p = _rocket.Transform.Position;
        p.Z = Depth;
        if (_path.Count >= 2 && Vec3.Distance(_path[^2], p) < Spacing)
            _path[^1] = p;
        else
            _path.Add(p);
        _line.SetPositions(_path);
    }
}
