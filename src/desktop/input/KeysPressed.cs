using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Barrage.Desktop.Input;

/// <summary>
/// The keys that went down since the last frame. The window library's key state misses a key pressed
/// and released between two frames; its queue of pressed keys does not, so both are asked.
/// </summary>
internal sealed class KeysPressed
{
    private readonly HashSet<KeyboardKey> _queued = new();

    /// <summary>Takes this frame's queue; call once a frame, before asking.</summary>
    public void Read()
    {
        _queued.Clear();
        for (var key = Rl.GetKeyPressed(); key != 0; key = Rl.GetKeyPressed())
            _queued.Add((KeyboardKey)key);
    }

    public bool Contains(KeyboardKey key) => _queued.Contains(key) || Rl.IsKeyPressed(key);
}
