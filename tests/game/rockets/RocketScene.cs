using Barrage.Game.Content;
using Barrage.Game.Content.Templates;
using Barrage.Game.Core;
using Barrage.Game.Rockets;
using Barrage.Platform;

namespace Barrage.Game.Tests.Rockets;

/// <summary>
/// A headless scene with a camera and the raccoon handing out the given rockets, driven by one
/// scripted finger through the touch model.
/// </summary>
public sealed class RocketScene : IDisposable
{
    /// <summary>50 screen pixels per world unit at the default 1280 x 720 screen.</summary>
    private const float CameraSize = 7.2f;

    public RocketScene(int rocketCount = 1)
        : this(lib => Enumerable.Repeat(lib.Get(RocketTemplates.Rocket), rocketCount).ToArray())
    {
    }

    /// <summary>A scene whose raccoon carries the rockets of these templates, in order.</summary>
    public static RocketScene Of(params string[] templates) => new(lib => templates.Select(lib.Get).ToArray());

    public RocketScene(Func<TemplateLibrary, GameObject[]> rockets)
    {
        GameState.ResetForTests();
        Engine = new Engine(new EngineOptions { Log = new Log { WriteToConsole = false } });
        GameData.AttachTo(Engine);
        Library = GameContent.CreateLibrary();
        var camera = new GameObject("Camera") { Tag = Global.CAMERA };
        camera.Transform.Position = new Vec3(0f, 0f, -10f);
        Camera = camera.AddComponent<Platform.Camera>();
        Camera.OrthographicSize = CameraSize;
        Raccoon = SceneObject.Instantiate(RaccoonTemplates.Build(rockets(Library)));
        // No ground here: the raccoon hangs where it is put, as the rockets' own rules need.
        Raccoon.GetComponent<RaccoonBody>()!.Enabled = false;
        Manager = Raccoon.GetComponentInChildren<RocketManager>()!;
        Engine.RunFrames(3);
    }

    public Engine Engine { get; }
    public TemplateLibrary Library { get; }
    public Platform.Camera Camera { get; }
    public GameObject Raccoon { get; }
    public RocketManager Manager { get; }

    public GameObject? RocketObject => Manager.LivingRocket;
    public Rocket Rocket => Manager.LivingRocket!.GetComponent<Rocket>()!;
    public Rigidbody2D Body => Manager.LivingRocket!.GetComponent<Rigidbody2D>()!;
    public Vec3 RocketPosition => Manager.LivingRocket!.Transform.Position;
    public float Rotate => Raccoon.GetComponent<Animator>()!.GetFloat(RaccoonTemplates.RotateParameter);

    public void Press(Vec3 world, int finger = 0)
    {
        Engine.Touch.PointerDown(finger, Screen(world));
        Engine.Frame();
    }

    public void Move(Vec3 world, int finger = 0)
    {
        Engine.Touch.PointerMove(finger, Screen(world));
        Engine.Frame();
    }

    public void Release(int finger = 0)
    {
        Engine.Touch.PointerUp(finger);
        Engine.Frame();
    }

    /// <summary>Takes the waiting rocket, drags the finger by <paramref name="drag"/> and lets go.</summary>
    public void Shoot(Vec2 drag)
    {
        var p = RocketPosition;
        Press(p);
        Move(p + new Vec3(drag.X, drag.Y, 0f));
        Release();
    }

    private Vec2 Screen(Vec3 world)
    {
        var s = Camera.WorldToScreenPoint(world);
        return new Vec2(s.X, s.Y);
    }

    public void Dispose()
    {
        Engine.Dispose();
        GameState.ResetForTests();
    }
}
