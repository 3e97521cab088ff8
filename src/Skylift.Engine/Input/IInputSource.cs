namespace Skylift.Engine.Input;

/// <summary>Where input comes from: the window's devices, a script, or a test.</summary>
public interface IInputSource
{
    /// <summary>Called at the start of every frame to bring the state up to date.</summary>
    void Poll(InputState state, long frame);
}
