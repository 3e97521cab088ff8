namespace Skylift.Engine.UI;

/// <summary>What a button or slider looks like right now.</summary>
public enum SelectionState
{
    Normal,
    /// <summary>The mouse hovers over it.</summary>
    Highlighted,
    Pressed,
    Disabled,
}
