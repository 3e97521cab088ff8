using Skylift.Engine.Core;

namespace Skylift.Engine.Automation;

/// <summary>
/// The recorded run the engine is playing, if any, for the host's replay controls to drive;
/// the one who started the playback decides what leaving it does.
/// </summary>
public sealed class PlaybackSlot : EngineSystem
{
    public static PlaybackSlot Install(GameEngine engine)
    {
        PlaybackSlot? existing = engine.GetSystem<PlaybackSlot>();
        if (existing != null) return existing;
        var slot = new PlaybackSlot();
        engine.AddSystem(slot);
        return slot;
    }

    public static PlaybackSlot? Of(GameEngine engine) => engine.GetSystem<PlaybackSlot>();

    /// <summary>The playback under way; null while the game runs as usual.</summary>
    public IFramePlayback? Current { get; private set; }

    private Action? leave;

    /// <summary>Starts showing a playback; <paramref name="onLeave"/> runs when the player leaves it.</summary>
    public void Show(IFramePlayback playback, Action onLeave)
    {
        Current = playback;
        leave = onLeave;
    }

    /// <summary>The player's leave: the playback ends and its owner takes over.</summary>
    public void Leave()
    {
        Action? then = leave;
        Current = null;
        leave = null;
        then?.Invoke();
    }
}
