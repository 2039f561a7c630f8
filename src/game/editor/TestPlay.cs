using System.Collections;
using System.Globalization;
using Barrage.Game.Audio;
using Barrage.Game.Content;
using Barrage.Game.Content.Levels;
using Barrage.Game.Core;
using Barrage.Game.Level;
using Barrage.Game.Replays;
using Barrage.Game.Solver;
using Barrage.Platform;

namespace Barrage.Game.Editor;

/// <summary>
/// A try of the draft from the editor: the level scene plays it at once, as the game will, with nothing
/// stored; with shots given the built-in player fires them (the proof watched). When the level is decided
/// the result is told to the editor and, a moment after the result screen, the editor comes back; leaving
/// the level earlier goes back too. The work stays in the workspace all along.
/// </summary>
public sealed class TestPlay : Behaviour
{
    /// <summary>Real seconds the result screen stays before the editor comes back.</summary>
    public const float ResultSeconds = 2.5f;

    public EditorWorkspace Work = null!;

    public static void Begin(Engine engine, TemplateLibrary library, EditorWorkspace work, IReadOnlyList<Shot>? shots = null)
    {
        var file = work.Editor.ToFile(work.Name + CustomLevelFolder.Extension);
        var template = LevelTemplate.Build(file, library, "Draft");
        if (shots is not null)
            Replay(template, shots);
        GameData.Custom = new CustomLevel(work.Name, template, Global.SCENE_EDITOR, KeepsRecords: false);
        var go = new GameObject("TestPlay");
        engine.DontDestroyOnLoad(go);
        go.AddComponent<TestPlay>().Work = work;
        engine.Scenes.LoadAsync(Global.SCENE_LEVEL);
    }

    /// <summary>
    /// The proof's shots played as the proof played them: the player comes with the level, so it joins
    /// before the level's first frame as on the proof's own engine, and the level starts from the proof's
    /// seed. The proof plays without music, so the level's music is started here, before that seed, and
    /// the level's own start of it (which draws a track from the seed) is left out.
    /// </summary>
    private static void Replay(GameObject template, IReadOnlyList<Shot> shots)
    {
        if (template.GetComponent<WorldMusic>() is { } music)
        {
            if (MusicManager.Instance != null)
                MusicManager.Instance.PlayWorld(music.Tracks);
            music.Enabled = false;
        }
        var hands = new GameObject("Player", template.Transform);
        hands.AddComponent<ProofStart>();
        hands.AddComponent<ShotPlayer>().Plan = shots.ToList();
    }

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        var engine = Engine;
        LevelController? controller = null;
        while (controller == null)
        {
            yield return null;
            controller = engine.Scenes.ActiveScene == Global.SCENE_LEVEL ? engine.FindFirst<LevelController>() : null;
        }
        while (controller != null && !Shown(controller))
            yield return null;
        if (controller != null)
        {
            Tell(controller);
            yield return new WaitForSecondsRealtime(ResultSeconds);
            if (controller != null)
                engine.Scenes.LoadAsync(Global.SCENE_EDITOR);
        }
        Destroy(GameObject);
    }

    private static bool Shown(LevelController c) =>
        (c.WinMenu != null && c.WinMenu.ActiveSelf) || (c.LoseMenu != null && c.LoseMenu.ActiveSelf);

    private void Tell(LevelController c)
    {
        var won = c.WinMenu != null && c.WinMenu.ActiveSelf;
        var stars = c.Stars?.Count(s => s != null && s.ActiveSelf) ?? 0;
        var points = ScoreManager.Score.ToString(CultureInfo.InvariantCulture);
        Work.Tell(won ? "editor.status.won" : "editor.status.lost", won ? stars.ToString(CultureInfo.InvariantCulture) : "0", points);
    }
}
