namespace Barrage.Platform;

/// <summary>Facts about the machine the game runs on, and leaving the program.</summary>
public sealed class Device
{
    private readonly Engine _engine;

    internal Device(Engine engine, LanguageCode systemLanguage, string uniqueIdentifier)
    {
        _engine = engine;
        SystemLanguage = systemLanguage;
        UniqueIdentifier = uniqueIdentifier;
    }

    public LanguageCode SystemLanguage { get; }

    /// <summary>A text that stays the same for this device (this user's data directory) across runs.</summary>
    public string UniqueIdentifier { get; }

    public void Quit() => _engine.Quit();
}
