/*
 * Keeps one list per handler kind so a frame pass visits only behaviours that override that
 * handler. Behaviours are added and removed as they become live or dormant, and each stores its
 * own slot per list, so removal needs no search. Removal only blanks the slot, which keeps indices
 * steady for a running ForEach; Compact later closes the gaps and rewrites the slots.
 */
namespace Skylift.Engine.Core;

/// <summary>
/// The live behaviours that have each per-frame handler, in activation order. Removal leaves a
/// hole that is closed after the pass, so behaviours may switch each other off mid-pass.
/// </summary>
internal sealed class HandlerLists
{
    public const int Count = 4;

    private readonly List<Behaviour?>[] lists = { new(), new(), new(), new() };
    private readonly int[] holes = new int[Count];
    private readonly int[] iterating = new int[Count];

    public static int IndexOf(HandlerKinds kind) => kind switch
    {
        HandlerKinds.Frame => 0,
        HandlerKinds.PhysicsStep => 1,
        HandlerKinds.AfterFrame => 2,
        _ => 3,
    };

    public int LiveCount(HandlerKinds kind)
    {
        int i = IndexOf(kind);
        return lists[i].Count - holes[i];
    }

    public void Add(Behaviour b)
    {
        for (int i = 0; i < Count; i++)
        {
            // Bit i of Handlers selects list i, so the enum's bit order must match IndexOf:
            // AfterFrame is 4, bit 2, list 2.
            if (((int)b.Handlers & (1 << i)) == 0) continue;
            b.ListSlots[i] = lists[i].Count;
            lists[i].Add(b);
        }
    }

    public void Remove(Behaviour b)
    {
        for (int i = 0; i < Count; i++)
        {
            if (((int)b.Handlers & (1 << i)) == 0) continue;
            int slot = b.ListSlots[i];
            // A repeated removal finds slot -1 and stops here, so the hole is not counted twice.
            if (slot < 0 || slot >= lists[i].Count || lists[i][slot] != b) continue;
            lists[i][slot] = null;
            b.ListSlots[i] = -1;
            holes[i]++;
        }
    }

    /// <summary>Calls <paramref name="call"/> for every behaviour in the list that was there when the pass began.</summary>
    public void ForEach(HandlerKinds kind, GameEngine engine, Action<Behaviour> call, string what)
    {
        int li = IndexOf(kind);
        List<Behaviour?> list = lists[li];
        iterating[li]++;
        // Behaviours added during the pass land beyond this count and wait for the next one.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour? b = list[i];
            if (b == null || !b.IsLive) continue;
            try { call(b); }
            catch (Exception e) { engine.Log.Error(e, $"{b.GetType().Name}.{what} on {b.SceneObject.Name}"); }
        }
        iterating[li]--;
        // Only the outermost pass may compact, since moving entries would upset an enclosing loop.
        // At least a quarter must be holes: 3 of 12 compacts, 2 of 12 waits.
        if (iterating[li] == 0 && holes[li] > 0 && holes[li] * 4 >= list.Count) Compact(li);
    }

    private void Compact(int li)
    {
        List<Behaviour?> list = lists[li];
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            Behaviour? b = list[r];
            if (b == null) continue;
            b.ListSlots[li] = w;
            list[w++] = b;
        }
        list.RemoveRange(w, list.Count - w);
        holes[li] = 0;
    }
}
