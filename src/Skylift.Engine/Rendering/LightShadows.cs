namespace Skylift.Engine.Rendering;

public enum LightShadows
{
    None,
    /// <summary>One shadow-map sample: crisp edges.</summary>
    Hard,
    /// <summary>Several filtered samples: soft edges, a little dearer.</summary>
    Soft,
}
