/*
 * Builds the level editor's on-screen controls in one pass and wires them to the work. Build adds
 * an EditorScreen to the canvas, then the bar methods place buttons and text fields and hand that
 * screen the ones whose look changes later. Clicks act straight on the workspace, its LevelEditor,
 * the EditorInput or the EditorActions callbacks. Nothing is redrawn here: EditorScreen.Update
 * reads the same objects back and sets colours, captions and pictures, so a control and its state
 * meet only through them. Positions come from running x and y offsets, so the order of the calls
 * is the layout.
 */
using Barrage.Game.Content;
using Barrage.Game.Content.Menus;
using Barrage.Game.Content.Templates;
using Barrage.Platform;

namespace Barrage.Game.Editor;

/// <summary>What the editor's buttons do beyond the draft: leave, try the level, watch the proof.</summary>
public sealed record EditorActions(Action Leave, Action Play, Action Watch);

/// <summary>
/// The editor's bars round the level: files, history, try and proof along the top; ground tools and the
/// brush on the left; the palette of things to place on the right; rockets, title, bounds and a file
/// path along the bottom; the status line above it.
/// </summary>
public static class EditorPanel
{
    private static readonly Color Bar = new(0.16f, 0.1f, 0.06f, 0.9f);
    private static readonly Color Problem = Color.FromHex("#ff8a7a");

    /// <summary>The palette's entries: what <see cref="EditorInput.Placing"/> becomes, in order.</summary>
    public static readonly string[] Palette =
    [
        EnemyTemplates.Normal, EnemyTemplates.Mid, EnemyTemplates.Heavy, EnemyTemplates.Boss, "Archer", "Defender",
        ObstacleTemplates.Wood, ObstacleTemplates.Plank, ObstacleTemplates.Stone, ObstacleTemplates.Steel, ObstacleTemplates.Tnt,
        EditorInput.LavaItem, EditorInput.TreesItem, EditorInput.RaccoonItem,
    ];

    /// <summary>The rocket kinds the supply may hold, as the palette of the rocket bar.</summary>
    public static readonly string[] RocketKinds = ["Rocket", "PowerfulRocket", "LaserRocket", "ParachuteRocket", "SplitRocket", "SelfRocket"];

    /// <summary>
    /// Sets how many slot buttons BottomBar makes, and so how many rockets EditorScreen.ShowRockets
    /// can show, as it loops over the slots. The buttons after the slots start at 122 + 16 * 42 + 8
    /// = 802, so a larger number pushes the rest of the row to the right.
    /// </summary>
    public const int RocketSlots = 16;

