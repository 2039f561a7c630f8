namespace Barrage.Desktop.Tests.Smoke;

public sealed class WindowInputTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("barrage-input-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Drives the real window with xdotool: a click on the play button and each desktop key.</summary>
    [XvfbFact(NeedsXdotool = true)]
    public void Mouse_clicks_and_keys_reach_the_scene_through_the_window()
    {
        // Each press is held for a few frames: the window library samples keys and buttons once a frame.
        var script = $$"""
            set -e
            dotnet "{{Host.ProgramRun.Dll}}" --test-scene --frames 420 --seed 1 --data-dir "{{_dir}}" &
            pid=$!
            win=$(xdotool search --sync --onlyvisible --name '^Barrage$' | head -1)
            xdotool windowfocus --sync "$win"
            for i in $(seq 300); do grep -q "First frame shown" "{{_dir}}/barrage.log" && break; sleep 0.1; done
            sleep 0.3
            xdotool mousemove --window "$win" 1130 640
            sleep 0.2
            xdotool mousedown 1; sleep 0.3; xdotool mouseup 1
            for k in p p h Escape; do sleep 0.2; xdotool keydown $k; sleep 0.25; xdotool keyup $k; done
            sleep 0.15; xdotool keydown r; sleep 1.0; xdotool keyup r
            wait $pid
            """;
        var (code, output) = XvfbRun.Shell(script);
        Assert.True(code == 0, output);
        var log = File.ReadAllText(Path.Combine(_dir, "barrage.log"));
        foreach (var line in new[] { "play clicked", "paused", "resumed", "camera home", "back", "restart" })
            Assert.Contains("Test scene: " + line, log);
    }

    /// <summary>xdotool's click presses and releases at once, between two frames, as a touchpad's tap does.</summary>
    [XvfbFact(NeedsXdotool = true)]
    public void Clicks_shorter_than_a_frame_still_click()
    {
        var script = $$"""
            set -e
            dotnet "{{Host.ProgramRun.Dll}}" --test-scene --frames 300 --seed 1 --data-dir "{{_dir}}" &
            pid=$!
            win=$(xdotool search --sync --onlyvisible --name '^Barrage$' | head -1)
            xdotool windowfocus --sync "$win"
            for i in $(seq 300); do grep -q "First frame shown" "{{_dir}}/barrage.log" && break; sleep 0.1; done
            sleep 0.3
            xdotool mousemove --window "$win" 1130 640
            for i in 1 2 3; do sleep 0.4; xdotool click 1; done
            wait $pid
            """;
        var (code, output) = XvfbRun.Shell(script);
        Assert.True(code == 0, output);
        var log = File.ReadAllLines(Path.Combine(_dir, "barrage.log"));
        Assert.Equal(3, log.Count(l => l.EndsWith("Test scene: play clicked", StringComparison.Ordinal)));
    }
}
