/*
 * Drives two buttons with scripted touches and checks their clicks, states and tint. The
 * constructor puts both on one canvas, and their listeners add a letter to a shared list, so the
 * list tells which button clicked and how often. TouchScript plays whole gestures, or a press and
 * a release apart when the state in between matters.
 */
namespace Barrage.Platform.Tests.UI;

public sealed class UIButtonTests : IDisposable
{
    private readonly Engine _engine = new();
    private readonly UIButton _a;
    private readonly UIButton _b;
    private readonly List<string> _clicks = new();

    public UIButtonTests()
    {
        var canvas = UITestScene.Canvas(_engine).Transform;
        // The buttons are 100 units wide and stand 200 apart, so a touch at one's position misses
        // the other.
        _a = UITestScene.Button(_engine, new Vec2(100, 100), new Vec2(100, 100), canvas, "a");
        _b = UITestScene.Button(_engine, new Vec2(300, 100), new Vec2(100, 100), canvas, "b");
        _a.OnClick.AddListener(() => _clicks.Add("a"));
        _b.OnClick.AddListener(() => _clicks.Add("b"));
    }

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(100f, 100f, 110f, 90f, "a")]
    [InlineData(100f, 100f, 300f, 100f, "")] // down on a, up on b
    [InlineData(300f, 100f, 100f, 100f, "")]
    [InlineData(100f, 100f, 600f, 600f, "")] // dragged off
    [InlineData(600f, 600f, 100f, 100f, "")] // came onto it
    public void Click_only_when_down_and_up_on_the_same_button(float x0, float y0, float x1, float y1, string clicked)
    {
        TouchScript.Drag(_engine, new Vec2(x0, y0), new Vec2(x1, y1), frames: 3);
        // The clicks are joined into one text, so an empty text means no click and a double click
        // would show as "aa".
        Assert.Equal(clicked, string.Concat(_clicks));
    }

    [Fact]
    public void Button_that_is_not_interactable_or_covered_does_not_click()
    {
        _a.Interactable = false;
        TouchScript.Tap(_engine, new Vec2(100, 100));
        Assert.Empty(_clicks);
        Assert.Equal(UIButtonState.Disabled, _a.State);

        // The button is made usable again first, so that only the barrier can stop the next tap.
        _a.Interactable = true;
        // Made last under the same parent, the barrier lies over the buttons, and Stretch spreads
        // it across them. Once it is no raycast target, touches pass through it.
        var barrier = new GameObject("barrier", _a.Transform.Parent).AddComponent<UIImage>();
        barrier.Stretch();
        TouchScript.Tap(_engine, new Vec2(100, 100));
        Assert.Empty(_clicks);

        barrier.RaycastTarget = false;
        TouchScript.Tap(_engine, new Vec2(100, 100));
        Assert.Equal(["a"], _clicks);
    }

    [Fact]
    public void Touch_on_a_child_element_presses_the_button_and_shows_the_pressed_look()
    {
        var label = new GameObject("label", _a.Transform).AddComponent<UIText>();
        label.Stretch();
        // The label covers the button and takes the touch itself, so the press has to find its way
        // up to the parent button.
        label.RaycastTarget = true;
        // Press and release are separate calls because the pressed state and tint can be seen only
        // while the finger is down.
        TouchScript.Press(_engine, new Vec2(100, 100));
        Assert.Equal(UIButtonState.Pressed, _a.State);
        Assert.Equal(_a.PressedColor, _a.CurrentTint);
        TouchScript.Release(_engine);
        Assert.Equal(UIButtonState.Normal, _a.State);
        Assert.Equal(["a"], _clicks);
    }

    [Fact]
    public void Hover_highlights_and_listeners_can_be_removed()
    {
        // The pointer moves without pressing, and a frame is run before the state is read.
        _engine.Touch.SetPointer(0, new Vec2(300, 100), pressed: false);
        _engine.Frame();
        Assert.Equal(UIButtonState.Highlighted, _b.State);

        _b.OnClick.RemoveAllListeners();
        // The tap lands on the second button, whose listener from the constructor would have added
        // "b" had it not been removed.
        TouchScript.Tap(_engine, new Vec2(300, 100));
        Assert.Empty(_clicks);
    }
}