    /// <summary>
    /// Must leave the screen's references filled before its first Update, which uses Work, Input,
    /// the buttons and the text lines without null checks. EditorInput and the workspace must
    /// already be set up, since the handlers made here capture them.
    /// </summary>
    public static EditorScreen Build(GameObject canvas, EditorWorkspace work, EditorInput input, TemplateLibrary library, EditorActions actions)
    {
        var screen = canvas.AddComponent<EditorScreen>();
        screen.Work = work;
        screen.Input = input;
        // A kind without a template gives a null picture instead of a lookup in the library. This
        // has to be set before BottomBar runs, because that method calls it while building the
        // buttons that add rockets.
        screen.RocketPicture = name => library.Has(name) ? Ghosts.Picture(library.Get(name)) : null;
        var fields = new List<TextField>();
        // The closure holds the list itself, not its contents now, so fields that TopBar and
        // BottomBar add further down are counted too. A text field left out of the list would not
        // register as typing.
        input.Typing = () => fields.Any(f => f.Focused);

        TopBar(canvas, screen, work, actions, fields);
        Tools(canvas, screen, input);
        PaletteBar(canvas, screen, input, library);
        BottomBar(canvas, screen, work, fields);

        // Anchored at the bottom left and lifted by a negative y, because offsets run downwards:
        // the strip ends 6 above the bottom bar and starts 8 right of the tools.
        var status = UiKit.Image(canvas, "StatusLine", UiArt.Get("white"), UIAnchor.BottomLeft, new Vec2(EditorCamera.Bars.Left + 8f, -EditorCamera.Bars.Bottom - 6f), new Vec2(704f, 38f));
        status.Color = new Color(0.16f, 0.1f, 0.06f, 0.72f);
        screen.Status = UiKit.Formatted(status.GameObject, "Status", UIAnchor.Left, new Vec2(12f, 0f), new Vec2(684f, 34f), 18, UiArt.Cream);
        screen.Status.GetComponent<UIText>()!.Alignment = TextAnchor.MiddleLeft;
        // Shares the rectangle of Status. The two do not overlap on screen because
        // EditorScreen.ShowStatus activates Problem when the work has a message and Status only
        // when it has none.
        screen.Problem = UiKit.Text(status.GameObject, "Problem", "", UIAnchor.Left, new Vec2(12f, 0f), new Vec2(684f, 34f), 16, Problem);
        screen.Problem.Alignment = TextAnchor.MiddleLeft;

        var bar = UiKit.Image(canvas, "Progress", UiArt.Get("white"), UIAnchor.BottomRight, new Vec2(-EditorCamera.Bars.Right - 8f, -EditorCamera.Bars.Bottom - 6f), new Vec2(260f, 38f));
        bar.Color = new Color(0.16f, 0.1f, 0.06f, 0.8f);
        screen.ProgressBar = bar;
        // Starts at 4 wide, the least that EditorScreen.ShowProgress sets. That method takes the
        // bar's width less 8 as full, here 260 - 8 = 252, so a proof half done gives a fill of 126
        // and leaves a margin of 4 at both ends.
        var fill = UiKit.Image(bar.GameObject, "Fill", UiArt.Get("white"), UIAnchor.Left, new Vec2(4f, 0f), new Vec2(4f, 28f));
        fill.Color = EditorScreen.Lit;
        screen.ProgressFill = fill;
        // Hidden until a proof runs; EditorScreen.ShowProgress switches it on and off by whether
        // Work.Proof is null.
        bar.GameObject.SetActive(false);
        return screen;
    }

    private static void TopBar(GameObject canvas, EditorScreen screen, EditorWorkspace work, EditorActions actions, List<TextField> fields)
    {
        var top = Strip(canvas, "TopBar", UIAnchor.Top, EditorCamera.Bars.Top);
        // Strip makes the bar with width 0, so spreading its anchors from the left corner to the
        // right one is what stretches it across the canvas.
        top.AnchorMin = UIAnchor.TopLeft;
        top.AnchorMax = UIAnchor.TopRight;
        var go = top.GameObject;
        UiKit.Button(go, "Back", UiArt.Get("btn_back"), UIAnchor.Left, new Vec2(8f, 0f), new Vec2(54f, 54f), () =>
        {
            UiKit.Click();
            actions.Leave();
        }).GetComponent<UIElement>()!.Pivot = UIAnchor.Left;
        // Running left edge of the next control. Wide moves it on by the button's width plus 4,
        // while the label and the field are stepped over by hand: 72 becomes 172 after New, 244
        // after the label and 462 after the name field.
        var x = 72f;
        Wide(go, "New", "editor.new", ref x, work.New);
        UiKit.Label(go, "NameLabel", "editor.name", UIAnchor.Left, new Vec2(x, 0f), new Vec2(70f, 40f), 18, UiArt.Cream);
        x += 72f;
        // The two callbacks tie the field to work.Name in both directions, so Save beside it uses
        // the committed name, not the text still being typed.
        fields.Add(Field(go, "Name", new Vec2(x, 0f), 210f, Content.Levels.CustomLevelFolder.MaxNameLength, () => work.Name, name => work.Name = name));
        x += 218f;
        Wide(go, "Save", "editor.save", ref x, () => work.Save(work.Name));
        x += 14f;
        // Undo and Redo look up work.Editor at the moment of the click. EditorScreen.Update keeps
        // them interactable only while the history has a step to take.
        screen.Undo = Wide(go, "Undo", "editor.undo", ref x, () => work.Editor.Undo());
        screen.Redo = Wide(go, "Redo", "editor.redo", ref x, () => work.Editor.Redo());
        x += 14f;
        Wide(go, "Play", "editor.play", ref x, actions.Play);
        // One button both starts and stops: while work.Proof holds a job the click cancels it,
        // otherwise it starts a proof. EditorScreen.Update picks the caption by the same test, so
        // the two must change together.
        var prove = Wide(go, "Prove", "editor.prove", ref x, () =>
        {
            if (work.Proof is { } job)
                job.Cancel();
            else
                work.Prove();
        });
        // Wide returns the button alone, so the caption is fetched from its children; EditorScreen
        // swaps its key between prove and stop.
        screen.ProveCaption = prove.GetComponentInChildren<LocalizedText>()!;
        // Watch and UseStars open on different conditions in EditorScreen.Update: Watch needs a
        // won solution in Work.Current, UseStars one in Work.Proven.
        screen.Watch = Wide(go, "Watch", "editor.watch", ref x, actions.Watch);
        screen.UseStars = Wide(go, "UseStars", "editor.usestars", ref x, work.TakeThresholds, width: 120f);
    }

