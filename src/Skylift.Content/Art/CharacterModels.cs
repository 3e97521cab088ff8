using System.Numerics;
using Skylift.Engine.Rendering;

namespace Skylift.Content.Art;

/// <summary>Simple blocky people, standing on their origin and facing +z.</summary>
public static class CharacterModels
{
    public const float PersonHeight = 1.8f;

    /// <summary>The right shoulder, where the waving arm's object sits; the arm swings about its local z axis.</summary>
    public static readonly Vector3 WavingArmShoulder = new(0.3f, 1.45f, 0f);

    /// <summary>Adds one person of a height, with or without the right arm (the waving one is a mesh of its own).</summary>
    public static void AddPerson(MeshBuilder mb, Vector3 feet, float scale, Rgba32 shirt, Rgba32 trousers, bool rightArm = true, float yawDegrees = 0f)
    {
        mb.Push(feet, new Vector3(0, yawDegrees, 0), new Vector3(scale));
        mb.Box(new Vector3(-0.22f, 0f, -0.1f), new Vector3(-0.03f, 0.85f, 0.1f), trousers);
        mb.Box(new Vector3(0.03f, 0f, -0.1f), new Vector3(0.22f, 0.85f, 0.1f), trousers);
        mb.Box(new Vector3(-0.27f, 0.85f, -0.13f), new Vector3(0.27f, 1.5f, 0.13f), shirt);
        mb.Box(new Vector3(-0.1f, 1.5f, -0.08f), new Vector3(0.1f, 1.56f, 0.08f), Palette.Skin);
        mb.Box(new Vector3(-0.13f, 1.56f, -0.13f), new Vector3(0.13f, 1.82f, 0.13f), Palette.Skin);
        mb.Box(new Vector3(-0.14f, 1.74f, -0.14f), new Vector3(0.14f, 1.85f, 0.1f), Palette.WoodDark);
        mb.Box(new Vector3(-0.4f, 0.85f, -0.08f), new Vector3(-0.27f, 1.47f, 0.08f), shirt);
        if (rightArm) mb.Box(new Vector3(0.27f, 0.85f, -0.08f), new Vector3(0.4f, 1.47f, 0.08f), shirt);
        mb.Pop();
    }

    /// <summary>A person whose right arm is left off: put <see cref="BuildWavingArm"/> on a child at <see cref="WavingArmShoulder"/>.</summary>
    internal static Mesh BuildWaver()
    {
        var mb = new MeshBuilder();
        AddPerson(mb, Vector3.Zero, 1f, Palette.HiVis, Palette.Trousers, rightArm: false);
        return mb.Build("Waving person");
    }

    /// <summary>A raised arm hanging from its shoulder pivot: rotate about local z to wave.</summary>
    internal static Mesh BuildWavingArm()
    {
        var mb = new MeshBuilder();
        mb.Box(new Vector3(-0.06f, 0f, -0.08f), new Vector3(0.08f, 0.62f, 0.08f), Palette.HiVis);
        mb.Box(new Vector3(-0.05f, 0.62f, -0.06f), new Vector3(0.07f, 0.74f, 0.06f), Palette.Skin);
        return mb.Build("Waving arm");
    }

    internal static Mesh BuildPerson()
    {
        var mb = new MeshBuilder();
        AddPerson(mb, Vector3.Zero, 1f, Palette.Shirt, Palette.Trousers);
        return mb.Build("Person");
    }

    /// <summary>Two adults and two children close together, about 3 m across.</summary>
    internal static Mesh BuildFamily()
    {
        var mb = new MeshBuilder();
        AddPerson(mb, new Vector3(-0.8f, 0, 0), 1f, Palette.Shirt, Palette.Trousers, yawDegrees: 10f);
        AddPerson(mb, new Vector3(0.7f, 0, 0.1f), 0.95f, Palette.Hex(0xC2426E), Palette.Trousers, yawDegrees: -15f);
        AddPerson(mb, new Vector3(-0.1f, 0, 0.6f), 0.6f, Palette.Yellow, Palette.Hex(0x3B6EA5));
        AddPerson(mb, new Vector3(1.4f, 0, 0.7f), 0.55f, Palette.Hex(0x4CAF50), Palette.Hex(0x3B6EA5), yawDegrees: -30f);
        return mb.Build("Family");
    }

    /// <summary>A hurt hiker sitting with one leg out, a rucksack beside him.</summary>
    internal static Mesh BuildHiker()
    {
        var mb = new MeshBuilder();
        Rgba32 jacket = Palette.Hex(0x2E8B57), trousers = Palette.Hex(0x5A4A3A);
        mb.Box(new Vector3(-0.22f, 0f, -0.1f), new Vector3(-0.03f, 0.2f, 0.8f), trousers);
        mb.Box(new Vector3(0.03f, 0f, -0.1f), new Vector3(0.22f, 0.2f, 0.8f), Palette.White);
        mb.Box(new Vector3(-0.27f, 0f, -0.25f), new Vector3(0.27f, 0.7f, 0.05f), jacket);
        mb.Box(new Vector3(-0.13f, 0.72f, -0.24f), new Vector3(0.13f, 0.98f, 0.02f), Palette.Skin);
        mb.Box(new Vector3(-0.14f, 0.9f, -0.25f), new Vector3(0.14f, 1.0f, 0.0f), Palette.RescueRed);
        mb.Box(new Vector3(0.5f, 0f, -0.4f), new Vector3(0.95f, 0.65f, -0.05f), Palette.HiVis);
        return mb.Build("Hiker");
    }
}
