using System.Collections;

namespace Skylift.Engine.Audio;

/// <summary>
/// The silent back end's records, oldest first, in a ring of values: a play adds no object, and
/// beyond <see cref="Capacity"/> plays the oldest are written over. The ring is kept in blocks taken
/// as the plays reach them, so nothing is copied as it fills and a short run holds only what it played.
/// </summary>
public sealed class SoundHistory : IReadOnlyList<SoundRecord>
{
    private const int BlockSize = 256;

    private readonly SoundRecord[]?[] blocks;
    private long plays;
    // What a caller asking for a record no longer kept writes to.
    private SoundRecord scratch;

    public SoundHistory(int capacity)
    {
        Capacity = Math.Max(1, capacity);
        blocks = new SoundRecord[]?[(Capacity + BlockSize - 1) / BlockSize];
    }

    public int Capacity { get; }

    public int Count => (int)Math.Min(plays, Capacity);

    public SoundRecord this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return At(plays - Count + index);
        }
    }

    /// <summary>Adds a record; returns its play number, for <see cref="TryGet"/>.</summary>
    internal long Add(in SoundRecord record)
    {
        int slot = (int)(plays % Capacity);
        SoundRecord[] block = blocks[slot / BlockSize] ??= new SoundRecord[Math.Min(BlockSize, Capacity - slot / BlockSize * BlockSize)];
        block[slot % BlockSize] = record;
        return plays++;
    }

    /// <summary>The record of play <paramref name="play"/> of voice <paramref name="voiceId"/>, while it is still kept.</summary>
    internal ref SoundRecord TryGet(long play, long voiceId, out bool found)
    {
        found = play >= 0 && play < plays && play >= plays - Capacity && At(play).VoiceId == voiceId;
        if (found) return ref At(play);
        scratch = default;
        return ref scratch;
    }

    // Only plays already added are asked for, so their block exists.
    private ref SoundRecord At(long play)
    {
        int slot = (int)(play % Capacity);
        return ref blocks[slot / BlockSize]![slot % BlockSize];
    }

    public IEnumerator<SoundRecord> GetEnumerator()
    {
        for (int i = 0; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
