using Skylift.Engine.Core;
using Skylift.Engine.UI;

namespace Skylift.Game.Frontend;

/// <summary>Shows a hint (say, "Type your name") while every text it watches is empty.</summary>
public sealed class HintWhenEmpty : Behaviour
{
    public UIText[] watched = Array.Empty<UIText>();
    public SceneObject hint = null!;

    protected override void OnFrame()
    {
        bool empty = true;
        for (int i = 0; i < watched.Length; i++)
            if (watched[i].Text.Length != 0) { empty = false; break; }
        if (hint.ActiveSelf != empty) hint.SetActive(empty);
    }
}
