namespace Barrage.Platform;

/// <summary>Advances every trail once per frame, in the input step, after the simulation moved things.</summary>
public sealed class TrailSystem : EngineSystem
{
    private readonly List<TrailRenderer> _trails = new();

    public IReadOnlyList<TrailRenderer> Trails => _trails;

    internal void Add(TrailRenderer trail) => _trails.Add(trail);

    internal void Remove(TrailRenderer trail) => _trails.Remove(trail);

    protected internal override void BeforeUpdate()
    {
        var dt = Engine.Time.DeltaTime;
        foreach (var t in _trails.ToArray())
            t.Advance(dt);
    }
}
