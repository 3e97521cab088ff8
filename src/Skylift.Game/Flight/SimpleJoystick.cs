/*
 * Turns a finger's drag on the screen into a pair of axis values that stay readable between
 * pointer events. A press sets or keeps the centre that deflection is measured from, each drag
 * moves the stick, limits its distance from that centre and recomputes the values, and the release
 * puts everything back. Positions are compared as anchored positions, so creation must run first
 * to fetch the rects and record where they rest. No per-frame code runs here: a finger held still
 * keeps its last values until it lifts.
 */
using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Input;
using Skylift.Engine.Rendering;
using Skylift.Engine.UI;

namespace Skylift.Game.Flight;

/// <summary>
/// The on-screen touch joystick: a base with a stick that follows the finger within a radius,
/// publishing turn and forward values in −1..1 for the flight model's mobile scheme.
/// </summary>
public class SimpleJoystick : Behaviour
{
    private Camera? currentEventCamera;

    /// <summary>Camera used to convert touch positions; refreshed from pointer events.</summary>
    public Camera? CurrentEventCamera
    {
        get => currentEventCamera;
        set => currentEventCamera = value;
    }

    public float MovementRange = 50f;
    public bool HideOnRelease;
    /// <summary>
    /// Takes effect only together with SnapsToFinger; otherwise the base stays put and the stick
    /// stops at the rim.
    /// </summary>
    public bool MoveBase = true;
    public bool SnapsToFinger = true;
    public ControlMovementDirection JoystickMoveAxis = ControlMovementDirection.Both;
    public UIImage? JoystickBase;
    public UIImage? Stick;

    /// <summary>Declared touch area; the pointer events come from the joystick's own object.</summary>
    public UIRect? TouchZone;

    public Vector2 _initialStickPosition;
    /// <summary>
    /// The current centre of deflection. A snapping press and a pulled base both move it, so it can
    /// differ from the resting position until release.
    /// </summary>
    public Vector2 _intermediateStickPosition;
    public Vector2 _initialBasePosition;
    private UIRect? baseRect;
    private UIRect? stickRect;
    public float _oneOverMovementRange;
    public float HorizontalValue;
    public float VerticalValue;

    /// <summary>The joystick created last; it may refer to a destroyed one, test it with <c>Alive()</c>.</summary>
    [field: ThreadStatic]
    public static SimpleJoystick? Instance { get; internal set; }

    protected override void OnCreate()
    {
        Instance = this;
        stickRect = Stick?.SceneObject.Get<UIRect>();
        baseRect = JoystickBase?.SceneObject.Get<UIRect>();
        if (stickRect != null)
        {
            _initialStickPosition = stickRect.AnchoredPosition;
            _intermediateStickPosition = _initialStickPosition;
            stickRect.AnchoredPosition = _initialStickPosition;
        }
        if (baseRect != null)
        {
            _initialBasePosition = baseRect.AnchoredPosition;
            baseRect.AnchoredPosition = _initialBasePosition;
        }
        // Computed once: a later change to MovementRange moves the rim but not the scale of the
        // output.
        _oneOverMovementRange = 1f / MovementRange;
        if (HideOnRelease) Hide(true);
    }

    public void Hide(bool isHidden)
    {
        if (JoystickBase.Alive()) JoystickBase.SceneObject.SetActive(!isHidden);
        if (Stick.Alive()) Stick.SceneObject.SetActive(!isHidden);
    }

    protected override void OnPointerDown(PointerEventData pointer)
    {
        if (HideOnRelease) Hide(false);
        if (!SnapsToFinger)
        {
            // Without snapping the centre stays at rest, so the press itself already counts as a
            // deflection.
            OnPointerDrag(pointer);
            return;
        }
        if (pointer.PressCamera != null) CurrentEventCamera = pointer.PressCamera;
        if (stickRect == null || baseRect == null) return;
        // Both points are taken before either rect moves, and the stick is placed last, so moving
        // the base cannot drag it off the finger.
        bool onStick = stickRect.TryScreenToWorldPoint(pointer.Position, out Vector3 stickPoint);
        bool onBase = baseRect.TryScreenToWorldPoint(pointer.Position, out Vector3 basePoint);
        if (onBase) baseRect.Transform.Position = basePoint;
        if (onStick) stickRect.Transform.Position = stickPoint;
        // The press point becomes the centre, so the values stay 0 until the first drag.
        _intermediateStickPosition = stickRect.AnchoredPosition;
    }

    protected override void OnPointerDrag(PointerEventData pointer)
    {
        if (pointer.PressCamera != null) CurrentEventCamera = pointer.PressCamera;
        if (stickRect == null) return;
        if (stickRect.TryScreenToWorldPoint(pointer.Position, out Vector3 point)) stickRect.Transform.Position = point;

        Vector2 s = stickRect.AnchoredPosition;
        // A disabled axis is pinned to the centre, which makes its offset and its value 0.
        if ((JoystickMoveAxis & ControlMovementDirection.Horizontal) == 0) s.X = _intermediateStickPosition.X;
        if ((JoystickMoveAxis & ControlMovementDirection.Vertical) == 0) s.Y = _intermediateStickPosition.Y;
        stickRect.AnchoredPosition = s;

        Vector2 offset = s - _intermediateStickPosition;
        float length = offset.Length();
        // The limit is a circle shared by both axes: with a range of 50, an offset of (30, 40) is
        // just on the rim and gives 0.6 and 0.8.
        if (length > MovementRange)
        {
            Vector2 unit = offset / length;
            if (MoveBase && SnapsToFinger)
            {
                // The stick stays under the finger and pulls the base along behind it.
                Vector2 excess = unit * (length - MovementRange);
                if (baseRect != null) baseRect.AnchoredPosition += excess;
                // The centre moves with the base: at range 50, an offset of 80 shifts both by 30,
                // leaving 50 and a value of 1.
                _intermediateStickPosition += excess;
            }
            else
            {
                stickRect.AnchoredPosition = _intermediateStickPosition + unit * MovementRange;
            }
        }

        Vector2 shown = stickRect.AnchoredPosition;
        HorizontalValue = Output(shown.X - _intermediateStickPosition.X);
        VerticalValue = Output(shown.Y - _intermediateStickPosition.Y);
    }

    // A range of 0 makes 0 × infinity; the flight model must never be handed NaN.
    private float Output(float offset)
    {
        float v = offset * _oneOverMovementRange;
        // NaN is tested first because Math.Clamp would pass it through.
        return float.IsNaN(v) ? 0f : Math.Clamp(v, -1f, 1f);
    }

    protected override void OnPointerUp(PointerEventData pointer)
    {
        if (baseRect != null) baseRect.AnchoredPosition = _initialBasePosition;
        if (stickRect != null) stickRect.AnchoredPosition = _initialStickPosition;
        HorizontalValue = 0f;
        VerticalValue = 0f;
        // Drags may have shifted the centre, so it returns to rest along with the stick.
        _intermediateStickPosition = _initialStickPosition;
        if (HideOnRelease) Hide(true);
    }
}
