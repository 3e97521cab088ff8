namespace Skylift.Engine.Desktop.Input;

/// <summary>
/// Decides when a press the X server reported is a click the window library never saw held. The
/// library takes in its events once a frame, after drawing; a press made while the loop waits for
/// the next frame is reported raw at once but reaches the library, with the pointer's move before
/// it, only a frame later. Judging it then keeps the click where it was made and counts a press
/// the library does see held only once.
/// </summary>
internal sealed class QuickClickJudge
{
    private bool waiting;

    /// <param name="rawPress">The button went down since the last poll, as the X server saw it.</param>
    /// <param name="libraryDown">The window library reports the button held now.</param>
    /// <returns>True on the poll that should count a click the library did not see held.</returns>
    public bool Poll(bool rawPress, bool libraryDown)
    {
        bool click = waiting && !libraryDown;
        waiting = rawPress && !libraryDown;
        return click;
    }

    /// <summary>Forgets a press in waiting (the window lost focus: clicks made elsewhere are not the game's).</summary>
    public void Reset() => waiting = false;
}
