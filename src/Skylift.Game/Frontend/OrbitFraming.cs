using Skylift.Engine.Core;

namespace Skylift.Game.Frontend;

/// <summary>
/// Steps an orbiting camera sideways after the orbit has placed it, so what it circles sits off the
/// screen's centre (in the menu, in the gap between the title and the button column). Goes on the
/// camera after its orbit view, so it runs after it.
/// </summary>
public sealed class OrbitFraming : Behaviour
{
    /// <summary>Metres the camera stands left of the orbit.</summary>
    public float sideOffset;

    protected override void BeforeFirstFrame() => Shift();

    protected override void AfterFrame() => Shift();

    private void Shift()
    {
        if (sideOffset != 0f) Transform.Position -= Transform.Right * sideOffset;
    }
}
