using Skylift.Engine.Audio;
using Skylift.Engine.Core;

namespace Skylift.Game.Missions;

/// <summary>
/// A delayed or repeating sound on its object: first after <see cref="waitTime"/> (or at once with
/// <see cref="playOnAwake"/>), then every <see cref="loopWaitTime"/> seconds when looping; a sound
/// that does not loop plays once and the behaviour removes itself.
/// </summary>
public sealed class SoundPlayTime : Behaviour
{
    public bool playOnAwake;
    public bool loopCheck;

    /// <summary>Seconds since the first frame.</summary>
    public float timer;

    public float waitTime = 1f;

    /// <summary>Countdown to the next repeat.</summary>
    public float loopTime;

    public float loopWaitTime;

    /// <summary>While set, the frame step never plays; only this behaviour clears it.</summary>
    public bool flag;

    public AudioClip? sound01;
    public AudioSource? audioSource;

    protected override void BeforeFirstFrame()
    {
        loopTime = loopWaitTime;
        audioSource = Get<AudioSource>();
        if (audioSource != null) audioSource.PlayOnAwake = playOnAwake;
        if (playOnAwake)
        {
            Play();
            if (!loopCheck) Remove();
        }
        else
        {
            loopTime = 0f;
        }
    }

    protected override void OnFrame()
    {
        float dt = Time.FrameTime;
        loopTime -= dt;
        timer += dt;
        if (timer >= waitTime && !flag && loopTime <= 0f)
        {
            Play();
            flag = false;
            loopTime = loopWaitTime;
            if (!loopCheck) Remove();
        }
    }

    /// <summary>Takes the behaviour off its object; it does nothing more in the frame the removal waits for.</summary>
    private void Remove()
    {
        Enabled = false;
        Destroy();
    }

    private void Play()
    {
        if (audioSource == null) return;
        audioSource.Clip = sound01;
        audioSource.Play();
    }
}
