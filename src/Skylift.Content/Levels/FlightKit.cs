using Skylift.Engine.Core;
using Skylift.Game.Flight;

namespace Skylift.Content.Levels;

/// <summary>The helicopter of the level with its cameras and flight canvas, as built.</summary>
internal sealed class FlightKit
{
    public SceneObject Helicopter = null!;
    public HelicopterController Controller = null!;
    public SceneObject FlightCamera = null!;
    public SceneObject Canvas = null!;
    public GameCanvas GameCanvas = null!;
}
