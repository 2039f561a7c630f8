/*
 * Guards the locale files against missing or mismatched texts. One test compares the other
 * languages with English, and two collect the keys the game uses and look them up in English.
 * Together they mean that a key found in the English table is present in the other four as well.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Barrage.Game.Content.Menus;
using Barrage.Game.Tests.Core;
using Barrage.Platform;

namespace Barrage.Game.Tests.UI;

public sealed partial class StringTablesTests : GameStateTest
{
    private static Dictionary<string, string> Table(string code) =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(ContentRoot.Require(), "locale", code + ".json")))!;

    /// <summary>
    /// Matches bare numbered slots such as {0}. One with a format part, like {0:N1}, would not be
    /// seen.
    /// </summary>
    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();

    [Theory]
    [InlineData("de")]
    [InlineData("fr")]
    [InlineData("es")]
    [InlineData("ru")]
    public void Every_language_has_every_english_text_with_the_same_placeholders(string code)
    {
        var english = Table("en");
        var other = Table(code);

        // Compares both ways: a key missing from the translation fails, and so does one English
        // lacks.
        Assert.Equal(english.Keys.Order(), other.Keys.Order());
        foreach (var (key, text) in other)
        {
            Assert.False(string.IsNullOrWhiteSpace(text), $"{code}: {key} is empty");
            // Sorted, so a translation may move {1} ahead of {0}, but may not drop, add or repeat
            // a slot.
            Assert.Equal(Placeholder().Matches(english[key]).Select(m => m.Value).Order(), Placeholder().Matches(text).Select(m => m.Value).Order());
        }
    }

    [Fact]
    public void Every_text_the_menus_show_has_an_english_entry()
    {
        var english = Table("en");
        var menu = UiKit.Canvas("menu", 0);
        MainMenu.Build(menu, []);
        var hud = UiKit.Canvas("hud", 0);
        var idle = new GameObject("idle");
        // The HUD needs a level controller to build against. Keeping its object inactive stops the
        // controller from running.
        idle.SetActive(false);
        LevelHud.Build(hud, idle.AddComponent<Game.Level.LevelController>());
        var level = GameObject.Template("level");
        foreach (var name in Tutorials.All.Keys)
            Tutorials.AddTo(level, name);

        // Untagged objects are added to catch texts built outside the three roots. Inactive ones
        // count too, since much of the menu starts hidden.
        var keys = new[] { menu, hud, level }.Concat(Engine.FindAllWithTag("Untagged"))
            .SelectMany(g => g.GetComponentsInChildren<LocalizedText>(includeInactive: true))
            .Select(t => t.Key)
            .Concat(["level.goals", "level.best", "level.best.none", "result.score"])
            .Distinct()
            .ToList();

        // Assert.All passes on an empty list, so these known keys prove that the search really
        // found texts.
        Assert.Contains("pause.resume", keys);
        Assert.Contains("keys.quit", keys);
        Assert.Contains("tutorial.target", keys);
        Assert.All(keys, k => Assert.True(english.ContainsKey(k), $"no English text for {k}"));
    }

    [Fact]
    public void Every_rocket_a_level_loads_and_every_text_made_from_values_has_an_english_entry()
    {
        var english = Table("en");
        var library = Game.Content.GameContent.CreateLibrary();
        var catalog = Game.Content.Levels.LevelCatalog.Read(Game.Content.Levels.LevelCatalog.ContentDirectory(), Game.Content.Levels.LevelFileReader.For(library));
        // Rocket names become class names through their templates, so a SelfRocket needs an entry
        // under the trick prefix plus "SelfRocket".
        var kinds = catalog.Levels.SelectMany(l => l.File!.Rockets)
            .Select(name => library.Get(name).GetComponent<Game.Rockets.Rocket>()!.GetType().Name)
            .Distinct()
            .ToList();

        Assert.Contains("SelfRocket", kinds);
        // Keys put together in code appear in no LocalizedText search, so a new one has to be
        // added here by hand.
        var keys = kinds.Select(k => Game.UI.RocketHud.TrickKeyPrefix + k)
            .Concat(["hud.level", "hud.level.untitled", "hud.restart", "level.ladder", "level.locked", Game.UI.SettingsMenu.OnKey, Game.UI.SettingsMenu.OffKey]);
        Assert.All(keys, k => Assert.True(english.ContainsKey(k), $"no English text for {k}"));
    }
}