    private static void Tools(GameObject canvas, EditorScreen screen, EditorInput input)
    {
        var left = Strip(canvas, "Tools", UIAnchor.TopLeft, 0f);
        // Replaces the zero size given by Strip. The height is what a 720-high layout leaves
        // between the top and bottom bars, so the side bar meets both without covering them.
        left.Place(UIAnchor.TopLeft, new Vec2(0f, EditorCamera.Bars.Top), new Vec2(EditorCamera.Bars.Left, 720f - EditorCamera.Bars.Top - EditorCamera.Bars.Bottom));
        var go = left.GameObject;
        var y = 12f;
        UiKit.Label(go, "Ground", "editor.ground", UIAnchor.Top, new Vec2(0f, y), new Vec2(140f, 26f), 18, UiArt.Gold);
        y += 30f;
        // A foreach variable is new in each round, so both lambdas of a choice keep their own
        // ground. The second lambda is the test that lights the button, read back from the input
        // rather than remembered, so a change made elsewhere shows as well.
        foreach (var (ground, key) in new[] { (Ground.Soil, "editor.soil"), (Ground.Rock, "editor.rock"), (Ground.Loose, "editor.loose") })
            Choice(go, screen, key, ref y, () => input.Ground = ground, () => input.Ground == ground);
        y += 8f;
        UiKit.Label(go, "Tool", "editor.tools", UIAnchor.Top, new Vec2(0f, y), new Vec2(140f, 26f), 18, UiArt.Gold);
        y += 30f;
        foreach (var (tool, key) in new[] { (Tool.Paint, "editor.paint"), (Tool.Erase, "editor.erase"), (Tool.Fill, "editor.fill"), (Tool.Outline, "editor.outline"), (Tool.Select, "editor.select") })
            Choice(go, screen, key, ref y, () => input.Tool = tool, () => input.Tool == tool);
        y += 6f;
        screen.Brush = UiKit.Formatted(go, "Brush", UIAnchor.Top, new Vec2(0f, y), new Vec2(140f, 28f), 18, UiArt.Cream);
        y += 30f;
        // The clamp keeps the brush between MinBrush and MaxBrush, and a click at a limit changes
        // nothing. The top pivot makes y the button's upper edge, in line with the running offset
        // used above.
        UiKit.Button(go, "Smaller", UiArt.Get("btn_minus"), UIAnchor.Top, new Vec2(-30f, y), new Vec2(44f, 44f), () => input.Brush = Math.Max(LevelEditor.MinBrush, input.Brush - 1)).GetComponent<UIElement>()!.Pivot = UIAnchor.Top;
        UiKit.Button(go, "Larger", UiArt.Get("btn_plus"), UIAnchor.Top, new Vec2(30f, y), new Vec2(44f, 44f), () => input.Brush = Math.Min(LevelEditor.MaxBrush, input.Brush + 1)).GetComponent<UIElement>()!.Pivot = UIAnchor.Top;
    }

