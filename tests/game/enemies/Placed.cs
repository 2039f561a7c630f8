using System.Numerics;
using Barrage.Game.Content;
using Barrage.Platform;

namespace Barrage.Game.Tests.Enemies;

/// <summary>Copies of the game's own templates, placed in the running test scene.</summary>
internal static class Placed
{
    // Templates are never changed by play, so one library serves every test.
    private static readonly TemplateLibrary Library = GameContent.CreateLibrary();

    public static GameObject Template(string name) => Library.Get(name);

    public static GameObject Object(string template, float x = 0f, float y = 0f) =>
        SceneObject.Instantiate(Library.Get(template), new Vec3(x, y, 0f), Quaternion.Identity);

    public static T Component<T>(string template, float x = 0f, float y = 0f) where T : class =>
        Object(template, x, y).GetComponent<T>()!;

    /// <summary>A contact as the physics reports it to <paramref name="self"/>'s handlers.</summary>
    public static Contact Contact(Component self, Component other, float speed) =>
        new(self.GetComponent<Collider2D>()!, other.GetComponent<Collider2D>()!, new Vec2(speed, 0f), [Vec2.Zero]);

    public static void Strike(Behaviour striker, Component struck, float speed) =>
        striker.OnContactBegin(Contact(striker, struck, speed));
}
