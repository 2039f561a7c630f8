namespace Barrage.Platform;

public sealed partial class Engine
{
    // Each engine owns its systems and services; they are created with it and released with it.

    public Preferences Preferences { get; private set; } = null!;
    public AnalyticsClient Analytics { get; private set; } = null!;
    public Device Device { get; private set; } = null!;

    /// <summary>The window's size in pixels.</summary>
    public Screen Screen { get; private set; } = null!;

    /// <summary>Fingers, taps, pinch and the back key.</summary>
    public TouchInput Touch { get; private set; } = null!;

    /// <summary>Canvases, hit testing and button clicks.</summary>
    public UISystem UI { get; private set; } = null!;

    /// <summary>Sounds being played.</summary>
    public AudioSystem Audio { get; private set; } = null!;

    public TrailSystem Trails { get; private set; } = null!;

    /// <summary>The world's renderers in drawing order.</summary>
    public RenderQueue Rendering { get; private set; } = null!;

    /// <summary>Animators and animations.</summary>
    public AnimationSystem Animations { get; private set; } = null!;

    public TweenRunner Tweens { get; private set; } = null!;

    /// <summary>String tables and the current language.</summary>
    public Localization Localization { get; private set; } = null!;

    /// <summary>Ray picks against touch colliders.</summary>
    public Physics3D Physics3D { get; private set; } = null!;

    /// <summary>The keyboard and a game controller as buttons and a stick.</summary>
    public PadInput Pad { get; private set; } = null!;

    /// <summary>Keys by name, typed text and the pointer's second button, for the desktop's tools.</summary>
    public KeyboardInput Keyboard { get; private set; } = null!;

    /// <summary>Keyboard commands of a desktop host: restart, camera home, pause.</summary>
    public HostCommands HostCommands { get; private set; } = null!;

    // Held while this engine writes its data directory, so a second copy of the program only reads it.
    private DataFolderLock? _dataLock;
    private bool _dataReadOnly;
    private readonly Dictionary<string, FileShelf> _shelves = new(StringComparer.Ordinal);

    /// <summary>
    /// The folder <paramref name="name"/> of the data directory as a shelf of whole files; in memory
    /// without a data directory, and read-only for a copy of the program that does not own the folder.
    /// </summary>
    public FileShelf Shelf(string name)
    {
        if (!_shelves.TryGetValue(name, out var shelf))
        {
            shelf = Options.DataDirectory is { } dir ? FileShelf.At(Path.Combine(dir, name), !_dataReadOnly, Log) : FileShelf.InMemory(Log);
            _shelves[name] = shelf;
        }
        return shelf;
    }

    private void CreateServices()
    {
        CreateStorageServices();
        CreateModelServices();
    }

    private void CreateStorageServices()
    {
        var dir = Options.DataDirectory;
        if (dir is null)
        {
            Preferences = Preferences.InMemory();
            var status = Options.AnalyticsStatus ?? AnalyticsStatus.Available;
            Analytics = new AnalyticsClient(this, new AnalyticsRecorder(), () => status, Options.AnalyticsOff);
            Device = new Device(this, Options.SystemLanguage ?? LanguageCode.English, Options.DeviceId ?? "test-device");
            return;
        }
        Preferences = OpenPreferences(dir);
        var file = new AnalyticsFile(Path.Combine(dir, "analytics.jsonl"), Log);
        var forced = Options.AnalyticsStatus;
        Analytics = new AnalyticsClient(this, file, () => forced ?? (file.CanWrite() ? AnalyticsStatus.Available : AnalyticsStatus.UnavailablePermission), Options.AnalyticsOff);
        Device = new Device(
            this,
            Options.SystemLanguage ?? LocaleLanguage.FromEnvironment(),
            Options.DeviceId ?? DeviceIdentifier.LoadOrCreate(Path.Combine(dir, "device-id"), Log));
    }

    private Preferences OpenPreferences(string dir)
    {
        var path = Path.Combine(dir, "prefs.json");
        try
        {
            OwnFiles.CreateFolder(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The store reports an unusable folder itself.
            return Preferences.OpenFile(path, Log);
        }
        if (DataFolderLock.TryTake(dir, out _dataLock, out var problem) != DataFolderLock.Outcome.HeldElsewhere)
            return Preferences.OpenFile(path, Log);
        Log.Error("Preferences: {0}; this copy reads the stored progress and keeps its own changes in memory only.", problem);
        _dataReadOnly = true;
        return Preferences.OpenReadOnly(path, Log);
    }

    // Physics first: its step and callbacks open the frame. Input next: its step raises the finger
    // events before anything else of the frame reads them.
    private void CreateModelServices()
    {
        Physics = AddSystem(new PhysicsWorld());
        Screen = new Screen();
        Screen.Resized += (w, h) => NoteInput(InputKind.ScreenSize, 0, w, h);
        Physics3D = new Physics3D();
        Rendering = new RenderQueue();
        Localization = new Localization(Log);
        Touch = AddSystem(new TouchInput());
        HostCommands = AddSystem(new HostCommands());
        Pad = AddSystem(new PadInput());
        Keyboard = AddSystem(new KeyboardInput());
        UI = AddSystem(new UISystem());
        Tweens = AddSystem(new TweenRunner());
        Animations = AddSystem(new AnimationSystem());
        Trails = AddSystem(new TrailSystem());
        Audio = AddSystem(new AudioSystem());
    }
}
