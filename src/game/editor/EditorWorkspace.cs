using Barrage.Game.Content.Levels;

namespace Barrage.Game.Editor;

/// <summary>
/// The editor's work across scenes: the draft and its history, where it was opened from and is saved
/// to, the last message, the work kept aside, the proof under way and its result, and the last try.
/// Lives as long as the program, so a try of the level and the way back keep everything.
/// </summary>
public sealed class EditorWorkspace(CustomLevelFolder? folder, ProofJob.Runner? prover = null)
{
    /// <summary>Real seconds between two autosaves of changed work.</summary>
    public const double AutosaveSeconds = 60.0;

    private int _autosavedVersion = -1;
    private double _sinceAutosave;

    public LevelEditor Editor { get; } = new();

    public ToolChoice Choice { get; } = new();

    public CustomLevelFolder? Folder { get; } = folder;

    /// <summary>The name the level is saved under in the levels folder.</summary>
    public string Name { get; set; } = "My level";

    /// <summary>The file last opened or saved outside the levels folder, or null.</summary>
    public string? Path { get; private set; }

    /// <summary>The loader's message for the last thing refused, or null after a success.</summary>
    public string? Message { get; private set; }

    /// <summary>The last thing that went well, as a text key and its values, for the status line.</summary>
    public (string Key, string[] Args)? Notice { get; private set; } = ("editor.status.new", []);

    public ProofJob? Proof { get; private set; }

    /// <summary>The proof's result once taken from a finished job.</summary>
    public ProofResult? Proven { get; private set; }

    /// <summary>The draft's text when it was proven: a result holds only for that draft.</summary>
    public string? ProvenDraft { get; private set; }

    public void New()
    {
        Editor.Open(LevelDraft.New());
        Path = null;
        Name = "My level";
        Proven = null;
        Tell("editor.status.new");
    }

    /// <summary>Opens a level file from anywhere; on a problem the draft stays as it was and <see cref="Message"/> says why.</summary>
    public bool Open(string path) => Attempt(path, folder =>
    {
        var file = folder.Read(path);
        Editor.Open(DraftFile.FromFile(file));
        Path = path;
        Name = NameFrom(path);
        Proven = null;
        Tell("editor.status.opened", System.IO.Path.GetFileName(path));
    });

    /// <summary>Saves into the levels folder under <paramref name="name"/>; the work kept aside goes, as it is safe now.</summary>
    public bool Save(string name) => Attempt(name, folder =>
    {
        var path = folder.Save(name, Editor.ToJson());
        Name = name;
        Saved(folder, path);
    });

    /// <summary>Saves at any path; its name must be one the levels folder would take.</summary>
    public bool SaveAs(string path) => Attempt(path, folder =>
    {
        folder.SaveAs(path, Editor.ToJson());
        Path = path;
        Saved(folder, path);
    });

    private void Saved(CustomLevelFolder folder, string path)
    {
        folder.DropAutosave();
        Tell("editor.status.saved", path);
    }

    /// <summary>A file step with the folder's checks: true when done, else the loader's message is kept and nothing changed.</summary>
    private bool Attempt(string shown, Action<CustomLevelFolder> step)
    {
        if (Folder is null)
            return Refuse(new LevelFileException(System.IO.Path.GetFileName(shown), "(file)", "there is no levels folder without a data folder"));
        try
        {
            step(Folder);
            return true;
        }
        catch (LevelFileException e)
        {
            return Refuse(e);
        }
    }

    public bool HasAutosave => Folder is { HasAutosave: true };

    /// <summary>The work kept aside by an earlier run has been offered (once a run: after that it is this run's own).</summary>
    public bool AutosaveOffered { get; set; }

    /// <summary>Takes the work kept aside back as the draft.</summary>
    public bool RestoreAutosave() => Folder is not null && Open(Folder.AutosavePath) && Restored();

    private bool Restored()
    {
        Path = null;
        Name = "My level";
        Tell("editor.status.restored");
        return true;
    }

    public void DropAutosave() => Folder?.DropAutosave();

    /// <summary>Counts real time; every <see cref="AutosaveSeconds"/> changed work is kept aside.</summary>
    public void Tick(double realSeconds)
    {
        _sinceAutosave += realSeconds;
        if (_sinceAutosave < AutosaveSeconds)
            return;
        _sinceAutosave = 0;
        Autosave();
    }

    /// <summary>
    /// Keeps the work aside when it changed since last time. A draft the game would refuse is not
    /// written (no such file is ever left); the last one kept stays until the draft plays again.
    /// </summary>
    public void Autosave()
    {
        if (Folder is null || Editor.Version == _autosavedVersion)
            return;
        try
        {
            Folder.Autosave(Editor.ToJson());
            _autosavedVersion = Editor.Version;
        }
        catch (LevelFileException)
        {
        }
    }

    /// <summary>Starts the built-in player on the draft in the background; false when the draft cannot be played.</summary>
    public bool Prove()
    {
        if (prover is null || Folder is null || Proof is { Done: false })
            return false;
        var json = Editor.ToJson();
        if (Editor.Problem(FolderReader, Name + CustomLevelFolder.Extension) is { } problem)
            return Refuse(problem);
        Proven = null;
        ProvenDraft = json;
        Proof = ProofJob.Start(prover, json);
        Tell("editor.status.proving");
        return true;
    }

    /// <summary>Takes a finished proof's result; call every frame.</summary>
    public void Poll()
    {
        if (Message is not null && Editor.Version != _refusedAt)
            Message = null;
        if (Proof is not { Done: true } job)
            return;
        Proof = null;
        if (job.Result is { } result)
        {
            Proven = result;
            Tell(result.Solution.Won ? "editor.status.proven" : "editor.status.unproven",
                Number(result.Stars), Number(result.Solution.Shots.Count), Number(result.Solution.Score),
                string.Join(" · ", result.Thresholds.Select(Number)), Number(result.Plays));
        }
        else
        {
            Refuse(job.Failure ?? "");
        }
    }

    /// <summary>The proof's result, when it was found on the draft as it is now.</summary>
    public ProofResult? Current => Proven is { } p && ProvenDraft == Editor.ToJson() ? p : null;

    /// <summary>Takes the thresholds the star rule proposed for the proof as the level's.</summary>
    public void TakeThresholds()
    {
        // Thresholds of a play that did not win would promise stars nobody was seen to earn.
        if (Proven is not { Solution.Won: true } p)
            return;
        var matched = ProvenDraft == Editor.ToJson();
        Editor.SetStars(p.Thresholds);
        // The thresholds change no play: the proof still holds.
        if (matched)
            ProvenDraft = Editor.ToJson();
    }

    public void Tell(string key, params string[] args)
    {
        Message = null;
        Notice = (key, args);
    }

    private bool Refuse(LevelFileException e) => Refuse(e.Message);

    /// <summary>Shows the loader's message for something refused, until the draft changes.</summary>
    public bool Refuse(string message)
    {
        Message = message;
        Notice = null;
        _refusedAt = Editor.Version;
        return false;
    }

    private int _refusedAt;

    private LevelFileReader FolderReader => Folder!.Reader;

    private static string Number(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string NameFrom(string path)
    {
        var name = System.IO.Path.GetFileNameWithoutExtension(path);
        return CustomLevelFolder.NameProblem(name) is null ? name : "My level";
    }
}