    private static void PaletteBar(GameObject canvas, EditorScreen screen, EditorInput input, TemplateLibrary library)
    {
        var right = Strip(canvas, "Palette", UIAnchor.TopRight, 0f);
        right.Place(UIAnchor.TopRight, new Vec2(0f, EditorCamera.Bars.Top), new Vec2(EditorCamera.Bars.Right, 720f - EditorCamera.Bars.Top - EditorCamera.Bars.Bottom));
        var go = right.GameObject;
        UiKit.Label(go, "Place", "editor.place", UIAnchor.Top, new Vec2(0f, 12f), new Vec2(140f, 26f), 18, UiArt.Gold);
        for (var i = 0; i < Palette.Length; i++)
        {
            // Copied inside the loop because the lambdas below run later. The loop variable i is
            // shared by all rounds and would by then equal Palette.Length, past the end of the
            // array.
            var entry = Palette[i];
            // Two columns, filled left to right and then down, with rows 68 apart. Entry 5 is odd,
            // so it goes to the right at 36, and 5 / 2 = 2 in whole numbers puts it at 44 + 2 * 68
            // = 180.
            var at = new Vec2(i % 2 == 0 ? -36f : 36f, 44f + (i / 2) * 68f);
            var tile = UiKit.Button(go, "Palette" + entry, UiArt.Get("level_open"), UIAnchor.Top, at, new Vec2(64f, 64f), () =>
            {
                // Picking an entry also switches the tool to Place. The tile is lit only when both
                // tool and entry match, so choosing Paint afterwards darkens it although Placing
                // keeps its value.
                input.Tool = Tool.Place;
                input.Placing = entry;
            });
            tile.GetComponent<UIElement>()!.Pivot = UIAnchor.Top;
            Icon(tile.GameObject, PartsOf(entry, library), 46f);
            screen.Choices.Add((tile, () => input.Tool == Tool.Place && input.Placing == entry));
        }
    }

    /// <summary>
    /// The trees entry gets its picture from the meadow's first tree rather than from a template.
    /// Take(1) gives an empty list when the meadow has no trees, and an entry missing from the
    /// library gives one too; Icon then draws nothing and the tile stays usable.
    /// </summary>
    private static List<Ghosts.Part> PartsOf(string entry, TemplateLibrary library) => entry switch
    {
        EditorInput.TreesItem => Content.Levels.WorldBook.Meadow.Trees.Take(1).Select(t => new Ghosts.Part(t, Vec2.Zero, t.Size, Color.White, 0)).ToList(),
        _ => library.Has(entry) ? Ghosts.Parts(library.Get(entry)) : [],
    };

    /// <summary>A template's pictures laid out as it looks, fitted into a square of <paramref name="side"/> reference pixels.</summary>
    public static void Icon(GameObject parent, IReadOnlyList<Ghosts.Part> parts, float side)
    {
        // Min and Max throw on an empty sequence, so a picture without parts has to leave here.
        if (parts.Count == 0)
            return;
        // The corners of the box round all parts, each part reaching half its size from its
        // centre. The box's middle becomes the middle of the icon, wherever the template's own
        // origin lies.
        var low = new Vec2(parts.Min(p => p.Centre.X - p.Size.X * 0.5f), parts.Min(p => p.Centre.Y - p.Size.Y * 0.5f));
        var high = new Vec2(parts.Max(p => p.Centre.X + p.Size.X * 0.5f), parts.Max(p => p.Centre.Y + p.Size.Y * 0.5f));
        var middle = (low + high) * 0.5f;
        // One scale for both axes keeps the proportions, and the longer side fills the square:
        // parts 2 wide and 1 high with a side of 46 give a scale of 23 and a picture of 46 by 23.
        // The floor of 0.01 avoids a division by zero for parts without size.
        var scale = side / MathF.Max(0.01f, MathF.Max(high.X - low.X, high.Y - low.Y));
        foreach (var part in parts)
        {
            // Screen y runs down.
            var at = new Vec2((part.Centre.X - middle.X) * scale, (middle.Y - part.Centre.Y) * scale);
            var image = UiKit.Image(parent, "Part", part.Sprite, UIAnchor.Center, at, part.Size * scale);
            image.Color = part.Color;
        }
    }

