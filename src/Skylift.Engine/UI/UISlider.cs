using System.Numerics;
using Skylift.Engine.Input;

namespace Skylift.Engine.UI;

/// <summary>
/// A value in a range, set by code or by dragging a pointer along the slider. The value is held to the
/// range (and to whole numbers when asked); <see cref="ValueChanged"/> fires only when it really changes.
/// The fill and handle rectangles, when set, are re-anchored to show the value.
/// </summary>
public sealed class UISlider : UISelectable
{
    private float minValue;
    private float maxValue = 1f;
    private bool wholeNumbers;
    private float value;
    private UIRect? fillRect;
    private UIRect? handleRect;
    private SliderDirection direction;

    /// <summary>Fires with the new value after every real change, by code or by the pointer.</summary>
    public event Action<float>? ValueChanged;

    public float MinValue
    {
        get => minValue;
        set { minValue = value; UpdateVisuals(); Set(this.value, notify: true); }
    }

    public float MaxValue
    {
        get => maxValue;
        set { maxValue = value; UpdateVisuals(); Set(this.value, notify: true); }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { wholeNumbers = value; Set(this.value, notify: true); }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0..1 (0 for an empty range).</summary>
    public float NormalizedValue
    {
        get
        {
            float span = maxValue - minValue;
            return span == 0f ? 0f : Math.Clamp((value - minValue) / span, 0f, 1f);
        }
        set => Set(minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f), notify: true);
    }

    public SliderDirection Direction
    {
        get => direction;
        set { direction = value; UpdateVisuals(); }
    }

    /// <summary>Stretched from the start side to the value.</summary>
    public UIRect? FillRect
    {
        get => fillRect;
        set { fillRect = value; UpdateVisuals(); }
    }

    /// <summary>Anchored at the value along the slider.</summary>
    public UIRect? HandleRect
    {
        get => handleRect;
        set { handleRect = value; UpdateVisuals(); }
    }

    /// <summary>The rectangle the pointer is measured against; the slider's own when null.</summary>
    public UIRect? SlideArea { get; set; }

    /// <summary>Sets the value (held to the range) without raising <see cref="ValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    private void Set(float requested, bool notify)
    {
        float v = Constrain(float.IsNaN(requested) ? value : requested);
        if (v == value) return;
        value = v;
        UpdateVisuals();
        if (notify) Raise(ValueChanged, v, nameof(ValueChanged));
    }

    private float Constrain(float v)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers)
        {
            float r = MathF.Round(v);
            v = r < lo ? MathF.Ceiling(lo) : r > hi ? MathF.Floor(hi) : r;
        }
        return v;
    }

    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private bool Vertical => direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        float from = Reversed ? 1f - n : 0f, to = Reversed ? 1f : n;
        float at = Reversed ? 1f - n : n;
        if (fillRect != null)
        {
            fillRect.AnchorMin = Vertical ? new Vector2(0f, from) : new Vector2(from, 0f);
            fillRect.AnchorMax = Vertical ? new Vector2(1f, to) : new Vector2(to, 1f);
        }
        if (handleRect != null)
        {
            handleRect.AnchorMin = Vertical ? new Vector2(0f, at) : new Vector2(at, 0f);
            handleRect.AnchorMax = Vertical ? new Vector2(1f, at) : new Vector2(at, 1f);
        }
    }

    internal override void HandlePointerDown(PointerEventData pointer, UIRect? rect)
    {
        if (!Interactable) return;
        IsPressed = true;
        FollowPointer(pointer, rect);
    }

    internal override void HandlePointerDrag(PointerEventData pointer, UIRect? rect)
    {
        if (!Interactable || !IsPressed) return;
        FollowPointer(pointer, rect);
    }

    internal override void HandlePointerUp(PointerEventData pointer, bool over) => IsPressed = false;

    internal override void ResetPointerState() => IsPressed = false;

    protected override void OnLostInteractable() => IsPressed = false;

    private void FollowPointer(PointerEventData pointer, UIRect? rect)
    {
        UIRect? area = SlideArea ?? rect;
        if (area == null || !area.TryScreenToLocalPoint(pointer.Position, out Vector2 local)) return;
        Rect2D r = area.LocalRect;
        float t = Vertical
            ? (r.Height <= 0f ? 0f : (local.Y - r.YMin) / r.Height)
            : (r.Width <= 0f ? 0f : (local.X - r.XMin) / r.Width);
        t = Math.Clamp(t, 0f, 1f);
        if (Reversed) t = 1f - t;
        NormalizedValue = t;
    }
}
