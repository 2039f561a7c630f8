using Barrage.Platform;

namespace Barrage.Game.Content;

/// <summary>
/// The game's templates by name. Each area of the game registers the templates it builds; a template
/// is built on first use and then shared, as content is never changed by play.
/// </summary>
public sealed class TemplateLibrary
{
    private readonly Dictionary<string, Func<TemplateLibrary, GameObject>> _builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> _built = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => _builders.Keys;

    public bool Has(string name) => _builders.ContainsKey(name);

    public void Define(string name, Func<TemplateLibrary, GameObject> build)
    {
        if (!_builders.TryAdd(name, build))
            throw new InvalidOperationException($"Template \"{name}\" is defined twice.");
    }

    /// <summary>The template of that name; builders may ask for other templates they contain.</summary>
    public GameObject Get(string name)
    {
        if (_built.TryGetValue(name, out var done))
            return done;
        if (!_builders.TryGetValue(name, out var build))
            throw new KeyNotFoundException($"No template named \"{name}\".");
        var template = build(this);
        _built[name] = template;
        return template;
    }
}
