using System.Runtime.InteropServices;

namespace Skylift.Engine.Desktop.Rendering;

/// <summary>The few rlgl calls the binding does not expose; the library exports them.</summary>
internal static unsafe partial class NativeRlgl
{
    private const string Lib = "raylib";

    [LibraryImport(Lib, EntryPoint = "rlDrawVertexArrayElements")]
    public static partial void DrawVertexArrayElements(int offset, int count, void* buffer);

    [LibraryImport(Lib, EntryPoint = "rlDrawVertexArray")]
    public static partial void DrawVertexArray(int offset, int count);
}
