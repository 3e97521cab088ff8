using Skylift.Engine.Core;
using Skylift.Engine.Rendering;

namespace Skylift.Content.Art;

/// <summary>
/// The helicopter's visible parts as objects under one root: the body, the cockpit interior, and the two
/// rotors on objects of their own at their hubs (main rotor spins about local y, tail rotor about local x).
/// </summary>
public sealed class HelicopterParts
{
    private HelicopterParts(SceneObject root, SceneObject body, SceneObject cockpit, SceneObject mainRotor, SceneObject tailRotor)
    {
        Root = root; Body = body; Cockpit = cockpit; MainRotor = mainRotor; TailRotor = tailRotor;
    }

    public SceneObject Root { get; }
    public SceneObject Body { get; }
    public SceneObject Cockpit { get; }
    public SceneObject MainRotor { get; }
    public SceneObject TailRotor { get; }

    /// <summary>Adds the parts as children of <paramref name="root"/> (the helicopter's own object) and returns them.</summary>
    public static HelicopterParts AddTo(SceneObject root, Material? material = null)
    {
        Material m = material ?? ArtMaterials.Standard;
        var body = new SceneObject("Body", root);
        body.Add(new MeshRenderer(Models.HelicopterBody, m));
        // The interior sits inside the closed body, so it shows only from the seat.
        var cockpit = new SceneObject("Cockpit", root);
        cockpit.Add(new MeshRenderer(Models.Cockpit, m) { CastShadows = false });
        var main = new SceneObject("MainRotor", root);
        main.Transform.LocalPosition = HelicopterModel.MainRotorHub;
        main.Add(new MeshRenderer(Models.MainRotor, m));
        var tail = new SceneObject("TailRotor", root);
        tail.Transform.LocalPosition = HelicopterModel.TailRotorHub;
        tail.Add(new MeshRenderer(Models.TailRotor, m));
        return new HelicopterParts(root, body, cockpit, main, tail);
    }
}
