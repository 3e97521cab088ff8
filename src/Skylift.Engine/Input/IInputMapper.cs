namespace Skylift.Engine.Input;

/// <summary>
/// The game's turn of each frame's input: after the source polled, it makes the game's axes out
/// of the raw state (keys through the bindings, sticks, triggers, mouse movement).
/// </summary>
public interface IInputMapper
{
    /// <summary>Called once a frame, after the source polled and unless the state's feed is <see cref="InputFeed.Direct"/>.</summary>
    void Map(InputState state, InputBindings bindings);
}
