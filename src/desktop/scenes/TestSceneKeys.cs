using Barrage.Platform;

namespace Barrage.Desktop.Scenes;

/// <summary>
/// What the desktop keys do in the test scene: restart reloads it, pause freezes game time, camera
/// home recentres the camera, back is logged. Each logs a line, so an end-to-end run can tell.
/// </summary>
internal sealed class TestSceneKeys : Behaviour
{
    protected override void Update()
    {
        var engine = Engine!;
        if (engine.Touch.BackPressed)
            Debug.Log("Test scene: back");
        var commands = engine.HostCommands;
        if (commands.WasRaised(HostCommand.Pause))
        {
            Time.TimeScale = Time.TimeScale > 0f ? 0f : 1f;
            Debug.Log("Test scene: {0}", Time.TimeScale > 0f ? "resumed" : "paused");
        }
        if (commands.WasRaised(HostCommand.CameraHome) && Camera.FindMain(engine) is { } camera)
        {
            camera.Transform.Position = TestScene.CameraPosition;
            Debug.Log("Test scene: camera home");
        }
        if (commands.WasRaised(HostCommand.Restart))
        {
            Debug.Log("Test scene: restart");
            engine.Scenes.Load(engine.Scenes.ActiveScene);
        }
    }
}
