/*
 * Checks text lookup by language, the relabelling of live texts, language codes and the search for
 * the content directory. The constructor writes small tables into a temporary directory and points
 * the engine's Localization at it. SetLanguage then chooses the table, and Get falls back to
 * English and finally to the key itself. Dispose removes the directory after each test.
 */
namespace Barrage.Platform.Tests.Localization;

public sealed class LocalizationTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("locale").FullName;
    private readonly Engine _engine = new(new EngineOptions { RethrowExceptions = true, Log = new Log() });

    public LocalizationTests()
    {
        File.WriteAllText(Path.Combine(_dir, "en.json"), """{"play":"Play","score":"Score","only_en":"English only"}""");
        File.WriteAllText(Path.Combine(_dir, "de.json"), """{"play":"Spielen","score":"Punkte"}""");
        // This table is cut off after the colon, so it exists but cannot be parsed; that is a
        // different case from French, which has no file. The key only_en is left out of the German
        // table for the fallback case.
        File.WriteAllText(Path.Combine(_dir, "ru.json"), """{"play": """);
        _engine.Localization.Directory = _dir;
    }

    public void Dispose()
    {
        _engine.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Theory]
    [InlineData(LanguageCode.German, "play", "Spielen")]
    [InlineData(LanguageCode.German, "only_en", "English only")] // missing key: English
    [InlineData(LanguageCode.German, "nowhere", "nowhere")] // missing everywhere: the key
    [InlineData(LanguageCode.French, "play", "Play")] // no table: English
    [InlineData(LanguageCode.Unknown, "score", "Score")]
    [InlineData((LanguageCode)99, "score", "Score")]
    [InlineData(LanguageCode.English, "play", "Play")]
    public void Lookup_falls_back_to_english_then_to_the_key(LanguageCode language, string key, string text)
    {
        _engine.Localization.SetLanguage(language);
        Assert.Equal(text, _engine.Localization.Get(key));
    }

    [Fact]
    public void Switch_relocalizes_ui_texts_and_labels()
    {
        var ui = new GameObject("button").AddComponent<UIText>();
        // Setting the key fills the text without any SetLanguage call, and the language at that
        // point is English.
        ui.GameObject.AddComponent<LocalizedText>().Key = "play";
        var label = new GameObject("label").AddComponent<TextMesh>();
        label.GameObject.AddComponent<LocalizedText>().Key = "score";
        Assert.Equal("Play", ui.Text);
        Assert.Equal("Score", label.Text);

        _engine.Localization.SetLanguage(LanguageCode.German);
        Assert.Equal("Spielen", ui.Text);
        Assert.Equal("Punkte", label.Text);
        Assert.Equal(LanguageCode.German, _engine.Localization.EffectiveLanguage);

        SceneObject.DestroyImmediate(ui.GameObject);
        _engine.Localization.SetLanguage(LanguageCode.English); // a destroyed text no longer listens
        // The reference to the destroyed text can still be read, and it keeps its last German
        // value while the living label switches back.
        Assert.Equal("Spielen", ui.Text);
        Assert.Equal("Score", label.Text);
    }

    [Fact]
    public void Broken_table_is_logged_and_falls_back_to_english()
    {
        _engine.Localization.SetLanguage(LanguageCode.Russian);
        Assert.Equal("Play", _engine.Localization.Get("play"));
        // EffectiveLanguage names the table actually in use, so it says English although Russian
        // was asked for.
        Assert.Equal(LanguageCode.English, _engine.Localization.EffectiveLanguage);
        Assert.Contains(_engine.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("ru.json", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(LanguageCode.Afrikaans, "af")]
    [InlineData(LanguageCode.English, "en")]
    [InlineData(LanguageCode.French, "fr")]
    [InlineData(LanguageCode.German, "de")]
    [InlineData(LanguageCode.Russian, "ru")]
    [InlineData(LanguageCode.Spanish, "es")]
    [InlineData(LanguageCode.ChineseTraditional, "zh-Hant")]
    [InlineData(LanguageCode.Unknown, null)]
    public void Table_codes_follow_the_language_numbering(LanguageCode language, string? code)
    {
        Assert.Equal(code, LanguageCodes.ToCode(language));
        // Codes must lead back to the same language. Unknown has no code, so the made-up "xx" is
        // looked up in its place and must give Unknown.
        Assert.Equal(code is null ? LanguageCode.Unknown : language, LanguageCodes.FromCode(code ?? "xx"));
    }

    [Fact]
    public void Content_root_is_found_upward_from_the_start_directory()
    {
        var content = Directory.CreateDirectory(Path.Combine(_dir, "content")).FullName;
        var deep = Directory.CreateDirectory(Path.Combine(_dir, "bin", "Debug", "net10.0")).FullName;
        // The search climbs from net10.0 through Debug and bin to the test directory, where
        // content lies beside bin, and returns the content directory itself.
        Assert.Equal(content, ContentRoot.Find(deep));
    }
}
