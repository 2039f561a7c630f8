/*
 * Checks how keyboard and controller input merge into the one pad the game reads. Each test frame
 * goes through PadFeed.Update and then Engine.Frame, after which the engine's pad holds the
 * buttons and the stick. The table of cases is split in two: Inputs holds the raw frames and
 * Frames the expected results, joined by a descriptive name. Back and pause leave by other routes,
 * the touch state and the host commands.
 */
using Barrage.Desktop.Input;
using Barrage.Platform;

namespace Barrage.Desktop.Tests.Input;

public sealed class PadFeedTests : IDisposable
{
    /// <summary>
    /// The first flag says the button is down, the second that it went down in this frame. Both
    /// fields must stay above Inputs, because static initializers run in the order they are written
    /// and Inputs copies their values.
    /// </summary>
    private static readonly ButtonState Tapped = new(true, true);
    private static readonly ButtonState Held = new(true, false);

    private readonly Engine _engine = new();
    private readonly PadFeed _feed = new();
    private readonly List<HostCommand> _heard = new();

    public PadFeedTests() => _engine.HostCommands.Raised += _heard.Add;

    public void Dispose() => _engine.Dispose();

    private PadInput Frame(PadFrame frame)
    {
        _feed.Update(_engine, frame);
        _engine.Frame();
        return _engine.Pad;
    }

    /// <summary>
    /// Lists the buttons newly pressed in this frame; one that is merely held does not appear.
    /// </summary>
    private static PadButton[] Pressed(PadInput pad) => Enum.GetValues<PadButton>().Where(pad.WasPressed).ToArray();

    /// <summary>
    /// A key here must match its row in Frames letter for letter, or the lookup in the test throws.
    /// </summary>
    private static readonly Dictionary<string, PadFrame> Inputs = new()
    {
        ["up arrow"] = new PadFrame { ArrowUp = Tapped },
        ["left and down held"] = new PadFrame { ArrowLeft = Held, ArrowDown = Held },
        ["enter"] = new PadFrame { Enter = Tapped },
        ["space"] = new PadFrame { Space = Tapped },
        ["tab"] = new PadFrame { Tab = Tapped },
        ["shift tab"] = new PadFrame { Tab = Tapped, Shift = true },
        ["controller A"] = new PadFrame { HasController = true, A = Tapped },
        ["shoulders"] = new PadFrame { HasController = true, LeftShoulder = Tapped, RightShoulder = Tapped },
        ["d-pad right"] = new PadFrame { HasController = true, PadRight = Tapped },
        ["stick pushed up (the controller's y runs down)"] = new PadFrame { HasController = true, Stick = new Vec2(0.1f, -0.9f) },
        ["a gentle stick moves the aim but no menu"] = new PadFrame { HasController = true, Stick = new Vec2(0.4f, 0f) },
        ["buttons of a controller that is gone"] = new PadFrame { A = Tapped, PadUp = Tapped, Stick = new Vec2(1f, 0f) },
    };

    /// <summary>
    /// Each row gives the input's name, the buttons expected as pressed, and the stick's x and y.
    /// Arrows also move the stick, and a diagonal is scaled to length 1: (-1, -1) becomes (-0.7071,
    /// -0.7071). Held arrows press no button, and without HasController the controller's fields are
    /// ignored.
    /// </summary>
    public static TheoryData<string, PadButton[], float, float> Frames => new()
    {
        { "up arrow", [PadButton.Up], 0f, 1f },
        { "left and down held", [], -0.7071f, -0.7071f },
        { "enter", [PadButton.Confirm], 0f, 0f },
        { "space", [PadButton.Action], 0f, 0f },
        { "tab", [PadButton.NextTarget], 0f, 0f },
        { "shift tab", [PadButton.PreviousTarget], 0f, 0f },
        { "controller A", [PadButton.Confirm, PadButton.Action], 0f, 0f },
        { "shoulders", [PadButton.NextTarget, PadButton.PreviousTarget], 0f, 0f },
        { "d-pad right", [PadButton.Right], 1f, 0f },
        { "stick pushed up (the controller's y runs down)", [PadButton.Up], 0.1f, 0.9f },
        { "a gentle stick moves the aim but no menu", [], 0.4f, 0f },
        { "buttons of a controller that is gone", [], 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Keys_and_controller_become_the_pads_buttons_and_stick(string input, PadButton[] pressed, float x, float y)
    {
        var pad = Frame(Inputs[input]);
        // Both sides are sorted because the order of the buttons carries no meaning.
        Assert.Equal(pressed.Order(), Pressed(pad).Order());
        Assert.Equal(x, pad.Stick.X, 1e-3f);
        Assert.Equal(y, pad.Stick.Y, 1e-3f);
    }

    [Fact]
    public void A_stick_held_over_steps_once_and_again_only_after_coming_back()
    {
        // A stick at 0.95 counts as a press of Right only in the frame it crosses over. After that
        // Right is held, so a menu moves one step.
        var pushed = new PadFrame { HasController = true, Stick = new Vec2(0.95f, 0f) };
        Assert.Equal([PadButton.Right], Pressed(Frame(pushed)));
        Assert.Empty(Pressed(Frame(pushed)));
        Assert.True(_engine.Pad.IsHeld(PadButton.Right));
        // A frame with the stick centred re-arms it; without this the last push would still be the
        // same hold.
        Frame(new PadFrame { HasController = true });
        Assert.Equal([PadButton.Right], Pressed(Frame(pushed)));
    }

    [Fact]
    public void B_is_the_back_key_and_start_pauses()
    {
        Frame(new PadFrame { HasController = true, B = Tapped, Start = Tapped });
        Assert.True(_engine.Touch.BackPressed);
        Assert.Equal([HostCommand.Pause], _heard);
    }
}
