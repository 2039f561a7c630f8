/*
 * Plays clips on the Animation component and steps the engine frame by frame to check poses,
 * events, sprite frames and the end of a clip. A frame lasts 1/60 s, so the frame counts translate
 * directly into clip times. One test plays a named clip by hand; the other copies a template whose
 * clip starts by itself while game time stands still.
 */
namespace Barrage.Platform.Tests.Animation;

public sealed class AnimationTests : IDisposable
{
    private readonly Engine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Sits on the same object as the animation. Roar is called through the name given in the
    /// clip's event, so renaming the method breaks the test without a compile error.
    /// </summary>
    private sealed class Listener : Behaviour
    {
        public int Roars;

        private void Roar() => Roars++;
    }

    [Fact]
    public void Plays_a_named_clip_reports_its_length_and_calls_events()
    {
        var go = new GameObject("menu");
        var listener = go.AddComponent<Listener>();
        var panel = new GameObject("Panel", go.Transform).AddComponent<UIImage>();
        var anim = go.AddComponent<Platform.Animation>();
        anim.PlayAutomatically = false;
        anim.Clips.Add(new AnimationClip("OpenAnimation", 0.5f).Track("Panel", AnimatedProperty.AnchoredX, (0f, -1280f), (0.5f, 0f)).Event(0.25f, "Roar"));
        anim.Clips.Add(new AnimationClip("CloseAnimation", 0.75f));

        Assert.Equal(0.75f, anim["CloseAnimation"]!.Length);
        Assert.Equal(0f, anim.GetClipLength("Missing"));
        Assert.False(anim.IsPlaying);
        Assert.True(anim.Play("OpenAnimation"));
        // Play poses the first key at once, before any frame has run.
        Assert.Equal(-1280f, panel.AnchoredPosition.X);

        // 15 frames are 0.25 s, half of the clip: the panel is half way from -1280 to 0 and the
        // event at 0.25 s has just fired.
        _engine.RunFrames(15);
        Assert.Equal(-640f, panel.AnchoredPosition.X, 2);
        Assert.Equal(1, listener.Roars);
        // 35 frames in all pass the clip's 30. The last key stays in place and the event does not
        // fire again.
        _engine.RunFrames(20);
        Assert.False(anim.IsPlaying);
        Assert.Equal(0f, panel.AnchoredPosition.X);
        Assert.Equal(1, listener.Roars);
    }

    [Fact]
    public void Flip_book_shows_frames_at_its_rate_and_unscaled_clips_run_while_paused()
    {
        var frames = new[] { new Sprite("f0", Vec2.One), new Sprite("f1", Vec2.One), new Sprite("f2", Vec2.One) };
        var template = GameObject.Template("parachute");
        var sr = template.AddComponent<SpriteRenderer>();
        var anim = template.AddComponent<Platform.Animation>();
        anim.Clip = AnimationClip.SpriteFrames("open", "", frames, frameRate: 10f, loop: false);
        anim.UnscaledTime = true;
        Assert.Equal(0.3f, anim.GetClipLength(), 4); // readable from the template, as effect delays need

        // Copying the renderer copies its whole object, including the animation, which is looked
        // up on the copy below.
        var copy = SceneObject.Instantiate(sr);
        _engine.Time.TimeScale = 0f;
        _engine.RunFrames(7); // 0.117 s
        // 0.117 s at 10 frames per second is 1.17, so the sprite at index 1 shows.
        Assert.Same(frames[1], copy.Sprite);
        // 19 frames are 0.317 s, past the 0.3 s length; without a loop the last sprite stays.
        _engine.RunFrames(12);
        Assert.Same(frames[2], copy.Sprite);
        Assert.False(copy.GetComponent<Platform.Animation>()!.IsPlaying);
    }
}
