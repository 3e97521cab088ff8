using Skylift.Engine.Core;
using Skylift.Engine.Rendering;
using Skylift.Engine.UI;
using Skylift.Game.Shell;

namespace Skylift.Game.Frontend;

/// <summary>The menu's profile badge shows the pilot's chosen flag, and follows a new choice once it is saved.</summary>
public sealed class BadgeFlag : Behaviour
{
    public UIImage image = null!;

    /// <summary>The flag pictures, by the stored flag index.</summary>
    public Texture[] flags = Array.Empty<Texture>();

    private int shown = int.MinValue;

    protected override void OnFrame()
    {
        int index = PrefKeys.Falg.Read(Prefs);
        if (index == shown) return;
        shown = index;
        // An index no picture covers (an edited store) shows none.
        bool known = (uint)index < (uint)flags.Length;
        image.Enabled = known;
        if (known) image.Sprite = flags[index];
    }
}
