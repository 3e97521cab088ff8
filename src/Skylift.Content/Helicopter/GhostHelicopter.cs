using System.Numerics;
using Skylift.Content.Art;
using Skylift.Engine.Core;
using Skylift.Engine.Rendering;
using Skylift.Engine.Scenes;
using Skylift.Engine.UI;
using Skylift.Game.Replays;

namespace Skylift.Content.Helicopter;

/// <summary>
/// The ghost of the best flight: the helicopter's own meshes in a pale, see-through blue, with
/// no collider, no body and nothing else the game could meet. Every mission scene has one; it
/// shows only when there is a best flight to fly.
/// </summary>
public static class GhostHelicopter
{
    public const string Name = "BestFlightGhost";

    private static readonly Lazy<Material> material = new(() => new Material("Ghost", new Color(0.5f, 0.9f, 1f, 0.5f)) { Mode = RenderMode.Transparent, Unlit = true });

    public static FlightGhost AddTo(Scene scene, UIText? result)
    {
        var root = new SceneObject(Name);
        var model = new SceneObject("Model", root);
        Part("Body", model, Vector3.Zero, Models.HelicopterBody);
        Part("Cockpit", model, Vector3.Zero, Models.Cockpit);
        SceneObject rotor = Part("MainRotor", model, HelicopterModel.MainRotorHub, Models.MainRotor);
        Part("TailRotor", model, HelicopterModel.TailRotorHub, Models.TailRotor);
        FlightGhost ghost = root.Add(new FlightGhost { model = model, rotor = rotor, result = result });
        scene.Add(root);
        return ghost;
    }

    private static SceneObject Part(string name, SceneObject parent, Vector3 at, Mesh mesh)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Add(new MeshRenderer(mesh, material.Value));
        return o;
    }
}
