using System.Numerics;
using Skylift.Engine.Core;

namespace Skylift.Engine.UI;

/// <summary>
/// The root of a screen UI. Its children are laid out in canvas units on a reference area
/// (1920 x 1080 unless set) scaled to the screen. The canvas object's transform maps canvas
/// units to screen pixels (origin bottom-left, y up): world positions of UI elements are
/// screen pixels. Canvases with a higher <see cref="SortOrder"/> draw on top and take the pointer first.
/// </summary>
public sealed class Canvas : Component
{
    private int sortOrder;
    private int appliedWidth = -1, appliedHeight = -1;
    private float appliedReferenceW, appliedReferenceH;
    private CanvasScaleMode appliedMode;
    private float appliedUiScale = 1f;
    private UISystem? system;

    public float ReferenceWidth { get; set; } = 1920f;
    public float ReferenceHeight { get; set; } = 1080f;

    /// <summary>Fit by default: an element placed for the reference area never leaves the screen.</summary>
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Fit;

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            system?.MarkCanvasOrderDirty();
        }
    }

    /// <summary>
    /// The smallest area, in canvas units, the layout needs to stay whole; the player's UI scale
    /// grows the canvas only as far as this still fits on the screen. Zero: the reference area.
    /// </summary>
    public System.Numerics.Vector2 MinimumLayout { get; set; }

    /// <summary>Whether the player's UI scale applies (screen UIs); off for canvases that must match pixels.</summary>
    public bool FollowsUiScale { get; set; } = true;

    /// <summary>Raised when the canvas's size or scale changed, so layouts can rearrange even where they are closed.</summary>
    public event Action<Canvas>? Resized;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas's size in canvas units (the screen divided by the scale factor).</summary>
    public Vector2 Size { get; private set; }

    public int ScreenWidth => appliedWidth;
    public int ScreenHeight => appliedHeight;

    internal bool IsLiveCanvas => IsLive;

    /// <summary>Brings the canvas transform up to date with the screen; cheap when nothing changed.</summary>
    public void Refresh()
    {
        GameEngine? engine = Engine;
        if (engine == null) return;
        int w = Math.Max(1, engine.Screen.Width), h = Math.Max(1, engine.Screen.Height);
        if (w == appliedWidth && h == appliedHeight && appliedReferenceW == ReferenceWidth
            && appliedReferenceH == ReferenceHeight && appliedMode == ScaleMode && appliedUiScale == engine.Screen.UiScale) return;
        appliedUiScale = engine.Screen.UiScale;
        appliedWidth = w;
        appliedHeight = h;
        appliedReferenceW = ReferenceWidth;
        appliedReferenceH = ReferenceHeight;
        appliedMode = ScaleMode;
        float rw = ReferenceWidth > 0 ? ReferenceWidth : w, rh = ReferenceHeight > 0 ? ReferenceHeight : h;
        float s = ScaleMode switch
        {
            CanvasScaleMode.MatchHeight => h / rh,
            CanvasScaleMode.MatchWidth => w / rw,
            CanvasScaleMode.ConstantPixelSize => 1f,
            _ => MathF.Min(w / rw, h / rh),
        };
        if (FollowsUiScale && appliedUiScale > 1f) s *= UiScaleThatFits(w, h, s, appliedUiScale);
        ScaleFactor = s;
        Size = new Vector2(w / s, h / s);
        Transform t = Transform;
        t.SetPositionAndRotation(new Vector3(w * 0.5f, h * 0.5f, 0f), Quaternion.Identity);
        t.LocalScale = new Vector3(s, s, 1f);
        Resized?.Invoke(this);
    }

    private float UiScaleThatFits(int w, int h, float s, float wanted)
    {
        float needW = MinimumLayout.X > 0f ? MinimumLayout.X : 0f;
        float needH = MinimumLayout.Y > 0f ? MinimumLayout.Y : 0f;
        float most = wanted;
        if (needW > 0f) most = MathF.Min(most, w / (s * needW));
        if (needH > 0f) most = MathF.Min(most, h / (s * needH));
        return Math.Max(1f, most);
    }

    protected internal override void OnBecameLive()
    {
        appliedWidth = -1;
        system = UISystem.Of(Engine!);
        system.AddCanvas(this);
        Refresh();
    }

    protected internal override void OnBecameDormant()
    {
        system?.RemoveCanvas(this);
        system = null;
    }
}
