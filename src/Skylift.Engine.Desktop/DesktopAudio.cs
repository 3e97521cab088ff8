using Raylib_cs;
using Skylift.Engine.Audio;
using Skylift.Engine.Desktop.Audio;

namespace Skylift.Engine.Desktop;

/// <summary>
/// The sound device of a desktop run: opened unless muted, and given to the engine's sound system.
/// A missing device means silence and one log line; the silent back end keeps its record.
/// </summary>
internal sealed class DesktopAudio : IDisposable
{
    private readonly GameEngine engine;
    private readonly RaylibSoundBackend? backend;

    private DesktopAudio(GameEngine engine, RaylibSoundBackend? backend)
    {
        this.engine = engine;
        this.backend = backend;
    }

    /// <summary>True when sounds reach a device.</summary>
    public bool Ready => backend != null;

    public static DesktopAudio Open(GameEngine engine, bool mute)
    {
        if (mute) return new DesktopAudio(engine, null);
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            engine.Log.Info("no sound device: the game runs silently");
            return new DesktopAudio(engine, null);
        }
        OutputLimiter.Attach();
        var backend = new RaylibSoundBackend();
        engine.AddSystem(backend);
        SoundSystem.Of(engine).Backend = backend;
        return new DesktopAudio(engine, backend);
    }

    public void Dispose()
    {
        if (backend == null) return;
        // Hand the playing voices back to a silent back end before the device goes.
        SoundSystem? sound = engine.GetSystem<SoundSystem>();
        if (sound != null && ReferenceEquals(sound.Backend, backend))
            sound.Backend = new SilentSoundBackend(() => engine.Clock.UnscaledTime);
        backend.Dispose();
        OutputLimiter.Detach();
        Raylib.CloseAudioDevice();
    }
}
