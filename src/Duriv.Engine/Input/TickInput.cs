namespace Duriv.Engine.Input;

/// <summary>
/// A host frame's input, read once and handed to the logic ticks that frame runs: the first tick
/// hears the frame's presses and releases, the others only what is still held, and a frame that
/// runs no tick keeps its presses for the next tick, so no press is lost or heard twice whatever
/// the display's rate.
/// </summary>
public sealed class TickInput : IInputSource
{
    private readonly InputState read = new();
    private InputFrame pending;
    private bool unheard;

    /// <summary>Reads the frame's input from <paramref name="source"/> (none: nothing pressed).</summary>
    public void Read(IInputSource? source)
    {
        read.BeginFrame();
        source?.Poll(read);
        var frame = read.Capture();
        pending = unheard ? Join(pending, frame) : frame;
        unheard = true;
    }

    public void Poll(InputState state)
    {
        state.Apply(pending);
        if (!unheard) return;
        unheard = false;
        pending = Held(pending);
    }

    /// <summary>Two frames' input as one: the later's state, the edges of both.</summary>
    private static InputFrame Join(in InputFrame earlier, in InputFrame later)
    {
        const InputFrameFlags edges = InputFrameFlags.PointerWentDown | InputFrameFlags.PointerReleased
            | InputFrameFlags.ButtonWentDown | InputFrameFlags.ButtonReleased | InputFrameFlags.FocusLost;
        return later with
        {
            Flags = later.Flags | (earlier.Flags & edges),
            KeysDown = earlier.KeysDown | later.KeysDown,
            KeysUp = earlier.KeysUp | later.KeysUp,
        };
    }

    private static InputFrame Held(in InputFrame frame) => frame with
    {
        Flags = frame.Flags & (InputFrameFlags.PointerHeld | InputFrameFlags.ButtonHeld | InputFrameFlags.Focused),
        KeysDown = 0,
        KeysUp = 0,
    };
}
