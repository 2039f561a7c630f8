/*
 * Defines a level camera template at z -10 with the tag MainCamera and a CameraContoller, using an
 * orthographic size of 7 where SceneParts.MainCamera defaults to 5; Register ties the builder to
 * the same name the template root carries.
 */
using Barrage.Game.Camera;
using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.Content.Templates;

/// <summary>The level's main camera. The scene sets its raccoon and bounds mask.</summary>
public static class CameraTemplates
{
    public const string Main = "MainCamera";

    public static void Register(TemplateLibrary library) => library.Define(Main, _ => Build());

    private static GameObject Build()
    {
        var root = GameObject.Template(Main);
        root.Tag = Global.CAMERA;
        root.Transform.LocalPosition = new Vec3(0f, 0f, -10f);
        var camera = root.AddComponent<Platform.Camera>();
        camera.OrthographicSize = 7f;
        camera.BackgroundColor = Color.FromHex("#8fc8ee");
        root.AddComponent<CameraContoller>();
        return root;
    }
}
