namespace Barrage.Platform;

/// <summary>
/// An animation state machine kept small: named bool, float and trigger parameters, named clips with
/// lengths, and a <see cref="Controller"/> (content) that says which clip plays for which parameter and
/// how parameters pose objects. A parameter's bindings pose at once when it is set; clips advance in
/// the input step. Unknown parameters are created on first set and read as false or 0 before.
/// </summary>
public sealed class Animator : Component
{
    [NotCopied] private ClipPlayer _player = new();
    [NotCopied] private string? _parameterClip;
    [NotCopied] private bool _fromTrigger;
    private readonly AnimatorParameters _parameters = new();

    // Each binding's target, found again only after the tree or the names in it changed (or the
    // binding did): bindings pose every frame.
    [NotCopied] private Transform?[] _targets = [];
    [NotCopied] private ParameterBinding?[] _targetsOf = [];
    [NotCopied] private int _targetsVersion;

    public AnimatorController? Controller;

    /// <summary>Multiplies the clips' speed.</summary>
    public float Speed = 1f;

    /// <summary>Runs in real time (menus that animate while the game is paused).</summary>
    public bool UnscaledTime;

    private ClipPlayer Player => _player ??= new ClipPlayer();

    public AnimationClip? CurrentClip => Player.Clip;
    public float CurrentTime => Player.Time;
    public bool IsPlaying => Player.IsPlaying;

    public bool IsPlayingClip(string name) => Player.IsPlaying && Player.Clip?.Name == name;

    public AnimationClip? GetClip(string name) => Controller?.GetClip(name);

    /// <summary>Length in seconds of the named clip, 0 when there is none.</summary>
    public float GetClipLength(string name) => GetClip(name)?.Length ?? 0f;

    public bool HasParameter(string name) =>
        _parameters.TryGet(name, out _) || Controller?.Parameters.ContainsKey(name) == true;

    public float GetFloat(string name)
    {
        if (_parameters.TryGet(name, out var v))
            return v;
        return Controller?.Parameters.GetValueOrDefault(name) ?? 0f;
    }

    public bool GetBool(string name) => GetFloat(name) >= 0.5f;

    public void SetFloat(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        _parameters.Set(name, value);
        PoseParameter(name, value);
    }

    public void SetBool(string name, bool value) => SetFloat(name, value ? 1f : 0f);

    /// <summary>Sets a trigger: its clip plays once at the next animation step, then the trigger resets.</summary>
    public void SetTrigger(string name) => _parameters.SetTrigger(name);

    public void ResetTrigger(string name) => _parameters.ResetTrigger(name);

    public bool GetTrigger(string name) => _parameters.HasTrigger(name);

    /// <summary>Plays the named clip from its start; false (and nothing changes) when the controller has no such clip.</summary>
    public bool Play(string name)
    {
        if (GetClip(name) is not { } clip)
            return false;
        _parameterClip = null;
        Player.Play(clip);
        if (IsActiveAndEnabled)
            Player.Pose(Transform);
        return true;
    }

    internal override void OnEngineAwake()
    {
        RunningEngine?.Animations.Add(this);
        if (Controller?.DefaultClip is { } name)
            Play(name);
        PoseAll();
    }

    internal override void OnEngineDestroy() => RunningEngine?.Animations.Remove(this);

    internal void Advance(float scaled, float real)
    {
        SelectParameterClip();
        Player.Advance(Transform, (UnscaledTime ? real : scaled) * Speed);
        if (!Player.IsPlaying && _fromTrigger && _parameterClip is not null && Controller?.DefaultClip is { } name)
        {
            // A trigger's clip ran out: back to the default clip.
            _parameterClip = null;
            Play(name);
        }
        PoseAll();
    }

    private void SelectParameterClip()
    {
        if (Controller is null || Controller.ParameterClips.Count == 0)
            return;
        string? wanted = null;
        foreach (var pc in Controller.ParameterClips)
        {
            if (_parameters.ResetTrigger(pc.Parameter))
            {
                // A trigger restarts its clip even when it is already playing.
                StartParameterClip(pc.Clip, fromTrigger: true);
                return;
            }
            if (wanted is null && GetBool(pc.Parameter))
                wanted = pc.Clip;
        }
        if (wanted is not null)
        {
            if (wanted != _parameterClip)
                StartParameterClip(wanted, fromTrigger: false);
        }
        else if (_parameterClip is not null && !_fromTrigger)
        {
            _parameterClip = null;
            if (Controller.DefaultClip is { } name)
                Play(name);
        }
    }

    private void StartParameterClip(string name, bool fromTrigger)
    {
        if (GetClip(name) is not { } clip)
            return;
        Player.Play(clip);
        _parameterClip = name;
        _fromTrigger = fromTrigger;
    }

    private void PoseParameter(string name, float value)
    {
        if (Controller is null || !IsActiveAndEnabled || !Awoken)
            return;
        var bindings = Controller.Bindings;
        for (var i = 0; i < bindings.Count; i++)
        {
            if (bindings[i].Parameter == name)
                bindings[i].ApplyTo(TargetOf(bindings, i), value);
        }
    }

    private void PoseAll()
    {
        if (Controller is null)
            return;
        var bindings = Controller.Bindings;
        for (var i = 0; i < bindings.Count; i++)
            bindings[i].ApplyTo(TargetOf(bindings, i), GetFloat(bindings[i].Parameter));
    }

    private Transform? TargetOf(List<ParameterBinding> bindings, int i)
    {
        if (_targetsVersion != Hierarchy.Version || _targets.Length != bindings.Count)
        {
            _targets = new Transform?[bindings.Count];
            _targetsOf = new ParameterBinding?[bindings.Count];
            _targetsVersion = Hierarchy.Version;
        }
        var b = bindings[i];
        if (!ReferenceEquals(_targetsOf[i], b))
        {
            _targets[i] = AnimationTargets.Find(Transform, b.Path);
            _targetsOf[i] = b;
        }
        return _targets[i];
    }
}
