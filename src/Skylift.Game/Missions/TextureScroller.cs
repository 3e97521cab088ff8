using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Rendering;

namespace Skylift.Game.Missions;

/// <summary>Scrolls the texture of its object's own material (water, rain) at a steady rate, without wrapping.</summary>
public sealed class TextureScroller : Behaviour
{
    public MeshRenderer? myrender;

    /// <summary>Texture units a second along the texture's second (vertical) axis.</summary>
    public float speedY = 0.5f;

    /// <summary>Texture units a second along the first axis.</summary>
    public float speedX;

    public float timeWentX;
    public float timeWentY;

    protected override void BeforeFirstFrame() => myrender = Get<MeshRenderer>();

    protected override void OnFrame()
    {
        float dt = Time.FrameTime;
        timeWentY += dt * speedY;
        timeWentX += dt * speedX;
        // The renderer's own copy of its material, so other objects sharing it stay still.
        if (myrender != null) myrender.Material.TextureOffset = new Vector2(timeWentX, timeWentY);
    }
}
