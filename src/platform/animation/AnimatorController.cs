namespace Barrage.Platform;

/// <summary>
/// What an <see cref="Animator"/> knows, as content shared by every copy: parameters with their
/// defaults, named clips, the clip played when nothing else asks (<see cref="DefaultClip"/>), the
/// clips that parameters start (<see cref="ParameterClips"/>, first true one wins) and the
/// bindings by which parameters pose objects.
/// </summary>
public sealed class AnimatorController
{
    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    /// <summary>Declared parameters and their defaults (bools as 0 or 1).</summary>
    public Dictionary<string, float> Parameters { get; } = new(StringComparer.Ordinal);

    public List<AnimationClip> Clips { get; } = new();
    public string? DefaultClip { get; set; }
    public List<ParameterClip> ParameterClips { get; } = new();
    public List<ParameterBinding> Bindings { get; } = new();

    public AnimatorController Bool(string name, bool value = false)
    {
        Parameters[name] = value ? 1f : 0f;
        return this;
    }

    public AnimatorController Float(string name, float value = 0f)
    {
        Parameters[name] = value;
        return this;
    }

    public AnimatorController Clip(AnimationClip clip, bool isDefault = false)
    {
        Clips.Add(clip);
        if (isDefault)
            DefaultClip = clip.Name;
        return this;
    }

    public AnimatorController Bind(ParameterBinding binding)
    {
        Bindings.Add(binding);
        return this;
    }

    /// <summary>Plays <paramref name="clip"/> while the bool <paramref name="parameter"/> is true (or once per trigger).</summary>
    public AnimatorController PlayWhile(string parameter, string clip)
    {
        ParameterClips.Add(new ParameterClip(parameter, clip));
        return this;
    }

    public AnimationClip? GetClip(string name) => Clips.Find(c => c.Name == name);
}
