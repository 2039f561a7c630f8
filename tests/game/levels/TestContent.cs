using Barrage.Game.Content;

namespace Barrage.Game.Tests.Levels;

/// <summary>The game's templates without its shipped levels, for tests that bring levels of their own.</summary>
internal static class TestContent
{
    public static TemplateLibrary WithoutLevels()
    {
        var shipped = GameContent.CreateLibrary();
        var library = new TemplateLibrary();
        foreach (var name in shipped.Names.Where(n => !n.StartsWith("Level", StringComparison.Ordinal)))
            library.Define(name, _ => shipped.Get(name));
        return library;
    }
}
