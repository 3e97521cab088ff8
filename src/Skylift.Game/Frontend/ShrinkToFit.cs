using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.UI;

namespace Skylift.Game.Frontend;

/// <summary>
/// Keeps a card whole on a canvas the player's UI scale has made smaller than the card: only the
/// card shrinks, so the rest of the canvas keeps the full scale. A card that fits is left at 1.
/// </summary>
public sealed class ShrinkToFit : Behaviour
{
    /// <summary>Canvas units kept clear on every side.</summary>
    public float margin = 20f;

    private Canvas? canvas;
    private UIRect? rect;

    /// <summary>The card's scale now (1 when it fits).</summary>
    public float Scale => rect == null ? 1f : rect.Scale.X;

    /// <summary>Follows the canvas above from now on, open or closed; returns itself.</summary>
    public ShrinkToFit Follow()
    {
        canvas ??= SceneObject.GetInParent<Canvas>();
        if (canvas != null) canvas.Resized += _ => Fit();
        return this;
    }

    protected override void OnActivate() => Fit();

    protected override void OnFrame() => Fit();

    /// <summary>The scale that keeps a card of this size inside room, never above 1.</summary>
    public static float ScaleFor(Vector2 card, Vector2 room)
    {
        if (card.X <= 0f || card.Y <= 0f) return 1f;
        return Math.Clamp(MathF.Min(room.X / card.X, room.Y / card.Y), 0.05f, 1f);
    }

    private void Fit()
    {
        canvas ??= SceneObject.GetInParent<Canvas>();
        rect ??= Get<UIRect>();
        if (canvas == null || rect == null || canvas.Size.X <= 0f) return;
        float s = ScaleFor(rect.Size, canvas.Size - new Vector2(2f * margin));
        if (rect.Scale.X != s) rect.Scale = new Vector3(s, s, 1f);
    }
}
