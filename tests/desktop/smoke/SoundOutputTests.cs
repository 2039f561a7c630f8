/*
 * Runs the test scene against a sound server of its own, records what the server plays and checks
 * that the recording is not silent.
 */
namespace Barrage.Desktop.Tests.Smoke;

public sealed class SoundOutputTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("barrage-sound-out-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// A private sound server with a null sink stands in for a sound card: the test scene's loop must
    /// come out of it, recorded from the sink's monitor.
    /// </summary>
    [XvfbFact(NeedsPulseAudio = true)]
    public void With_a_sound_device_the_scene_is_heard()
    {
        var run = Path.Combine(_dir, "run");
        // The server gets its own runtime folder, which keeps it apart from one the user runs.
        // Recording needs the server's socket, so the script waits up to 50 * 0.1 = 5 seconds for
        // it. The exit trap stops recorder and server even when a command fails under set -e.
        var script = $$"""
            set -e
            export XDG_RUNTIME_DIR="{{run}}"
            mkdir -p "$XDG_RUNTIME_DIR" && chmod 700 "$XDG_RUNTIME_DIR"
            pulseaudio --daemonize=yes --exit-idle-time=-1 -n --use-pid-file=yes \
              --load="module-null-sink sink_name=barrage_test" --load="module-native-protocol-unix" 2>/dev/null
            trap 'kill $rec 2>/dev/null; kill "$(cat "$XDG_RUNTIME_DIR/pulse/pid")" 2>/dev/null' EXIT
            for i in $(seq 50); do [ -S "$XDG_RUNTIME_DIR/pulse/native" ] && break; sleep 0.1; done
            parec -d barrage_test.monitor --file-format=wav --channels=1 --rate=22050 "{{_dir}}/heard.wav" &
            rec=$!
            dotnet "{{Host.ProgramRun.Dll}}" --test-scene --frames 150 --data-dir "{{_dir}}/data"
            sleep 0.2
            """;
        var (code, output) = XvfbRun.Shell(script);
        Assert.True(code == 0, output);
        // The program also ends well without a sound device, so its log must show that it found
        // one.
        Assert.DoesNotContain("No audio device", File.ReadAllText(Path.Combine(_dir, "data", "barrage.log")));

        var (rate, samples) = Barrage.Desktop.Audio.Synth.WaveFile.Decode(File.ReadAllBytes(Path.Combine(_dir, "heard.wav")));
        Assert.Equal(22050, rate);
        // The peak is taken over absolute values, since a wave swings both ways around zero.
        var loud = samples.Max(MathF.Abs);
        Assert.True(loud > 0.01f, $"nothing was heard (peak {loud})");
    }
}
