/*
 * Checks that LastInDrawOrder finds the same element as building the whole draw list and taking
 * its last match. One scene serves all cases, and the mark decides which tags count. The elements
 * are arranged so that creation order, nesting or visibility taken wrongly would give a different
 * name.
 */
namespace Barrage.Platform.Tests;

public sealed class DrawOrderTests : IDisposable
{
    private readonly Engine _engine = new(new EngineOptions { Log = new Log { WriteToConsole = false } });

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Two canvases, the upper one first made; nested elements, a hidden branch, a disabled element and
    /// a canvas nested in another, drawn in its own turn.
    /// </summary>
    [Theory]
    [InlineData("", "top b2")]
    [InlineData("b", "top b2")]
    [InlineData("a", "top a")]
    [InlineData("low", "low b")]
    [InlineData("inner", "inner")]
    [InlineData("missing", null)]
    public void The_last_match_in_drawing_order_is_what_the_draw_list_ends_with(string mark, string? expected)
    {
        // This canvas is made first but has the higher sorting order, so it is drawn after the low
        // one. For mark "b" the answer is therefore "top b2", not "low b".
        var top = UITestScene.Canvas(_engine, sortingOrder: 2);
        Element("top a", top.Transform, "a");
        var b = Element("top b", top.Transform, "b");
        Element("top b1", b.Transform, "b");
        Element("top b2", b.Transform, "b");
        // This element and the disabled one after it carry both marks and come later than "top
        // b2", so either would win if it were counted.
        Element("top hidden", top.Transform, "a b").SetActive(false);
        var off = Element("top off", top.Transform, "a b");
        off.GetComponent<UIImage>()!.Enabled = false;
        var inner = new GameObject("inner", top.Transform);
        // With order 1 the nested canvas is drawn before its parent's 2, so an empty mark still
        // ends at "top b2".
        inner.AddComponent<Canvas>().SortingOrder = 1;
        inner.AddComponent<UIImage>();
        inner.Tag = "inner";
        var low = UITestScene.Canvas(_engine, sortingOrder: 0);
        Element("low b", low.Transform, "low b");

        // A tag is a list of words split at spaces, and an empty mark matches each element.
        bool Match(UIElement e) => e.GameObject.Tag.Split(' ').Contains(mark) || mark.Length == 0;

        var found = _engine.UI.LastInDrawOrder(Match);
        Assert.Equal(_engine.UI.GetDrawList().LastOrDefault(Match), found);
        Assert.Equal(expected, found?.GameObject.Name);
    }

    private static GameObject Element(string name, Transform parent, string tag)
    {
        var go = new GameObject(name, parent) { Tag = tag };
        go.AddComponent<UIImage>();
        return go;
    }
}
