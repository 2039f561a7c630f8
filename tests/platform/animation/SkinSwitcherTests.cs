/*
 * Checks that a skin switcher puts a skin's sprites on the child objects named by its parts, and
 * that an unknown skin name returns false and leaves sprites and current skin untouched.
 */
namespace Barrage.Platform.Tests.Animation;

public sealed class SkinSwitcherTests : IDisposable
{
    private readonly Engine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Loads_a_named_skin_and_ignores_unknown_names()
    {
        var normal = new Sprite("enemy_head", Vec2.One);
        var damaged = new Sprite("enemy_head_damaged", Vec2.One);
        var go = new GameObject("enemy");
        var head = new GameObject("Head", go.Transform).AddComponent<SpriteRenderer>();
        head.Sprite = normal;
        var skins = go.AddComponent<SkinSwitcher>();
        // No object lies at "Missing/Part"; the skin must still load and dress the head.
        skins.Skins.Add(new Skin("damaged", [new SkinPart("Head", damaged), new SkinPart("Missing/Part", damaged)]));

        Assert.False(skins.SetSkin("golden"));
        Assert.Same(normal, head.Sprite);
        Assert.Equal("", skins.CurrentSkin);

        Assert.True(skins.SetSkin("damaged"));
        Assert.Same(damaged, head.Sprite);
        Assert.Equal("damaged", skins.CurrentSkin);
    }
}
