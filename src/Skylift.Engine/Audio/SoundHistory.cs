using System.Collections;

namespace Skylift.Engine.Audio;

/// <summary>
/// The silent back end's records, oldest first, in one ring of values: a play adds no object, and
/// beyond <see cref="Capacity"/> plays the oldest are written over.
/// </summary>
public sealed class SoundHistory : IReadOnlyList<SoundRecord>
{
    private SoundRecord[] ring = new SoundRecord[64];
    private long plays;

    public SoundHistory(int capacity) => Capacity = Math.Max(1, capacity);

    public int Capacity { get; }

    public int Count => (int)Math.Min(plays, Capacity);

    public SoundRecord this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ring[Slot(plays - Count + index)];
        }
    }

    /// <summary>Adds a record; returns its play number, for <see cref="TryGet"/>.</summary>
    internal long Add(in SoundRecord record)
    {
        // Grown by doubling until full; no wrap happens before that, so the order survives the copy.
        if (plays == ring.Length && ring.Length < Capacity) Array.Resize(ref ring, (int)Math.Min(Capacity, ring.Length * 2L));
        ring[Slot(plays)] = record;
        return plays++;
    }

    /// <summary>The record of play <paramref name="play"/> of voice <paramref name="voiceId"/>, while it is still kept.</summary>
    internal ref SoundRecord TryGet(long play, long voiceId, out bool found)
    {
        found = play >= 0 && play < plays && play >= plays - Capacity && ring[Slot(play)].VoiceId == voiceId;
        return ref ring[found ? Slot(play) : 0];
    }

    private int Slot(long play) => (int)(play % ring.Length);

    public IEnumerator<SoundRecord> GetEnumerator()
    {
        for (int i = 0; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
