using System.Reflection;
using Barrage.Game.Content;
using Barrage.Game.Content.Scenes;
using Barrage.Game.Core;
using Barrage.Game.Level;
using Barrage.Platform;

namespace Barrage.Game.Replays;

/// <summary>What a replay is checked against: the game's version, the level's content and the physics it runs on.</summary>
public static class ReplayDigests
{
    public static string GameVersion { get; } =
        typeof(ReplayDigests).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "";

    /// <summary>The physics settings and the frame's step, which together decide every step's result.</summary>
    public static string Physics { get; } = ContentDigest.Of(new PhysicsWorld().Settings + ";" + GameTime.DefaultStep.ToString("R", System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The digest of the level's file, or null when the content has no such level.</summary>
    public static string? Level(TemplateLibrary library, int level)
    {
        ArgumentNullException.ThrowIfNull(library);
        var name = LevelScene.TemplateName(level);
        return library.Has(name) && library.Get(name).GetComponentInChildren<LevelBounds>(includeInactive: true) is { } bounds ? bounds.ContentHash : null;
    }
}
