using Barrage.Game.Core;
using Barrage.Game.Level;
using Barrage.Platform;

namespace Barrage.Game.Content.Scenes;

/// <summary>
/// A level of the smallest kind the level scene can play: star thresholds and one resting enemy.
/// It stands in as level 1 while the library holds no level of its own.
/// </summary>
public static class StarterLevel
{
    public static void DefineIfMissing(TemplateLibrary library)
    {
        var name = LevelScene.TemplateName(1);
        if (!library.Has(name))
            library.Define(name, _ => Build(name));
    }

    private static GameObject Build(string name)
    {
        var root = GameObject.Template(name);
        root.AddComponent<LevelBounds>();
        var enemy = new GameObject("Enemy", root.Transform) { Tag = Global.ENEMY };
        enemy.Transform.LocalPosition = new Vec3(4f, 0f, 0f);
        var body = enemy.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Static;
        enemy.AddComponent<Animator>();
        return root;
    }
}
