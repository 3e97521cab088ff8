using Skylift.Engine.Core;
using Skylift.Engine.Input;

namespace Skylift.Engine.UI;

/// <summary>A pointer that went down on the UI, and the object it is held by until it comes up.</summary>
internal sealed class PointerCapture
{
    public bool Active;
    public bool Seen;
    public int Id;

    /// <summary>The object handling the pointer; null when the press landed on a graphic nobody handles.</summary>
    public SceneObject? Receiver;

    public readonly PointerEventData Data = new();
}
