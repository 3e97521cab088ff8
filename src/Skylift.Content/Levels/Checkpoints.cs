using System.Numerics;
using Skylift.Content.Art;
using Skylift.Engine.Core;
using Skylift.Engine.Physics;
using Skylift.Engine.Rendering;
using Skylift.Engine.Scenes;
using Skylift.Game.Missions;

namespace Skylift.Content.Levels;

/// <summary>
/// The finish zone's extras: the cash zone tagged "Finish" that pays into "TotalCash", a checkpoint
/// on the "CheckP" layer, and the helicopter's searchlight, which turns to the active checkpoint.
/// </summary>
public static class Checkpoints
{
    public const string Layer = "CheckP";

    /// <summary>The layer number used when a scene has no "CheckP" layer yet.</summary>
    public const int LayerNumber = 12;

    // A short lamp housing along +z with a bright lens at its front.
    private static readonly Lazy<Mesh> lampMesh = new(() => new MeshBuilder()
        .Cylinder(new Vector3(0f, 0f, 0f), 0.16f, 0.32f, 10, Palette.Hex(0x2A2F36))
        .Build("Searchlight"));

    public static int EnsureLayer(LayerTable layers)
    {
        int n = layers.NumberOf(Layer);
        if (n >= 0) return n;
        layers.Define(LayerNumber, Layer);
        return LayerNumber;
    }

    /// <summary>Adds the cash zone and the checkpoint to a finish marker: both go with it.</summary>
    public static void AddFinish(SceneObject marker, float radius, float height)
    {
        var cash = new SceneObject("CashZone", marker) { Tag = HeliPlayerLL.FinishTag };
        cash.Add(new BoxCollider(new Vector3(radius * 2f, height, radius * 2f)) { Center = new Vector3(0f, height / 2f - 2f, 0f), IsTrigger = true });
        // The layer's number is only known once the scene's engine is; the searchlight's builder sets it.
        new SceneObject("Checkpoint", marker).Transform.LocalPosition = new Vector3(0f, 2f, 0f);
    }

    /// <summary>Puts every checkpoint of the scene on the layer and mounts the searchlight under the helicopter's nose.</summary>
    public static LookAtExample AddSearchlight(Scene scene, SceneObject helicopter)
    {
        int layer = EnsureLayer(scene.Engine.Layers);
        foreach (SceneObject root in scene.Roots) Tag(root, layer);

        var light = new SceneObject("Searchlight", helicopter);
        light.Transform.LocalPosition = new Vector3(0f, -0.55f, 2.1f);
        var lamp = new SceneObject("Lamp", light);
        // Lying along the light's forward axis, the one that turns to the checkpoint.
        lamp.Transform.LocalRotation = Engine.Mathematics.GameMath.Euler(new Vector3(90f, 0f, 0f));
        lamp.Transform.LocalPosition = new Vector3(0f, 0f, -0.16f);
        lamp.Add(new MeshRenderer(lampMesh.Value, ArtMaterials.Standard));
        return light.Add(new LookAtExample { targetLayerName = Layer });
    }

    private static void Tag(SceneObject o, int layer)
    {
        if (o.Name == "Checkpoint") o.Layer = layer;
        for (int i = 0; i < o.Children.Count; i++) Tag(o.Children[i], layer);
    }
}
