namespace Skylift.Engine.UI;

/// <summary>How an image shows its fill amount.</summary>
public enum FillMethod
{
    /// <summary>Drawn whole; the fill amount is ignored.</summary>
    None,
    Horizontal,
    Vertical,
    /// <summary>A pie that grows from the fill origin's side around the centre.</summary>
    Radial,
}
