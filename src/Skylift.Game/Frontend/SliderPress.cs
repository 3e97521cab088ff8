using Skylift.Engine.Core;
using Skylift.Engine.Input;

namespace Skylift.Game.Frontend;

/// <summary>Calls an action when a pointer goes down on its object (a slider picked up for editing).</summary>
public sealed class SliderPress : Behaviour
{
    public Action? pressed;

    /// <summary>Calls the action as a press would; keyboard and pad editing go this way.</summary>
    public void Press() => pressed?.Invoke();

    protected override void OnPointerDown(PointerEventData pointer) => Press();
}
