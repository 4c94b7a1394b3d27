namespace Duriv.Engine.Input;

/// <summary>Fills the frame's input state; the headless host plays a script, the desktop host reads the window.</summary>
public interface IInputSource
{
    void Poll(InputState state);
}
