/*
 * Follows a level from editor commands to a won game. The first test saves it, reopens it in a
 * second workspace, proves it there, takes over the star thresholds and plays the saved file again
 * with the proven shots. The second test starts from a proof made directly, watches it from the
 * editor scene and waits for the engine to come back to that scene. Both rely on the simulation
 * giving the same score for the same shots.
 */
using Barrage.Game.Content.Levels;
using Barrage.Game.Content.Scenes;
using Barrage.Game.Core;
using Barrage.Game.Editor;
using Barrage.Game.Replays;
using Barrage.Game.Solver;
using Barrage.Game.Tests.Core;
using Barrage.Game.Tests.Levels;
using Barrage.Platform;

namespace Barrage.Game.Tests.Editor;

/// <summary>A level made with the editor's own commands is saved, read back and won by the built-in player.</summary>
public sealed class EditorPlaythroughTests : GameStateTest
{
    [Fact]
    public void A_level_built_with_the_editor_is_saved_reloaded_and_won_by_the_built_in_player()
    {
        using var temp = new TempDirectory();
        var folder = new CustomLevelFolder(temp.File("levels"), LevelFileReader.For(ShippedContent.Library));
        var work = new EditorWorkspace(folder, LevelProof.Run);
        var editor = work.Editor;

        // A hill with a pit, a wooden crate and an enemy in the pit, two rockets.
        editor.BeginStroke();
        // Steps of 0.5 are exact in binary, so the loop does reach 8 and makes 13 stamps, all one
        // undo step.
        for (var x = 2f; x <= 8f; x += 0.5f)
            editor.StrokeAt(new Vec2(x, 0.25f), 1, Ground.Soil);
        editor.EndStroke();
        editor.Erase(new Vec2(12f, -0.5f), 4);
        editor.Place(DraftItem.Object("BlockWood", new Vec2(5f, 1f)));
        editor.Place(DraftItem.Object("Enemy", new Vec2(12f, -0.5f)));
        // The three starting rockets become two, then three with the powerful one, then two once
        // the first is gone.
        editor.RemoveRocket(2);
        editor.AddRocket("PowerfulRocket");
        editor.RemoveRocket(0);
        editor.SetTitle("Pit");
        Assert.True(work.Save("Pit"), work.Message);

        // Has its own editor, so whatever it shows was read from the file.
        var reopened = new EditorWorkspace(folder, LevelProof.Run);
        Assert.True(reopened.Open(folder.PathOf("Pit")), reopened.Message);
        Assert.Equal(editor.ToJson(), reopened.Editor.ToJson());
        Assert.Equal(["Rocket", "PowerfulRocket"], reopened.Editor.Head.Rockets);

        Assert.True(reopened.Prove());
        // The proof runs apart from the test, so it is waited for with a limit, and only the poll
        // after it brings the result into the workspace.
        Assert.True(reopened.Proof!.Wait(TimeSpan.FromMinutes(4)), "the proof did not end");
        reopened.Poll();
        var proven = reopened.Proven;
        Assert.True(proven is { Solution.Won: true }, reopened.Message ?? "not won");
        var enemies = LevelPoints.Enemies(folder.Read(folder.PathOf("Pit")), ShippedContent.Library);
        // Works the thresholds out again from the enemies in the saved file and the proven score,
        // to compare with those the proof gave.
        Assert.Equal(Barrage.Game.Level.StarRule.Propose(enemies, proven.Solution.Score), proven.Thresholds);

        // The proven shots win the saved file as the game plays it.
        reopened.TakeThresholds();
        // The thresholds must be in the file before the replay, because its stars are compared
        // with the proven ones.
        Assert.True(reopened.Save("Pit"), reopened.Message);
        var replay = PlaySaved(folder, "Pit", proven.Solution.Shots);
        Assert.True(replay.Won);
        Assert.Equal(proven.Solution.Score, replay.Score);
        Assert.Equal(proven.Stars, replay.Stars);
    }

    [Fact]
    public void The_proof_watched_from_the_editor_plays_as_it_was_proven_and_the_editor_comes_back_with_the_work()
    {
        var library = ShippedContent.Library;
        var work = new EditorWorkspace(null, LevelProof.Run);
        work.Editor.Place(DraftItem.Object("Enemy", new Vec2(6f, 0.5f)));
        work.Editor.Place(DraftItem.Object("BlockWood", new Vec2(3f, 0.5f)));
        var proven = ProofResult.FromJson(LevelProof.Run(work.Editor.ToJson(), (_, _) => true));
        Assert.True(proven.Solution.Won);
        // Taken before the watch begins, to show later that playing left the draft alone.
        var draft = work.Editor.ToJson();

        Scenes.RegisterAll(Engine, library);
        EditorScene.Register(Engine, library, work);
        // The proof above used the same statics, so they are pointed back at this engine before
        // the scenes run.
        GameData.AttachTo(Engine);
        Engine.Scenes.LoadNow(Global.SCENE_EDITOR);
        Engine.RunFrames(2);
        TestPlay.Begin(Engine, library, work, proven.Solution.Shots);
        Engine.RunFrames(60);
        Assert.Equal(Global.SCENE_LEVEL, Engine.Scenes.ActiveScene);
        // Ends early once the editor is the active scene again; the check below fails if the limit
        // ran out first.
        Engine.RunFrames(36000, () => Engine.Scenes.ActiveScene == Global.SCENE_EDITOR);

        Assert.Equal(Global.SCENE_EDITOR, Engine.Scenes.ActiveScene);
        Assert.Equal(("editor.status.won", proven.Solution.Score.ToString(System.Globalization.CultureInfo.InvariantCulture)), (work.Notice!.Value.Key, work.Notice.Value.Args[1]));
        Assert.Equal(draft, work.Editor.ToJson());
        Assert.Null(GameData.Custom);
    }

    /// <summary>
    /// Defines the saved level in a new library under a number of its own and plays it in its own
    /// session, so nothing from the editor or the proof carries over.
    /// </summary>
    private static PlayReport PlaySaved(CustomLevelFolder folder, string name, IReadOnlyList<Shot> shots)
    {
        var library = Content.GameContent.CreateLibrary();
        var number = LevelProof.Define(library, folder.Read(folder.PathOf(name)));
        using var play = new LevelSession(library, number);
        return play.Play(shots);
    }
}
