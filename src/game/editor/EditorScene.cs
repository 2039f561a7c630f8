using Barrage.Game.Audio;
using Barrage.Game.Content;
using Barrage.Game.Content.Menus;
using Barrage.Game.Content.Scenes;
using Barrage.Game.Core;
using Barrage.Game.UI;
using Barrage.Platform;

namespace Barrage.Game.Editor;

/// <summary>
/// The editor's scene ("Editor"): the draft's view under its own camera, the tools on the pointer and
/// keys, and the bars. The work outlives the scene, so a try of the level and the way back keep the
/// work; a host that offers the editor registers it beside the game's scenes.
/// </summary>
public static class EditorScene
{
    public static void Register(Engine engine, TemplateLibrary library, EditorWorkspace work) =>
        engine.Scenes.Register(Global.SCENE_EDITOR, _ => Build(library, work));

    private static void Build(TemplateLibrary library, EditorWorkspace work)
    {
        var camera = SceneParts.MainCamera();
        camera.GetComponent<Platform.Camera>()!.BackgroundColor = LevelScene.Sky;
        var lens = camera.AddComponent<EditorCamera>();
        lens.Editor = work.Editor;

        var world = new GameObject("Draft");
        var view = world.AddComponent<EditorView>();
        view.Editor = work.Editor;
        view.Library = library;
        var input = world.AddComponent<EditorInput>();
        input.Editor = work.Editor;
        input.View = view;
        input.Lens = lens;
        input.Choice = work.Choice;

        var canvas = SceneParts.Canvas();
        var actions = new EditorActions(
            Leave: () => Leave(work),
            Play: () => Try(library, work, watch: false),
            Watch: () => Try(library, work, watch: true));
        EditorPanel.Build(canvas, work, input, library, actions);
        input.Back = actions.Leave;
        if (work.HasAutosave && !work.AutosaveOffered)
            RestoreQuestion(canvas, work);
        work.AutosaveOffered = true;
        NoticeBar.Build();
        GameData.Custom = null;
        if (MusicManager.Instance != null)
            MusicManager.Instance.PlayInMenu();
    }

    /// <summary>Back to the main menu; the work is kept aside first, so it is offered again after a crash or a quit.</summary>
    private static void Leave(EditorWorkspace work)
    {
        work.Autosave();
        var engine = Engine.Current!;
        engine.Scenes.LoadAsync(Global.SCENE_MENU);
    }

    /// <summary>Plays the draft at once (or the proof's shots on it); a draft the game would refuse says why instead.</summary>
    private static void Try(TemplateLibrary library, EditorWorkspace work, bool watch)
    {
        var engine = Engine.Current!;
        if (work.Folder is { } folder && work.Editor.Problem(folder.Reader, work.Name + Content.Levels.CustomLevelFolder.Extension) is { } problem)
        {
            work.Refuse(problem);
            return;
        }
        work.Autosave();
        TestPlay.Begin(engine, library, work, watch ? work.Current?.Solution.Shots : null);
    }

    private static void RestoreQuestion(GameObject canvas, EditorWorkspace work)
    {
        var shade = UiKit.Shade(canvas, "RestoreQuestion");
        var panel = shade.GameObject.AddComponent<MenuPanel>();
        var board = UiKit.Image(shade.GameObject, "Board", UiArt.Get("panel"), UIAnchor.Center, Vec2.Zero, new Vec2(700f, 360f)).GameObject;
        UiKit.Label(board, "Question", "editor.restore.question", UIAnchor.Top, new Vec2(0f, 50f), new Vec2(600f, 150f), 34);
        void Answer(bool restore)
        {
            UiKit.Click();
            if (restore)
                work.RestoreAutosave();
            else
                work.DropAutosave();
            shade.GameObject.SetActive(false);
        }
        panel.OnBack = () => Answer(false);
        panel.Default = UiKit.WideButton(board, "Restore", "editor.restore.yes", UIAnchor.Bottom, new Vec2(-150f, -50f), () => Answer(true), width: 260f);
        UiKit.WideButton(board, "Discard", "editor.restore.no", UIAnchor.Bottom, new Vec2(150f, -50f), () => Answer(false), width: 260f);
    }
}
