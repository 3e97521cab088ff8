namespace Skylift.Engine.Audio;

/// <summary>Where voices are heard: the desktop's sound device, or nowhere.</summary>
public interface ISoundBackend
{
    /// <summary>Begin playing the voice from its position, at its volume and pitch.</summary>
    void Start(SoundVoice voice);

    /// <summary>The voice's volume or pitch changed.</summary>
    void Update(SoundVoice voice);

    /// <summary>The voice ended or was stopped; release what belongs to it.</summary>
    void Stop(SoundVoice voice);
}
