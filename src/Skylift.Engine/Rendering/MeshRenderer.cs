using Skylift.Engine.Core;


namespace Skylift.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    private Material? ownMaterial;

    public MeshRenderer() { }

    public MeshRenderer(Mesh mesh, Material material)
    {
        Mesh = mesh;
        SharedMaterial = material;
    }

    public Mesh? Mesh { get; set; }

    /// <summary>The material shared with every renderer that uses it.</summary>
    public Material? SharedMaterial { get; set; }

    /// <summary>This renderer's own copy of its material, made on first use, so changing it changes only this object.</summary>
    public Material Material
    {
        get
        {
            if (ownMaterial == null)
            {
                ownMaterial = (SharedMaterial ?? new Material("Default", Color.White)).Copy();
                SharedMaterial = ownMaterial;
            }
            return ownMaterial;
        }
        set
        {
            ownMaterial = value;
            SharedMaterial = value;
        }
    }

    public bool CastShadows { get; set; } = true;

    /// <summary>Coarser meshes for distance, nearest first; the renderer picks by distance.</summary>
    public MeshLod[]? Lods { get; set; }

    internal RenderWorld? RegisteredIn;
    internal int RegistryIndex = -1;

    protected internal override void OnBecameLive()
    {
        GameEngine? e = Engine;
        if (e != null) RenderWorld.Of(e).AddRenderer(this);
    }

    protected internal override void OnBecameDormant() => RegisteredIn?.RemoveRenderer(this);
}
