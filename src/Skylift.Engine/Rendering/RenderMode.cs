namespace Skylift.Engine.Rendering;

public enum RenderMode
{
    /// <summary>Lit, depth-written, drawn first.</summary>
    Opaque,
    /// <summary>Alpha-blended, drawn after the opaque pass, far to near.</summary>
    Transparent,
}
