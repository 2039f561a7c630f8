/*
 * Drives button focus by direction steps and by direct presses, and checks which button holds the
 * focus and which were clicked. Most of the work starts in Grid, which lays out four buttons on
 * one canvas and runs a frame; the tests then call MoveFocus, ClickFocused or Press on the
 * engine's UI. Every button adds its name to the shared _clicked list, so that list shows both the
 * order and the number of clicks.
 */
namespace Barrage.Platform.Tests.UI;

/// <summary>Walking and clicking buttons without a pointer.</summary>
public sealed class UINavigationTests : IDisposable
{
    private readonly Engine _engine = new();
    private readonly List<string> _clicked = new();

    public void Dispose() => _engine.Dispose();

    private UIButton Button(string name, float x, float y, Transform? parent = null)
    {
        var b = UITestScene.Button(_engine, new Vec2(x, y), new Vec2(100f, 60f), parent, name);
        b.OnClick.AddListener(() => _clicked.Add(name));
        return b;
    }

    /// <summary>Three in a row and one below the middle, on a 1280 x 720 reference screen.</summary>
    private (UIButton Left, UIButton Middle, UIButton Right, UIButton Below) Grid()
    {
        var canvas = UITestScene.Canvas(_engine).Transform;
        var grid = (Button("left", 440f, 360f, canvas), Button("middle", 640f, 360f, canvas), Button("right", 840f, 360f, canvas), Button("below", 660f, 560f, canvas));
        _engine.Frame();
        return grid;
    }

    [Fact]
    public void The_first_step_focuses_the_button_nearest_the_middle_and_later_steps_the_nearest_that_way()
    {
        var (left, middle, right, below) = Grid();
        var ui = _engine.UI;

        // With nothing focused, the direction does not choose the target: a step to the right
        // lands on middle, which is centred on the screen at (640, 360), and not on right.
        Assert.True(ui.MoveFocus(new Vec2(1f, 0f)));
        Assert.Same(middle, ui.Focused);
        Assert.Equal(UIButtonState.Highlighted, middle.State);

        (Vec2 Step, UIButton Then)[] walk =
        [
            (new Vec2(1f, 0f), right),
            (new Vec2(0f, 1f), below),
            (new Vec2(0f, -1f), middle),
            (new Vec2(-1f, 0f), left),
        ];
        // The button below sits at x = 660, so no step up or down is exactly in line. Going up
        // from it, middle is 20 pixels off to the side and right is 180, so middle wins.
        foreach (var (step, then) in walk)
        {
            ui.MoveFocus(step);
            Assert.Same(then, ui.Focused);
        }
        // Nothing lies further left, so the step reports false and the focus stays; it does not
        // wrap round to the right.
        Assert.False(ui.MoveFocus(new Vec2(-1f, 0f)));
        Assert.Same(left, ui.Focused);
        Assert.Equal(UIButtonState.Normal, middle.State);
    }

    [Fact]
    public void Confirm_clicks_the_focused_button_and_a_touch_takes_the_focus_away()
    {
        var (_, middle, _, _) = Grid();
        var ui = _engine.UI;
        // The first confirm has no focus to click, so it only focuses the middle button and
        // returns false. The second one clicks.
        Assert.False(ui.ClickFocused());
        Assert.Same(middle, ui.Focused);
        Assert.Empty(_clicked);

        Assert.True(ui.ClickFocused());
        Assert.Equal(["middle"], _clicked);

        // The point lies outside all four buttons, so the focus is lost to the touch itself and
        // not to another button.
        _engine.Touch.PointerDown(0, new Vec2(10f, 10f));
        _engine.Frame();
        Assert.Null(ui.Focused);
    }

    [Fact]
    public void Buttons_under_a_panel_off_the_screen_or_switched_off_are_out_of_reach()
    {
        var (left, middle, right, below) = Grid();
        right.Interactable = false;
        // Centred at x = -400 and 100 wide, the button ends at -350, wholly left of the screen.
        below.GetComponent<UIElement>()!.AnchoredPosition = new Vec2(-400f, 560f);
        var panel = new GameObject("panel", UITestScene.Canvas(_engine, sortingOrder: 1).Transform).AddComponent<UIImage>();
        // The panel covers 570..710 by 310..410, which hides all of middle (590..690 by 330..390)
        // but stops short of left, which ends at 490.
        panel.Place(UIAnchor.TopLeft, new Vec2(640f, 360f), new Vec2(140f, 100f), UIAnchor.Center);
        panel.RaycastTarget = true;
        _engine.Frame();

        Assert.Equal([left], _engine.UI.ReachableButtons());
        // The only reachable button is focused although the step points right and the button is
        // left of the centre.
        _engine.UI.MoveFocus(new Vec2(1f, 0f));
        Assert.Same(left, _engine.UI.Focused);
        Assert.False(_engine.UI.Press(middle));
        Assert.Empty(_clicked);
    }

    [Fact]
    public void A_walk_kept_to_some_buttons_never_leaves_them_and_press_focuses_and_clicks()
    {
        var (left, middle, right, below) = Grid();
        var ui = _engine.UI;
        bool Row(UIButton b) => b != below;

        ui.MoveFocus(new Vec2(0f, 1f), Row);
        Assert.Same(middle, ui.Focused);
        // Only the button below lies in this direction and Row rejects it, so the focus has
        // nowhere to go.
        Assert.False(ui.MoveFocus(new Vec2(0f, 1f), Row));
        Assert.Same(middle, ui.Focused);

        Assert.True(ui.Press(right));
        Assert.Same(right, ui.Focused);
        Assert.Equal(["right"], _clicked);
        left.Interactable = false;
        Assert.False(ui.Press(left));
        Assert.Equal(["right"], _clicked);
    }
}
