/*
 * The view button's caption puts the primary key of SwitchView in brackets, and leaves the
 * brackets out when that key is None.
 */
using Skylift.Engine.Input;
using Skylift.Game.Flight;

namespace Skylift.Game.Tests.Flight;

public class CameraButtonTextTests
{
    [Theory]
    [InlineData(Key.C, "Camera (C)")]
    [InlineData(Key.V, "Camera (V)")]
    [InlineData(Key.None, "Camera")]
    public void The_view_button_names_the_key_the_view_is_bound_to(Key bound, string caption)
    {
        var b = FlightControls.NewBindings();
        b.Set(InputAction.SwitchView, BindingSlot.Primary, bound);
        Assert.Equal(caption, GameCanvas.CameraButtonText(b));
    }
}
