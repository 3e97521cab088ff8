using Raylib_cs;

namespace Skylift.Engine.Desktop.Rendering;

/// <summary>A compiled shader program and a lookup of its uniforms.</summary>
internal sealed class GpuShader : IDisposable
{
    public GpuShader(string name, string vertex, string fragment)
    {
        Name = name;
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The {name} shader did not compile (see the log above).");
    }

    public string Name { get; }
    public Shader Shader { get; }
    public uint Id => Shader.Id;

    /// <summary>The uniform's location, -1 when the compiler dropped it.</summary>
    public int Loc(string uniform) => Raylib.GetShaderLocation(Shader, uniform);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
