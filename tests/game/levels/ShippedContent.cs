using Barrage.Game.Content;
using Barrage.Game.Content.Levels;
using Barrage.Game.Solver;

namespace Barrage.Game.Tests.Levels;

/// <summary>The shipped content, read once for the tests that play or check its levels.</summary>
internal static class ShippedContent
{
    private static readonly Lazy<TemplateLibrary> LazyLibrary = new(GameContent.CreateLibrary);

    private static readonly Lazy<LevelCatalog> LazyCatalog = new(() =>
        LevelCatalog.Read(LevelCatalog.ContentDirectory(), LevelFileReader.For(Library)));

    private static readonly Lazy<Dictionary<int, Solution>> LazyBook = new(() => SolutionBook.Read(SolutionBook.ContentPath()!));

    public static TemplateLibrary Library => LazyLibrary.Value;

    public static LevelCatalog Catalog => LazyCatalog.Value;

    /// <summary>The stored shots by level.</summary>
    public static Dictionary<int, Solution> Book => LazyBook.Value;

    public static LevelFile File(int level) => Catalog.Levels.Single(l => l.Number == level).File!;

    /// <summary>Every shipped level's number, for theories over the levels.</summary>
    public static TheoryData<int> Levels() => new(Catalog.Levels.Select(l => l.Number));
}
