namespace Skylift.Engine.Desktop.Rendering;

/// <summary>
/// One build of the lit shader with its uniform locations, and what it was last given: each program
/// keeps its own uniforms, so a view's settings, a material and a set of lamps are sent to a program
/// only when it is first used with them.
/// </summary>
internal sealed class LitProgram : IDisposable
{
    public LitProgram(LitFeatures features)
    {
        Features = features;
        Shader = new GpuShader($"lit {features}", ShaderSources.LitVertex(features), ShaderSources.LitFragment(features));
        Mvp = Shader.Loc("mvp"); Model = Shader.Loc("matModel"); Normal = Shader.Loc("matNormal"); LightVP = Shader.Loc("lightVP");
        SunDir = Shader.Loc("sunDir"); SunColor = Shader.Loc("sunColor"); Ambient = Shader.Loc("ambient"); Tint = Shader.Loc("tint");
        Uv = Shader.Loc("uvTransform"); Surface = Shader.Loc("surface"); ViewPos = Shader.Loc("viewPos"); FogColor = Shader.Loc("fogColor");
        FogParams = Shader.Loc("fogParams"); ShadowParams = Shader.Loc("shadowParams"); Texture0 = Shader.Loc("texture0"); ShadowMap = Shader.Loc("shadowMap");
        LocalCount = Shader.Loc("localCount"); LocalPos = Shader.Loc("localPos"); LocalColor = Shader.Loc("localColor"); LocalDir = Shader.Loc("localDir");
    }

    public LitFeatures Features { get; }
    public GpuShader Shader { get; }
    public uint Id => Shader.Id;

    public readonly int Mvp, Model, Normal, LightVP, SunDir, SunColor, Ambient, Tint, Uv, Surface, ViewPos, FogColor, FogParams,
        ShadowParams, Texture0, ShadowMap, LocalCount, LocalPos, LocalColor, LocalDir;

    /// <summary>The view whose settings the program holds.</summary>
    public long View = -1;

    /// <summary>The material whose colour and texture transform it holds.</summary>
    public Skylift.Engine.Rendering.Material? Material;

    /// <summary>The lamps it holds, one bit per light of the view.</summary>
    public uint Lights;

    public void Dispose() => Shader.Dispose();
}
