using Skylift.Engine.Saving;

namespace Skylift.Game.Shell;

public static class PrefExtensions
{
    /// <summary>Read, add, write back; nothing caps a total. Returns the new value.</summary>
    public static int Add(this Pref<int> pref, PreferenceStore store, int amount)
    {
        int value = unchecked(pref.Read(store) + amount);
        pref.Write(store, value);
        return value;
    }
}