    private static void BottomBar(GameObject canvas, EditorScreen screen, EditorWorkspace work, List<TextField> fields)
    {
        var bottom = Strip(canvas, "BottomBar", UIAnchor.Bottom, EditorCamera.Bars.Bottom);
        bottom.AnchorMin = UIAnchor.BottomLeft;
        bottom.AnchorMax = UIAnchor.BottomRight;
        var go = bottom.GameObject;
        // Read once, so the handlers below stay with this LevelEditor for as long as the bar
        // lives, unlike TopBar's undo and redo, which ask the workspace again.
        var editor = work.Editor;

        // The rockets in launch order, the one taken lit; arrows move it, the cross takes it out.
        UiKit.Label(go, "Rockets", "editor.rockets", UIAnchor.TopLeft, new Vec2(12f, 10f), new Vec2(110f, 44f), 19, UiArt.Gold).Alignment = TextAnchor.MiddleLeft;
        screen.RocketSlots = new UIImage[RocketSlots];
        for (var i = 0; i < RocketSlots; i++)
        {
            // A copy for the click handler. Capturing i itself would make every slot select index
            // 16, the value i has when the loop ends.
            var index = i;
            var slot = UiKit.Button(go, "Slot" + i, UiArt.Get("white"), UIAnchor.TopLeft, new Vec2(122f + i * 42f, 10f), new Vec2(38f, 44f), () => screen.Rocket = index);
            // Has to stay the slot's first child: EditorScreen.ShowRockets finds the picture as
            // Children[0] and sets its sprite there, which is why none is given here.
            UiKit.Image(slot.GameObject, "Picture", null, UIAnchor.Center, Vec2.Zero, new Vec2(30f, 40f)).PreserveAspect = true;
            screen.RocketSlots[i] = slot.Image!;
        }
        var x = 122f + RocketSlots * 42f + 8f;
        Icon(go, "Sooner", "btn_prev", ref x, 10f, () =>
        {
            // The selection moves along with the rocket, so repeated clicks carry the same one
            // forward; at the first place the index stays 0.
            editor.MoveRocket(screen.Rocket, -1);
            screen.Rocket = Math.Max(0, screen.Rocket - 1);
        });
        Icon(go, "Later", "btn_next", ref x, 10f, () =>
        {
            editor.MoveRocket(screen.Rocket, 1);
            // Stops at the last rocket. With an empty supply this gives -1, which
            // EditorScreen.ShowRockets clamps back to 0 in its next update.
            screen.Rocket = Math.Min(editor.Head.Rockets.Count - 1, screen.Rocket + 1);
        });
        // The selected index is left alone, so the rocket that followed slides into the selection.
        // After removing the last of three, index 2 is past the end and ShowRockets clamps it to
        // 1.
        Icon(go, "Remove", "btn_close", ref x, 10f, () => editor.RemoveRocket(screen.Rocket));
        x += 12f;
        foreach (var kind in RocketKinds)
        {
            // Adds to the draft alone; the slot for the new rocket appears when ShowRockets next
            // compares the slots with the count.
            var add = UiKit.Button(go, "Add" + kind, UiArt.Get("level_open"), UIAnchor.TopLeft, new Vec2(x, 8f), new Vec2(48f, 48f), () => editor.AddRocket(kind));
            UiKit.Image(add.GameObject, "Picture", screen.RocketPicture(kind), UIAnchor.Center, Vec2.Zero, new Vec2(28f, 38f)).PreserveAspect = true;
            UiKit.Text(add.GameObject, "Plus", "+", UIAnchor.TopRight, new Vec2(-2f, 0f), new Vec2(18f, 18f), 18, UiArt.Ink);
            x += 52f;
        }

        // Title, bounds and a path to open from or save to.
        var y = 64f;
        UiKit.Label(go, "TitleLabel", "editor.title", UIAnchor.TopLeft, new Vec2(12f, y), new Vec2(70f, 44f), 19, UiArt.Gold).Alignment = TextAnchor.MiddleLeft;
        // Field puts its pivot at the middle of the left edge, so y + 22 centres the box in a row
        // 44 high.
        fields.Add(Field(go, "Title", new Vec2(84f, y + 22f), 230f, Content.Levels.LevelLimits.MaxTitleLength, () => editor.Head.Title, editor.SetTitle, UIAnchor.TopLeft));
        // The bounds grow to the right and upwards, two units a click.
        var bx = 326f;
        Icon(go, "Narrower", "btn_minus", ref bx, y, () => Resize(editor, -2f, 0f));
        Icon(go, "Wider", "btn_plus", ref bx, y, () => Resize(editor, 2f, 0f));
        screen.Bounds = UiKit.Formatted(go, "Bounds", UIAnchor.TopLeft, new Vec2(bx, y), new Vec2(96f, 44f), 19, UiArt.Cream);
        bx += 98f;
        Icon(go, "Lower", "btn_minus", ref bx, y, () => Resize(editor, 0f, -2f));
        Icon(go, "Higher", "btn_plus", ref bx, y, () => Resize(editor, 0f, 2f));
        screen.StarsLine = UiKit.Formatted(go, "Stars", UIAnchor.TopLeft, new Vec2(bx + 4f, y), new Vec2(150f, 44f), 19, UiArt.Gold);
        var fx = bx + 160f;
        UiKit.Label(go, "FileLabel", "editor.file", UIAnchor.TopLeft, new Vec2(fx, y), new Vec2(60f, 44f), 19, UiArt.Gold).Alignment = TextAnchor.MiddleLeft;
        // With no source and an empty commit, the text belongs to neither the draft nor the
        // workspace; the two buttons beside it read path.Text when clicked.
        var path = Field(go, "Path", new Vec2(fx + 60f, y + 22f), 200f, 400, null, _ => { }, UIAnchor.TopLeft);
        fields.Add(path);
        var px = fx + 60f + 206f;
        Small(go, "OpenPath", "editor.open", ref px, y, () => OpenPath(work, path.Text), width: 84f);
        Small(go, "SavePath", "editor.saveas", ref px, y, () => SavePath(work, path.Text), width: 110f);
    }

