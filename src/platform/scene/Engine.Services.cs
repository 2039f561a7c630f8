namespace Barrage.Platform;

public sealed partial class Engine
{
    // Each engine owns its systems and services; they are created with it and released with it.

    public Preferences Preferences { get; private set; } = null!;
    public AnalyticsClient Analytics { get; private set; } = null!;
    public Device Device { get; private set; } = null!;

    private void CreateServices()
    {
        CreateStorageServices();
    }

    private void CreateStorageServices()
    {
        var dir = Options.DataDirectory;
        if (dir is null)
        {
            Preferences = Preferences.InMemory();
            var status = Options.AnalyticsStatus ?? AnalyticsStatus.Available;
            Analytics = new AnalyticsClient(this, new AnalyticsRecorder(), () => status);
            Device = new Device(this, Options.SystemLanguage ?? LanguageCode.English, Options.DeviceId ?? "test-device");
            return;
        }
        Preferences = Preferences.OpenFile(Path.Combine(dir, "prefs.json"), Log);
        var file = new AnalyticsFile(Path.Combine(dir, "analytics.jsonl"), Log);
        var forced = Options.AnalyticsStatus;
        Analytics = new AnalyticsClient(this, file, () => forced ?? (file.CanWrite() ? AnalyticsStatus.Available : AnalyticsStatus.UnavailablePermission));
        Device = new Device(
            this,
            Options.SystemLanguage ?? LocaleLanguage.FromEnvironment(),
            Options.DeviceId ?? DeviceIdentifier.LoadOrCreate(Path.Combine(dir, "device-id"), Log));
    }

    private void DisposeServices()
    {
    }
}
