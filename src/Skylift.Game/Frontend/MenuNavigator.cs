using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Input;
using Skylift.Engine.UI;
using Skylift.Game.Flight;

namespace Skylift.Game.Frontend;

/// <summary>
/// Keyboard and gamepad control of a canvas's buttons and sliders: the arrow keys or the left stick
/// move the focus to the nearest control in that direction, Enter or A presses the focused one (or
/// starts typing in a text field), Left and Right move a focused slider, Escape or B goes back (the
/// open panel's close or back button, or the exit button on the main screen). Only controls a press
/// would reach count, so an open panel keeps the focus inside it. The focus ring shows where it is.
/// </summary>
public sealed class MenuNavigator : Behaviour
{
    /// <summary>How far a slider moves per press.</summary>
    public const float SliderStep = 0.05f;

    /// <summary>Stick travel that counts as a push.</summary>
    public const float StickThreshold = 0.5f;

    /// <summary>Buttons that go back, tried in this order: the open panel's close or back, then the exit confirmation's no.</summary>
    public static readonly string[] BackNames = { "CloseButton", "BackButton", "NoButton", "ExitButton" };

    /// <summary>Where the focus goes first, when one of these is reachable: each screen's main action.</summary>
    public string[] firstChoices = { "PlayButton", "ClaimButton", "NoButton", "CloseButton" };

    /// <summary>The canvas whose controls are navigated.</summary>
    public SceneObject canvas = null!;

    /// <summary>Drawn round the focused control; kept inactive while nothing has the focus.</summary>
    public SceneObject focusRing = null!;

    /// <summary>When set, the keys and the stick move the focus only while it says so (over flight, where they fly).</summary>
    public Func<bool>? activeWhen;

    /// <summary>The control with the focus, or null.</summary>
    public UISelectable? Focused { get; private set; }

    private readonly List<UISelectable> controls = new();
    private readonly List<UISelectable> reachable = new();
    private UISystem? ui;
    private Vector2 lastStick;
    private bool wasTyping;

