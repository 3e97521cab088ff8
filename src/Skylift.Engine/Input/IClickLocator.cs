using System.Numerics;
using Skylift.Engine.Core;

namespace Skylift.Engine.Input;

/// <summary>
/// Finds where on screen a real pointer would press a UI element, so scripted clicks take the
/// same route as the mouse. The UI system provides it.
/// </summary>
public interface IClickLocator
{
    /// <summary>The screen point (pixels, bottom-left origin) at the centre of the element, or false if it is not on screen.</summary>
    bool TryGetClickPoint(SceneObject target, out Vector2 screenPixels);
}
