/*
 * Checks the text side of the desktop program: how strings are split into lines, whether the
 * bundled font loads, and whether it covers the signs the game shows. The layout test supplies its
 * own measuring function, so it needs no font.
 */
using Barrage.Desktop.Text;
using SkiaSharp;

namespace Barrage.Desktop.Tests.Text;

public sealed class TextTests
{
    /// <summary>
    /// At width 7 "one two" just fits and "three" moves down. Width 0 turns wrapping off, and a
    /// word wider than the limit stays whole.
    /// </summary>
    [Theory]
    [InlineData("one two three", 7f, new[] { "one two", "three" })]
    [InlineData("one two three", 0f, new[] { "one two three" })]
    [InlineData("a\nb c", 100f, new[] { "a", "b c" })]
    [InlineData("unbreakable word", 3f, new[] { "unbreakable", "word" })]
    public void Lines_break_at_spaces_to_fit_the_width(string text, float width, string[] lines)
    {
        // One unit per character.
        Assert.Equal(lines, TextLayout.Lines(text, width, s => s.Length));
    }

    [Fact]
    public void The_font_package_yields_a_typeface_with_latin_and_cyrillic_letters()
    {
        var ttf = FontSource.Load(FontSource.Face);
        Assert.NotNull(ttf);
        Assert.Equal([0x00, 0x01, 0x00, 0x00], ttf[..4]);
        Assert.Null(FontSource.Load("Missing-Face.ttf"));
        // Glyph 0 stands for a missing character, so a nonzero id proves coverage.
        using var typeface = SKTypeface.FromData(SKData.CreateCopy(ttf));
        using var font = new SKFont(typeface);
        foreach (var c in "AzéЖяЁ")
            Assert.NotEqual(0, font.GetGlyph(c));
    }

    /// <summary>A sign the font is not asked for draws as a question mark.</summary>
    [Fact]
    public void Every_sign_of_the_string_tables_and_of_the_game_s_own_texts_is_in_the_font()
    {
        var loaded = FontStore.Codepoints().ToHashSet();
        var locale = Path.Combine(Barrage.Platform.ContentRoot.Require(), "locale");
        var texts = Directory.GetFiles(locale, "*.json")
            .SelectMany(f => System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(f))!.Values)
            .Append(Barrage.Game.UI.StarGoals.Ladder([10, 20, 30]))
            .Append("×3");

        // Runes keep a surrogate pair together as one code point.
        var missing = texts.SelectMany(t => t.EnumerateRunes()).Select(r => r.Value).Where(c => !loaded.Contains(c)).Distinct();
        Assert.Empty(missing.Select(c => char.ConvertFromUtf32(c)));
    }
}
