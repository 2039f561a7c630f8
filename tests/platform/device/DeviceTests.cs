/*
 * Checks how locale names become language codes, how the device identifier persists and how a quit
 * request reaches the engine. The identifier test runs engines one after another on a shared
 * temporary directory, so the value must outlive the engine that made it. An engine built without
 * options gives a fixed identifier and English instead.
 */
namespace Barrage.Platform.Tests.Device;

public sealed class DeviceTests
{
    [Theory]
    [InlineData("ru_RU.UTF-8", LanguageCode.Russian)]
    [InlineData("en_US", LanguageCode.English)]
    [InlineData("pt-BR", LanguageCode.Portuguese)]
    [InlineData("de_DE.UTF-8@euro", LanguageCode.German)]
    [InlineData("nb_NO", LanguageCode.Norwegian)]
    [InlineData("zh_CN.UTF-8", LanguageCode.ChineseSimplified)]
    [InlineData("zh-Hant-TW", LanguageCode.ChineseTraditional)]
    [InlineData("zh", LanguageCode.Chinese)]
    [InlineData("xx_YY", LanguageCode.Unknown)]
    [InlineData("", LanguageCode.Unknown)]
    public void Locale_names_map_to_the_game_numbering(string locale, LanguageCode expected) =>
        Assert.Equal(expected, LocaleLanguage.FromLocaleName(locale));

    [Fact]
    public void The_stored_device_id_stays_the_same_across_runs_and_tests_get_a_fixed_one()
    {
        using var dir = new TempDirectory();
        // The engine is disposed before the identifier is returned, so the second call starts anew
        // and must get back what the first call left.
        string Run()
        {
            using var engine = new Engine(new EngineOptions { DataDirectory = dir.Path, Log = new Log { WriteToConsole = false } });
            return engine.Device.UniqueIdentifier;
        }

        var first = Run();

        Assert.Equal(32, first.Length);
        Assert.Equal(first, Run());
        using var plain = new Engine();
        Assert.Equal("test-device", plain.Device.UniqueIdentifier);
        Assert.Equal(LanguageCode.English, plain.Device.SystemLanguage);
    }

    [Fact]
    public void Quitting_through_the_device_asks_the_host_to_end()
    {
        using var engine = new Engine();
        engine.Device.Quit();
        Assert.True(engine.QuitRequested);
    }
}
