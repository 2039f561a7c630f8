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
/// keys, and the bars. The session outlives the scene, so a try of the level and the way back keep the
/// work; a host that offers the editor registers it beside the game's scenes.
/// </summary>
public static class EditorScene
{
    public static void Register(Engine engine, TemplateLibrary library, EditorSession session) =>
        engine.Scenes.Register(Global.SCENE_EDITOR, _ => Build(library, session));

    private static void Build(TemplateLibrary library, EditorSession session)
    {
        var camera = SceneParts.MainCamera();
        camera.GetComponent<Platform.Camera>()!.BackgroundColor = LevelScene.Sky;
        var lens = camera.AddComponent<EditorCamera>();
        lens.Editor = session.Editor;

        var world = new GameObject("Draft");
        var view = world.AddComponent<EditorView>();
        view.Editor = session.Editor;
        view.Library = library;
        var input = world.AddComponent<EditorInput>();
        input.Editor = session.Editor;
        input.View = view;
        input.Lens = lens;
        input.Choice = session.Choice;

        var canvas = SceneParts.Canvas();
        var actions = new EditorActions(
            Leave: () => Leave(session),
            Play: () => Try(library, session, watch: false),
            Watch: () => Try(library, session, watch: true));
        EditorPanel.Build(canvas, session, input, library, actions);
        input.Back = actions.Leave;
        if (session.HasAutosave && !session.AutosaveOffered)
            RestoreQuestion(canvas, session);
        session.AutosaveOffered = true;
        NoticeBar.Build();
        GameData.Custom = null;
        if (MusicManager.Instance != null)
            MusicManager.Instance.PlayInMenu();
    }

    /// <summary>Back to the main menu; the work is kept aside first, so it is offered again after a crash or a quit.</summary>
    private static void Leave(EditorSession session)
    {
        session.Autosave();
        var engine = Engine.Current!;
        engine.Scenes.LoadAsync(Global.SCENE_MENU);
    }

    /// <summary>Plays the draft at once (or the proof's shots on it); a draft the game would refuse says why instead.</summary>
    private static void Try(TemplateLibrary library, EditorSession session, bool watch)
    {
        var engine = Engine.Current!;
        if (session.Folder is { } folder && session.Editor.Problem(folder.Reader, session.Name + Content.Levels.CustomLevelFolder.Extension) is { } problem)
        {
            session.Refuse(problem);
            return;
        }
        session.Autosave();
        TestPlay.Begin(engine, library, session, watch ? session.Current?.Solution.Shots : null);
    }

    private static void RestoreQuestion(GameObject canvas, EditorSession session)
    {
        var shade = UiKit.Shade(canvas, "RestoreQuestion");
        var panel = shade.GameObject.AddComponent<MenuPanel>();
        var board = UiKit.Image(shade.GameObject, "Board", UiArt.Get("panel"), UIAnchor.Center, Vec2.Zero, new Vec2(700f, 360f)).GameObject;
        UiKit.Label(board, "Question", "editor.restore.question", UIAnchor.Top, new Vec2(0f, 50f), new Vec2(600f, 150f), 34);
        void Answer(bool restore)
        {
            UiKit.Click();
            if (restore)
                session.RestoreAutosave();
            else
                session.DropAutosave();
            shade.GameObject.SetActive(false);
        }
        panel.OnBack = () => Answer(false);
        panel.Default = UiKit.WideButton(board, "Restore", "editor.restore.yes", UIAnchor.Bottom, new Vec2(-150f, -50f), () => Answer(true), width: 260f);
        UiKit.WideButton(board, "Discard", "editor.restore.no", UIAnchor.Bottom, new Vec2(150f, -50f), () => Answer(false), width: 260f);
    }
}