    /// <summary>A bare name opens the level of that name in the levels folder; anything else is a path.</summary>
    private static void OpenPath(EditorWorkspace work, string text)
    {
        var path = text.Trim();
        // The name is turned into a path only if there is a levels folder and NameProblem finds
        // nothing against it. Otherwise the trimmed text goes to Open unchanged, so without a
        // folder even a bare name is taken as a path.
        if (work.Folder is { } folder && !path.Contains('/') && !path.Contains('\\') && Content.Levels.CustomLevelFolder.NameProblem(path) is null)
            path = folder.PathOf(path);
        work.Open(path);
    }

    /// <summary>
    /// With a levels folder, text without a slash or backslash is saved as a level name through
    /// Save; everything else goes to SaveAs as a path.
    /// </summary>
    private static void SavePath(EditorWorkspace work, string text)
    {
        var path = text.Trim();
        if (work.Folder is not null && !path.Contains('/') && !path.Contains('\\'))
        {
            // Save is given the name without its extension, whatever the case it was typed in. The
            // cut takes five characters, so it is tied to the length of
            // CustomLevelFolder.Extension.
            work.Save(path.EndsWith(Content.Levels.CustomLevelFolder.Extension, StringComparison.OrdinalIgnoreCase) ? path[..^5] : path);
            return;
        }
        work.SaveAs(path);
    }

    /// <summary>The bounds grow or shrink on the right and at the top, so what is placed stays where it is.</summary>
    private static void Resize(LevelEditor editor, float wider, float higher)
    {
        var head = editor.Head;
        var max = head.BoundsMax + new Vec2(wider, higher);
        // A step beyond a limit is dropped whole, not shortened: from a width of 11, Narrower
        // would give 9, under the minimum of 10, so the width stays 11, while 12 may shrink to 10.
        // Both axes are tested whichever one changes.
        if (max.X - head.BoundsMin.X < 10f || max.Y - head.BoundsMin.Y < 8f)
            return;
        if (max.X - head.BoundsMin.X > Content.Levels.LevelLimits.MaxBoundsWidth || max.Y - head.BoundsMin.Y > Content.Levels.LevelLimits.MaxBoundsHeight)
            return;
        editor.SetBounds(head.BoundsMin, max);
    }

    /// <summary>
    /// The width is left at 0 for the caller to settle, by stretched anchors for the top and bottom
    /// bars or by Place for the side ones.
    /// </summary>
    private static UIElement Strip(GameObject canvas, string name, Vec2 anchor, float height)
    {
        var strip = UiKit.Image(canvas, name, UiArt.Get("white"), anchor, Vec2.Zero, new Vec2(0f, height), takesTouches: true);
        strip.Color = Bar;
        return strip;
    }

