using System.Numerics;
using Skylift.Content.Art;
using Skylift.Engine.Rendering;

namespace Skylift.Content.Levels;

/// <summary>
/// The guide arrow over the helicopter: a thick amber arrow on a deep-amber rim, pointing along +z,
/// 2 m long. The rim keeps it readable against both a bright sky and the storm's grey; it is a thin
/// band round the face, amber underneath too, so the arrow never shows a dark block below it.
/// </summary>
internal static class GuideArrowModel
{
    private static readonly Lazy<Mesh> mesh = new(Build);

    public static Mesh Mesh => mesh.Value;

    private static Mesh Build()
    {
        var mb = new MeshBuilder();
        Rgba32 rim = Palette.Hex(0x7A3E00), face = Palette.Hex(0xF57C00), hot = Palette.Hex(0xFFC21A);
        // The outline is concave: a head triangle and a shaft, each once as the rim and once as the lit face on top.
        Arrow(mb, 1.14f, 0.04f, 0.14f, rim, face);
        Arrow(mb, 1f, 0.1f, 0.2f, face, hot);
        // Drawn in x-y; lay it down so +y becomes +z and the face looks up.
        var laid = new MeshBuilder();
        laid.Push(Vector3.Zero, new Vector3(90f, 0, 0));
        laid.Append(mb);
        laid.Pop();
        return laid.Build("Guide arrow");
    }

    private static void Arrow(MeshBuilder mb, float grow, float z0, float z1, Rgba32 sides, Rgba32 top)
    {
        // Grown about the arrow's middle, so the rim shows evenly round the face. The laid-down mesh's
        // up is the outline's -z, hence the negated heights.
        Span<Vector2> head = stackalloc Vector2[] { new(0, 1.05f), new(0.72f, 0.05f), new(-0.72f, 0.05f) };
        Span<Vector2> shaft = stackalloc Vector2[] { new(0.26f, 0.12f), new(0.26f, -1f), new(-0.26f, -1f), new(-0.26f, 0.12f) };
        for (int i = 0; i < head.Length; i++) head[i] *= grow;
        for (int i = 0; i < shaft.Length; i++) shaft[i] *= grow;
        mb.Prism(head, -z1, -z0, sides, top);
        mb.Prism(shaft, -z1, -z0, sides, top);
    }
}