    protected override void BeforeFirstFrame()
    {
        ui = UISystem.Of(Engine!);
        FlightControls.Install(Engine!.Input);
        canvas.GetAllInChildren(controls, includeInactive: true);
        focusRing.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (ui == null) return;
        bool typing = ui.FocusedField != null;
        // The keys that end typing (Enter, Escape) must not also press or go back in the same frame.
        if (typing || wasTyping)
        {
            wasTyping = typing;
            KeepRing();
            return;
        }

        if (activeWhen != null && !activeWhen())
        {
            if (Focused != null) SetFocus(null);
            lastStick = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
            return;
        }
        if (Focused != null && !Reachable(Focused)) FocusAfterLoss();
        // The mouse or a touch takes over: the ring goes until the keys are used again.
        for (int i = 0; i < Input.TouchCount; i++)
            if (Input.GetTouch(i).Phase == PointerPhase.Began) SetFocus(null);

        Vector2 step = Direction();
        if (step != Vector2.Zero)
        {
            if (Focused is UISlider slider && step.Y == 0f) Nudge(slider, step.X);
            else Move(step);
        }
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.PadA)) Submit();
        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.PadB)) Back();
        KeepRing();
    }

    /// <summary>The ring is on screen, round the focused control.</summary>
    public bool FocusRingShown() => Focused != null && focusRing.ActiveInHierarchy && focusRing.Parent == Focused.SceneObject;

    /// <summary>Gives the focus to a control (null clears it).</summary>
    public void SetFocus(UISelectable? control)
    {
        Focused = control;
        if (control == null)
        {
            focusRing.SetActive(false);
            return;
        }
        focusRing.SetParent(control.SceneObject, keepWorldPose: false);
        focusRing.SetActive(true);
    }

    /// <summary>The controls a press would reach now: active, interactable and not covered by another element.</summary>
    public IReadOnlyList<UISelectable> Reachable()
    {
        reachable.Clear();
        for (int i = 0; i < controls.Count; i++)
            if (Reachable(controls[i])) reachable.Add(controls[i]);
        return reachable;
    }

    private bool Reachable(UISelectable c)
    {
        if (c.IsDestroyed || !c.IsActiveAndEnabled || !c.Interactable) return false;
        UIRect? rect = c.SceneObject.Get<UIRect>();
        if (rect == null) return false;
        return ui!.FindReceiver(rect.ScreenCenter) == c.SceneObject;
    }

    private Vector2 Direction()
    {
        Vector2 d = Vector2.Zero;
        if (Input.GetKeyDown(Key.Up)) d = Vector2.UnitY;
        else if (Input.GetKeyDown(Key.Down)) d = -Vector2.UnitY;
        else if (Input.GetKeyDown(Key.Left)) d = -Vector2.UnitX;
        else if (Input.GetKeyDown(Key.Right)) d = Vector2.UnitX;
        bool arrowsHeld = Input.GetKey(Key.Up) || Input.GetKey(Key.Down) || Input.GetKey(Key.Left) || Input.GetKey(Key.Right);

        // The stick counts once per push past the threshold; the arrows feed the same axes, so they win.
        var stick = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
        if (d == Vector2.Zero && !arrowsHeld)
        {
            if (stick.Y >= StickThreshold && lastStick.Y < StickThreshold) d = Vector2.UnitY;
            else if (stick.Y <= -StickThreshold && lastStick.Y > -StickThreshold) d = -Vector2.UnitY;
            else if (stick.X >= StickThreshold && lastStick.X < StickThreshold) d = Vector2.UnitX;
            else if (stick.X <= -StickThreshold && lastStick.X > -StickThreshold) d = -Vector2.UnitX;
        }
        lastStick = stick;
        return d;
    }

    private void Move(Vector2 direction)
    {
        IReadOnlyList<UISelectable> list = Reachable();
        if (list.Count == 0) return;
        if (Focused == null)
        {
            SetFocus(First(list));
            return;
        }
        Vector2 from = Centre(Focused);
        UISelectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < list.Count; i++)
        {
            UISelectable c = list[i];
            if (c == Focused) continue;
            Vector2 to = Centre(c) - from;
            float along = Vector2.Dot(to, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(to.X * direction.Y - to.Y * direction.X);
            // Straight ahead beats a nearer control off to the side.
            float score = along + across * 2.5f;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        if (best != null) SetFocus(best);
    }

    /// <summary>The screen's main action when it has one of <see cref="firstChoices"/>, else the top-left control, where reading starts.</summary>
    private UISelectable First(IReadOnlyList<UISelectable> list)
    {
        for (int n = 0; n < firstChoices.Length; n++)
            for (int i = 0; i < list.Count; i++)
                if (list[i].SceneObject.Name == firstChoices[n]) return list[i];
        UISelectable first = list[0];
        for (int i = 1; i < list.Count; i++)
        {
            Vector2 a = Centre(list[i]), b = Centre(first);
            if (a.Y > b.Y + 1f || (MathF.Abs(a.Y - b.Y) <= 1f && a.X < b.X)) first = list[i];
        }
        return first;
    }

    private void Submit()
    {
        if (Focused == null)
        {
            IReadOnlyList<UISelectable> list = Reachable();
            if (list.Count > 0) SetFocus(First(list));
            return;
        }
        switch (Focused)
        {
            case UIButton button:
                button.Submit();
                break;
            case UIInputField field:
                field.Focus();
                break;
        }
    }

    private void Back()
    {
        IReadOnlyList<UISelectable> list = Reachable();
        for (int n = 0; n < BackNames.Length; n++)
            for (int i = 0; i < list.Count; i++)
                if (list[i] is UIButton button && list[i].SceneObject.Name == BackNames[n])
                {
                    button.Submit();
                    return;
                }
    }

    private static void Nudge(UISlider slider, float sign)
    {
        // Picking the slider up first, as a press on it would, so the settings take its value.
        slider.SceneObject.Get<SliderPress>()?.Press();
        float step = SliderStep * (slider.MaxValue - slider.MinValue);
        if (step == 0f) return;
        // Onto the step grid, so a dragged 0.4453 goes to 0.5 and then on in whole steps.
        slider.Value = slider.MinValue + MathF.Round((slider.Value - slider.MinValue) / step + sign) * step;
    }

    private void KeepRing()
    {
        if (Focused != null && (Focused.IsDestroyed || !Focused.SceneObject.ActiveInHierarchy)) FocusAfterLoss();
    }

    // The focused control went away (its panel closed, or a claim greyed it out) while the keys were
    // in use: the ring moves to the screen's first choice instead of vanishing, so the next key acts.
    private void FocusAfterLoss()
    {
        IReadOnlyList<UISelectable> list = Reachable();
        SetFocus(list.Count > 0 ? First(list) : null);
    }

    private static Vector2 Centre(UISelectable c) => c.SceneObject.Get<UIRect>()!.ScreenCenter;
}
