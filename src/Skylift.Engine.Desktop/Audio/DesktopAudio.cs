using Raylib_cs;

namespace Skylift.Engine.Desktop;

/// <summary>The sound device of a desktop run: opened unless muted; a missing device means silence and one log line.</summary>
internal sealed class DesktopAudio : IDisposable
{
    private DesktopAudio(bool ready) => Ready = ready;

    /// <summary>True when sounds reach a device.</summary>
    public bool Ready { get; }

    public static DesktopAudio Open(GameEngine engine, bool mute)
    {
        if (mute) return new DesktopAudio(false);
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready) engine.Log.Info("no sound device: the game runs silently");
        return new DesktopAudio(ready);
    }

    public void Dispose()
    {
        if (Ready) Raylib.CloseAudioDevice();
    }
}
