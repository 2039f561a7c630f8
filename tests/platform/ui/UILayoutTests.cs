/*
 * Checks where UI elements land on screen and which element a point hits. Each test works on its
 * own engine and canvas, places images through the Image helper, then reads ScreenRect or
 * ReferenceRect or asks the engine's UI what lies at a point. No test runs a frame, so layout and
 * hit testing have to be right straight after a placement, a resize or a switch.
 */
namespace Barrage.Platform.Tests.UI;

public sealed class UILayoutTests : IDisposable
{
    private readonly Engine _engine = new();
    private readonly Canvas _canvas;

    public UILayoutTests() => _canvas = UITestScene.Canvas(_engine);

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// With no pivot given, the expected rectangles take the pivot to be the anchor, so an image
    /// anchored right or bottom needs a negative offset to move inward.
    /// </summary>
    private UIImage Image(Vec2 anchor, Vec2 position, Vec2 size, Transform? parent = null, Vec2? pivot = null)
    {
        var image = new GameObject("image", parent ?? _canvas.Transform).AddComponent<UIImage>();
        image.Place(anchor, position, size, pivot);
        return image;
    }

    /// <summary>
    /// Expected values are screen pixels with y growing downward, at a scale of height / 720. At
    /// 960 x 1440 the scale is 2, so TopRight gives x = 960 - 2 * (100 + 10) = 740 and y = 2 * 10 =
    /// 20.
    /// </summary>
    public static TheoryData<int, int, string, Rect> Anchored => new()
    {
        // A 100 x 50 element 10 reference pixels in from each anchor (pivot = anchor).
        { 1280, 720, "TopLeft", new Rect(10, 10, 100, 50) },
        { 1280, 720, "BottomRight", new Rect(1280 - 110, 720 - 60, 100, 50) },
        { 1280, 720, "Center", new Rect(640 - 50 + 10, 360 - 25 + 10, 100, 50) },
        // Twice the height: everything doubles; the canvas stays 1280 reference pixels wide.
        { 2560, 1440, "BottomRight", new Rect(2560 - 220, 1440 - 120, 200, 100) },
        // Narrow window: 720 high, 540 reference pixels wide; the right edge follows the screen.
        { 540, 720, "TopRight", new Rect(540 - 110, 10, 100, 50) },
        { 960, 1440, "TopRight", new Rect(960 - 220, 20, 200, 100) },
    };

    [Theory]
    [MemberData(nameof(Anchored))]
    public void Anchors_follow_the_screen_edges_scaled_by_height(int w, int h, string anchor, Rect expected)
    {
        _engine.Screen.SetSize(w, h);
        // The anchor is looked up by property name, so a misspelt name in the data throws here,
        // before any layout is checked.
        var a = (Vec2)typeof(UIAnchor).GetProperty(anchor)!.GetValue(null)!;
        // Only an anchor of exactly 1 turns the offset negative; Center (0.5) moves by +10 on both
        // axes, which is the + 10 in its row.
        var inward = new Vec2(a.X == 1f ? -10f : 10f, a.Y == 1f ? -10f : 10f);
        var image = Image(a, inward, new Vec2(100, 50));
        Assert.Equal(expected, image.ScreenRect);
    }

    [Fact]
    public void Child_is_laid_out_in_its_parent_and_scales_about_its_pivot()
    {
        var panel = Image(UIAnchor.Center, Vec2.Zero, new Vec2(400, 200), pivot: UIAnchor.Center);
        // The panel spans 440..840 by 260..460. The child's bottom-right corner sits on the
        // panel's, so its left is 840 - 40 = 800 and its top 460 - 20 = 440.
        var child = Image(UIAnchor.BottomRight, Vec2.Zero, new Vec2(40, 20), panel.Transform);
        Assert.Equal(new Rect(440 + 360, 260 + 180, 40, 20), child.ReferenceRect);

        var stretched = new GameObject("fill", panel.Transform).AddComponent<UIImage>();
        stretched.Stretch(10f);
        Assert.Equal(new Rect(450, 270, 380, 180), stretched.ReferenceRect);

        // Half scale about the centre (640, 360) leaves 200 x 100, so the corner moves to 640 -
        // 100 = 540 and 360 - 50 = 310.
        panel.Transform.LocalScale = new Vec3(0.5f, 0.5f, 1f);
        Assert.Equal(new Rect(540, 310, 200, 100), panel.ReferenceRect);
    }

    [Theory]
    [InlineData(1280, 720, 150f, 150f, "top")]
    [InlineData(1280, 720, 60f, 60f, "bottom")] // only the lower image covers it
    [InlineData(1280, 720, 250f, 250f, null)]
    [InlineData(2560, 1440, 300f, 300f, "top")] // same place at twice the size
    [InlineData(2560, 1440, 410f, 410f, null)]
    public void Hit_test_finds_the_topmost_raycast_target(int w, int h, float x, float y, string? expected)
    {
        _engine.Screen.SetSize(w, h);
        var bottom = Image(UIAnchor.TopLeft, new Vec2(50, 50), new Vec2(150, 150));
        bottom.GameObject.Name = "bottom";
        var top = Image(UIAnchor.TopLeft, new Vec2(100, 100), new Vec2(100, 100));
        top.GameObject.Name = "top";
        // Stretched over the canvas and created last, the text would win at each point if it
        // counted as a target, and the null cases would fail.
        var text = new GameObject("text", _canvas.Transform).AddComponent<UIText>(); // not a target
        text.Stretch();

        Assert.Equal(expected, _engine.UI.HitTest(new Vec2(x, y))?.Name);
    }

    [Fact]
    public void Hidden_or_non_target_elements_do_not_take_touches()
    {
        var image = Image(UIAnchor.TopLeft, Vec2.Zero, new Vec2(100, 100));
        var at = new Vec2(50, 50);
        Assert.True(_engine.UI.IsOverUI(at));
        image.RaycastTarget = false;
        Assert.False(_engine.UI.IsOverUI(at));
        // Each switch is put back before the next is tried, so each miss has a single cause.
        image.RaycastTarget = true;
        image.GameObject.SetActive(false);
        Assert.False(_engine.UI.IsOverUI(at));
        image.GameObject.SetActive(true);
        _canvas.Enabled = false;
        Assert.False(_engine.UI.IsOverUI(at));
    }

    [Fact]
    public void Higher_canvas_takes_the_touch()
    {
        var high = UITestScene.Canvas(_engine, sortingOrder: 5);
        var over = Image(UIAnchor.TopLeft, Vec2.Zero, new Vec2(100, 100), high.Transform);
        // It covers the same area as the other image, so creation order alone would pick the wrong
        // one; only the sorting order decides for the higher canvas.
        Image(UIAnchor.TopLeft, Vec2.Zero, new Vec2(100, 100)); // created later, lower canvas
        Assert.Same(over, _engine.UI.HitTest(new Vec2(50, 50)));
    }
}
