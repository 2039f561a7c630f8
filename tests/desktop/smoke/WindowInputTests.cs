namespace Barrage.Desktop.Tests.Smoke;

public sealed class WindowInputTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("barrage-input-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Runs the test scene in a real window, waits for its first frame, puts the pointer on the play
    /// button and plays <paramref name="actions"/> with xdotool; returns the log's lines.
    /// </summary>
    private string[] Drive(int frames, string actions)
    {
        var script = $$"""
            set -e
            dotnet "{{Host.ProgramRun.Dll}}" --test-scene --frames {{frames}} --seed 1 --data-dir "{{_dir}}" &
            pid=$!
            win=$(xdotool search --sync --onlyvisible --name '^Barrage$' | head -1)
            xdotool windowfocus --sync "$win"
            for i in $(seq 300); do grep -q "First frame shown" "{{_dir}}/barrage.log" && break; sleep 0.1; done
            sleep 0.3
            xdotool mousemove --window "$win" 1130 640
            {{actions}}
            wait $pid
            """;
        var (code, output) = XvfbRun.Shell(script);
        Assert.True(code == 0, output);
        return File.ReadAllLines(Path.Combine(_dir, "barrage.log"));
    }

    /// <summary>Drives the real window with xdotool: a click on the play button and each desktop key.</summary>
    [XvfbFact(NeedsXdotool = true)]
    public void Mouse_clicks_and_keys_reach_the_scene_through_the_window()
    {
        // Each press is held for a few frames: the window library samples keys and buttons once a frame.
        var log = string.Join("\n", Drive(420, """
            sleep 0.2
            xdotool mousedown 1; sleep 0.3; xdotool mouseup 1
            for k in p p h Escape; do sleep 0.2; xdotool keydown $k; sleep 0.25; xdotool keyup $k; done
            sleep 0.15; xdotool keydown r; sleep 1.0; xdotool keyup r
            """));
        foreach (var line in new[] { "play clicked", "paused", "resumed", "camera home", "back", "restart" })
            Assert.Contains("Test scene: " + line, log);
    }

    /// <summary>xdotool's click and key press and release at once, between two frames, as a touchpad's tap does.</summary>
    [XvfbFact(NeedsXdotool = true)]
    public void Clicks_and_keys_shorter_than_a_frame_still_count()
    {
        // Frames to spare: on a busy machine the actions may start late.
        var log = Drive(600, """
            for i in 1 2 3; do sleep 0.4; xdotool click 1; done
            sleep 0.3; xdotool key Escape; sleep 0.3; xdotool key p
            """);
        Assert.Equal(3, log.Count(l => l.EndsWith("Test scene: play clicked", StringComparison.Ordinal)));
        Assert.Contains(log, l => l.EndsWith("Test scene: back", StringComparison.Ordinal));
        Assert.Contains(log, l => l.EndsWith("Test scene: paused", StringComparison.Ordinal));
    }
}
