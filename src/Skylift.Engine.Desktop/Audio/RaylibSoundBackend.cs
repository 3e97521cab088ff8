using System.Runtime.InteropServices;
using Raylib_cs;
using Skylift.Engine.Audio;
using Skylift.Engine.Core;

namespace Skylift.Engine.Desktop.Audio;

/// <summary>
/// Plays the engine's voices on the sound device. One-shots and other non-looping voices play
/// as aliases of one loaded sound per clip (no copy of the samples); looping voices stream from
/// the clip held in memory, so a long music loop never sits decoded twice and wraps without a gap.
/// Only made when the device is ready (aliases of an invalid sound crash the library).
/// </summary>
internal sealed unsafe class RaylibSoundBackend : EngineSystem, ISoundBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, (IntPtr Data, int Length)> wavs = new(ReferenceEqualityComparer.Instance);
    private readonly List<LoopVoice> loops = new();
    // Gunfire starts many short voices a second: their holders are reused, not reallocated.
    private readonly Stack<ShotVoice> freeShots = new();
    private bool disposed;

    private sealed class ShotVoice
    {
        public Sound Sound;
    }

    private sealed class LoopVoice
    {
        public Music Music;
    }

    public int LoadedClips => sounds.Count + wavs.Count;

    public void Start(SoundVoice voice)
    {
        if (disposed) return;
        if (voice.Loop && !voice.IsOneShot)
        {
            var (data, length) = Wav(voice.Clip);
            Music music;
            fixed (byte* type = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)data, length);
            if (!Raylib.IsMusicValid(music)) return;
            music.Looping = true;
            Raylib.SetMusicVolume(music, voice.EffectiveVolume);
            Raylib.SetMusicPitch(music, Pitch(voice.Pitch));
            Raylib.PlayMusicStream(music);
            if (voice.Position > 0) Raylib.SeekMusicStream(music, (float)voice.Position);
            var loop = new LoopVoice { Music = music };
            loops.Add(loop);
            voice.BackendData = loop;
            return;
        }
        Sound baseSound = BaseSound(voice.Clip);
        if (!Raylib.IsSoundValid(baseSound)) return;
        Sound alias = Raylib.LoadSoundAlias(baseSound);
        Raylib.SetSoundVolume(alias, voice.EffectiveVolume);
        Raylib.SetSoundPitch(alias, Pitch(voice.Pitch));
        Raylib.PlaySound(alias);
        ShotVoice shot = freeShots.Count > 0 ? freeShots.Pop() : new ShotVoice();
        shot.Sound = alias;
        voice.BackendData = shot;
    }

    public void Update(SoundVoice voice)
    {
        switch (voice.BackendData)
        {
            case ShotVoice s:
                Raylib.SetSoundVolume(s.Sound, voice.EffectiveVolume);
                Raylib.SetSoundPitch(s.Sound, Pitch(voice.Pitch));
                break;
            case LoopVoice l:
                Raylib.SetMusicVolume(l.Music, voice.EffectiveVolume);
                Raylib.SetMusicPitch(l.Music, Pitch(voice.Pitch));
                break;
        }
    }

    public void Stop(SoundVoice voice)
    {
        switch (voice.BackendData)
        {
            case ShotVoice s:
                Raylib.StopSound(s.Sound);
                Raylib.UnloadSoundAlias(s.Sound);
                s.Sound = default;
                freeShots.Push(s);
                break;
            case LoopVoice l:
                Raylib.StopMusicStream(l.Music);
                Raylib.UnloadMusicStream(l.Music);
                loops.Remove(l);
                break;
        }
        voice.BackendData = null;
    }

    // The device pulls streamed loops only as far as they are fed, once a frame.
    protected override void LateFrame(GameEngine engine)
    {
        for (int i = 0; i < loops.Count; i++) Raylib.UpdateMusicStream(loops[i].Music);
    }

    // A zero or negative pitch would stall the device's resampler; the sound system keeps time anyway.
    private static float Pitch(float p) => float.IsNaN(p) ? 1f : Math.Clamp(p, 0.05f, 8f);

    private Sound BaseSound(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out Sound s)) return s;
        byte[] bytes = WavEncoder.Encode(clip);
        Wave wave;
        fixed (byte* p = bytes)
        fixed (byte* type = ".wav\0"u8)
            wave = Raylib.LoadWaveFromMemory((sbyte*)type, p, bytes.Length);
        s = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        sounds[clip] = s;
        return s;
    }

    private (IntPtr, int) Wav(AudioClip clip)
    {
        if (wavs.TryGetValue(clip, out var entry)) return entry;
        byte[] bytes = WavEncoder.Encode(clip);
        // The stream reads from this memory while it plays: it must not move, so it lives outside the heap.
        IntPtr data = (IntPtr)NativeMemory.Alloc((nuint)bytes.Length);
        Marshal.Copy(bytes, 0, data, bytes.Length);
        entry = (data, bytes.Length);
        wavs[clip] = entry;
        return entry;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (LoopVoice l in loops)
        {
            Raylib.StopMusicStream(l.Music);
            Raylib.UnloadMusicStream(l.Music);
        }
        loops.Clear();
        foreach (Sound s in sounds.Values) Raylib.UnloadSound(s);
        sounds.Clear();
        foreach (var (data, _) in wavs.Values) NativeMemory.Free((void*)data);
        wavs.Clear();
    }
}