    /// <summary>
    /// Adds a captioned button at x and moves x to the next free place, 4 beyond its right edge.
    /// Inserting a call shifts the controls after it. The left pivot makes x the button's left
    /// edge.
    /// </summary>
    private static UIButton Wide(GameObject bar, string name, string key, ref float x, Action onClick, float width = 96f)
    {
        var button = UiKit.Button(bar, name, UiArt.Get("button_wide"), UIAnchor.Left, new Vec2(x, 0f), new Vec2(width, 46f), () =>
        {
            UiKit.Click();
            onClick();
        });
        button.GetComponent<UIElement>()!.Pivot = UIAnchor.Left;
        UiKit.Label(button.GameObject, "Caption", key, UIAnchor.Center, new Vec2(0f, -2f), new Vec2(width - 12f, 36f), 19, UiArt.Cream);
        x += width + 4f;
        return button;
    }

    /// <summary>
    /// Adds one button to a column and registers it in screen.Choices, whose test
    /// EditorScreen.Update runs to colour it. The step of 46 is the height of 42 plus a gap of 4.
    /// </summary>
    private static void Choice(GameObject bar, EditorScreen screen, string key, ref float y, Action choose, Func<bool> chosen)
    {
        var button = UiKit.Button(bar, key, UiArt.Get("button_wide"), UIAnchor.Top, new Vec2(0f, y), new Vec2(132f, 42f), () =>
        {
            UiKit.Click();
            choose();
        });
        button.GetComponent<UIElement>()!.Pivot = UIAnchor.Top;
        UiKit.Label(button.GameObject, "Caption", key, UIAnchor.Center, new Vec2(0f, -2f), new Vec2(120f, 34f), 19, UiArt.Cream);
        screen.Choices.Add((button, chosen));
        y += 46f;
    }

    private static void Small(GameObject bar, string name, string key, ref float x, float y, Action onClick, float width)
    {
        var button = UiKit.Button(bar, name, UiArt.Get("button_wide"), UIAnchor.TopLeft, new Vec2(x, y), new Vec2(width, 44f), () =>
        {
            UiKit.Click();
            onClick();
        });
        UiKit.Label(button.GameObject, "Caption", key, UIAnchor.Center, new Vec2(0f, -2f), new Vec2(width - 8f, 36f), 18, UiArt.Cream);
        x += width + 4f;
    }

    /// <summary>A round picture button of the menus' art (arrows, plus, minus, cross).</summary>
    private static void Icon(GameObject bar, string name, string art, ref float x, float y, Action onClick)
    {
        UiKit.Button(bar, name, UiArt.Get(art), UIAnchor.TopLeft, new Vec2(x, y), new Vec2(44f, 44f), () =>
        {
            UiKit.Click();
            onClick();
        });
        x += 46f;
    }

    /// <summary>
    /// Builds a text field from a plain button box, a label inside it and a TextField that works on
    /// both. The pivot is at the left whatever the anchor, so the point given is the middle of the
    /// box's left edge. Callers must add the result to their list of fields for it to count as
    /// typing.
    /// </summary>
    private static TextField Field(GameObject bar, string name, Vec2 at, float width, int maxLength, Func<string>? source, Action<string> committed, Vec2? anchor = null)
    {
        var place = anchor ?? UIAnchor.Left;
        var box = UiKit.Button(bar, name, UiArt.Get("white"), place, at, new Vec2(width, 38f));
        var element = box.GetComponent<UIElement>()!;
        element.Pivot = UIAnchor.Left;
        var label = UiKit.Text(box.GameObject, "Text", "", UIAnchor.Left, new Vec2(8f, 0f), new Vec2(width - 16f, 34f), 18, UiArt.Ink);
        label.Alignment = TextAnchor.MiddleLeft;
        label.GetComponent<UIElement>()!.Pivot = UIAnchor.Left;
        var field = box.GameObject.AddComponent<TextField>();
        field.Label = label;
        field.Box = box.Image!;
        field.MaxLength = maxLength;
        field.Source = source;
        field.Committed = committed;
        return field;
    }
}
