/*
 * Checks how an animator turns parameters into poses, sprites and clips. Raccoon builds the
 * controller, Figure builds an object whose children carry the names that the controller's paths
 * refer to, and Child finds one of them again. Float and bool bindings act as soon as a parameter
 * is set, whereas clips started through a bool or a trigger need a frame. Parameter values belong
 * to the animator and not to the controller, so figures can share one controller.
 */
namespace Barrage.Platform.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private static readonly Sprite Open = new("eyes_open", Vec2.One);
    private static readonly Sprite Shut = new("eyes_shut", Vec2.One);

    private readonly Engine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The value of "rotate" from 0 to 1 spreads over -90 to 90 degrees. "idle" is the looping
    /// default clip, and "look" takes over while "isLooking" holds; that name serves the tests both
    /// as a bool and as a trigger.
    /// </summary>
    private static AnimatorController Raccoon() => new AnimatorController("raccoon")
        .Float("rotate")
        .Bool("isHiding")
        .Bind(new ParameterBinding("rotate", "Launcher", AnimatedProperty.RotationZ, -90f, 90f))
        .Bind(ParameterBinding.Sprites("isHiding", "Eyes", Open, Shut))
        .Clip(new AnimationClip("idle", 1f, loop: true).Track("Body", AnimatedProperty.PositionY, (0f, 0f), (0.5f, 1f), (1f, 0f)), isDefault: true)
        .Clip(new AnimationClip("look", 0.5f).Track("Body", AnimatedProperty.ScaleX, (0f, 1f), (0.5f, 2f)))
        .PlayWhile("isLooking", "look");

    /// <summary>
    /// The children's names must match the paths in the controller. The controller is set on the
    /// template, so the copy already has it when it enters the scene.
    /// </summary>
    private Animator Figure(AnimatorController controller)
    {
        var root = GameObject.Template("figure");
        new GameObject("Launcher", root.Transform);
        new GameObject("Eyes", root.Transform).AddComponent<SpriteRenderer>();
        new GameObject("Body", root.Transform);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return SceneObject.Instantiate(animator);
    }

    /// <summary>
    /// Single throws when the name is missing or used twice, so it has to be called while the name
    /// is still unique.
    /// </summary>
    private static Transform Child(Animator a, string name) => a.Transform.Children.Single(c => c.GameObject.Name == name);

    /// <summary>
    /// The angle is -90 + 180 x rotate: 0 gives -90, which reads back as 270, and 0.5 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 270f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1f, 90f)]
    [InlineData(2f, 90f)] // held to 0..1
    public void Float_parameter_poses_its_child_at_once(float rotate, float angle)
    {
        var a = Figure(Raccoon());
        a.SetFloat("rotate", rotate);
        // The parameter keeps the value as it was set, even 2; the limit applies to the pose
        // alone.
        Assert.Equal(rotate, a.GetFloat("rotate"));
        Assert.Equal(angle, Child(a, "Launcher").EulerAngles.Z, 3);
    }

    [Theory]
    [InlineData("renamed")]
    [InlineData("moved away")]
    [InlineData("a new one first")]
    public void A_binding_poses_whatever_object_holds_its_path_now(string change)
    {
        var a = Figure(Raccoon());
        var old = Child(a, "Launcher");
        a.SetFloat("rotate", 1f);
        // For the last case the spare object starts outside the figure, because it must be
        // inserted ahead of the old launcher.
        var other = new GameObject("Spare", change == "a new one first" ? null : a.Transform);

        switch (change)
        {
            case "renamed":
                old.GameObject.Name = "Old";
                other.Name = "Launcher";
                break;
            case "moved away":
                old.SetParent(null);
                other.Name = "Launcher";
                break;
            default:
                // The earliest child of that name is the target, so it must come before the old one.
                other.Name = "Launcher";
                // Taking the old launcher out and adding it back after the spare puts it behind
                // the spare among the children.
                old.SetParent(null);
                other.Transform.SetParent(a.Transform);
                old.SetParent(a.Transform);
                break;
        }
        a.SetFloat("rotate", 0.5f);

        // The new holder of the path has the angle for 0.5, while the old launcher keeps the 90
        // degrees that the value 1 gave it. A binding that held on to its first target would turn
        // the old one to 0.
        Assert.Equal(0f, other.Transform.EulerAngles.Z, 3);
        Assert.Equal(90f, old.EulerAngles.Z, 3);
    }

    [Fact]
    public void Bool_parameter_swaps_the_sprite_and_unknown_ones_read_false()
    {
        var a = Figure(Raccoon());
        var eyes = Child(a, "Eyes").GameObject.GetComponent<SpriteRenderer>()!;
        // The binding shows the sprite for false before the parameter has ever been set.
        Assert.Same(Open, eyes.Sprite);
        a.SetBool("isHiding", true);
        Assert.True(a.GetBool("isHiding"));
        Assert.Same(Shut, eyes.Sprite);
        // The controller does not declare this name. Reading it gives false instead of an error,
        // and a value set for it is kept.
        Assert.False(a.GetBool("isPlayerLost"));
        a.SetBool("isPlayerLost", true);
        Assert.True(a.GetBool("isPlayerLost"));
    }

    [Fact]
    public void Copies_keep_their_own_parameters()
    {
        var controller = Raccoon();
        var a = Figure(controller);
        var b = Figure(controller);
        a.SetFloat("rotate", 1f);
        Assert.Equal(0f, b.GetFloat("rotate"));
    }

    [Fact]
    public void Default_clip_loops_and_a_bool_clip_plays_while_true()
    {
        var a = Figure(Raccoon());
        var body = Child(a, "Body");
        _engine.RunFrames(30); // half way through "idle"
        Assert.Equal(1f, body.LocalPosition.Y, 3);
        // Another 60 frames are one whole pass of the 1 s clip, so the body is back at the same
        // height, which shows that it looped.
        _engine.RunFrames(60);
        Assert.True(a.IsPlayingClip("idle"));
        Assert.Equal(1f, body.LocalPosition.Y, 3);

        a.SetBool("isLooking", true);
        // 30 frames bring "look" to its last key at 0.5 s. It remains the current clip there
        // because the bool is still true.
        _engine.RunFrames(30);
        Assert.Equal("look", a.CurrentClip?.Name);
        Assert.Equal(2f, body.LocalScale.X, 3);

        a.SetBool("isLooking", false);
        _engine.Frame();
        Assert.True(a.IsPlayingClip("idle"));
        Assert.Equal(0.5f, a.GetClipLength("look"));
    }

    [Fact]
    public void Trigger_plays_its_clip_once_then_returns_to_the_default()
    {
        var a = Figure(Raccoon());
        a.SetTrigger("isLooking");
        // The frame that starts the clip also uses up the trigger, so it reads false straight
        // after.
        _engine.Frame();
        Assert.Equal("look", a.CurrentClip?.Name);
        Assert.False(a.GetTrigger("isLooking"));
        // 32 frames in all, past the 30 that "look" lasts, so the default clip is back.
        _engine.RunFrames(31);
        Assert.True(a.IsPlayingClip("idle"));
    }

    [Fact]
    public void Play_of_an_unknown_clip_changes_nothing()
    {
        var a = Figure(Raccoon());
        // The result tells whether the clip exists. An unknown name leaves the running clip alone,
        // while a known one takes over without waiting for a frame.
        Assert.False(a.Play("dance"));
        Assert.True(a.IsPlayingClip("idle"));
        Assert.True(a.Play("look"));
        Assert.True(a.IsPlayingClip("look"));
    }
}
