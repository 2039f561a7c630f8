using Barrage.Game.Tests.Core;
using Barrage.Game.UI;
using Barrage.Platform;

namespace Barrage.Game.Tests.MenuFlow;

/// <summary>The very first start: the flag of the language the menus speak stands out.</summary>
public abstract class FirstStartTests(LanguageCode system, int flag) : GameStateTest(new EngineOptions { SystemLanguage = system, Log = QuietLog() })
{
    [Fact]
    public void The_flag_of_the_language_in_use_is_marked()
    {
        var run = new PlayerRun(Engine).Start();
        Engine.Frame();
        var flags = run.Find<LanguageFlags>().Flags;
        Assert.Equal(Enumerable.Range(0, flags.Length).Select(i => i == flag), flags.Select(f => f.Transform.LocalScale.X > 1f));
    }
}

public sealed class FirstStartInGerman() : FirstStartTests(LanguageCode.German, 1);

/// <summary>A system language without a table of its own speaks English, and the English flag says so.</summary>
public sealed class FirstStartInItalian() : FirstStartTests(LanguageCode.Italian, 0);

public sealed class FirstStartWithoutALocale() : FirstStartTests(LanguageCode.Unknown, 0);
