/*
 * Routes mouse and touch presses to UI objects, keeps canvas layout current and decides which
 * input field receives typing. After input, the system updates layout, then pointers, then hover,
 * then typing, because each step reads what the one before it settled; layout runs again late in
 * the frame. Pointer, hover and graphics queries share the canvas list, which is sorted lazily,
 * and hit testing walks it in the reverse of drawing order. A press that hits the UI occupies a
 * capture slot until release, so later movement goes to the same receiver without another search.
 */
using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Input;

namespace Skylift.Engine.UI;

/// <summary>
/// Runs the UI: keeps the canvases' layout in step with the screen, routes pointers (the mouse is
/// pointer 0) to the topmost element under them that takes the pointer, feeds typing to the focused
/// input field, and tells scripted clicks where to press. A press is delivered to the nearest object,
/// from the element hit upward, that has a control (button, slider, input field) or a behaviour with
/// pointer handlers; that object keeps the pointer until it is released. A locked mouse pointer
/// (hidden and held by keyboard flight) presses and hovers nothing, as for the player, who cannot see it.
/// </summary>
public sealed class UISystem : EngineSystem, IClickLocator
{
    private readonly GameEngine engine;
    /// <summary>
    /// Holds no duplicates, and is in drawing order only while orderDirty is false, so code that
    /// depends on the order calls SortCanvases first.
    /// </summary>
    private readonly List<Canvas> canvases = new();
    /// <summary>
    /// A fixed pool with one slot per possible pointer. Slots are reused, and Id, Receiver and Data
    /// mean something only while Active is true.
    /// </summary>
    private readonly PointerCapture[] captures = new PointerCapture[InputState.MaxPointers];
    private bool orderDirty;
    private UIInputField? focused;
    private SceneObject? hoverObject;

    internal UISystem(GameEngine engine)
    {
        this.engine = engine;
        engine.Input.ClickLocator = this;
        for (int i = 0; i < captures.Length; i++) captures[i] = new PointerCapture();
    }

    /// <summary>The engine's UI system, which is also its scripted-click locator.</summary>
    public static UISystem Of(GameEngine engine) => engine.FindSystem<UISystem>();

    /// <summary>Live canvases in drawing order (lowest sort order first; ties in the order they became live).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        // This hands out the live list rather than a copy, so canvases added or removed later show
        // through it.
        get { SortCanvases(); return canvases; }
    }

    public UIInputField? FocusedField => focused;

    /// <summary>The object under the mouse that would take a press, or null.</summary>
    public SceneObject? HoveredObject => hoverObject;

    /// <summary>True while the pointer is held by the UI or, for a pointer that is up, lies over an element that takes it.</summary>
    public bool IsPointerOverUI(int pointerId = 0)
    {
        // A held pointer counts even after it has slid off the UI or the mouse has become locked,
        // so captures are checked before the lock and the hit test. The hit test asks for the
        // topmost element, not a receiver: a plain panel that takes the pointer also counts.
        for (int i = 0; i < captures.Length; i++)
            if (captures[i].Active && captures[i].Id == pointerId) return true;
        if (pointerId == MousePointer && engine.Input.PointerLocked) return false;
        InputState state = engine.Input.State;
        for (int i = 0; i < state.PointerCount; i++)
            if (state.Pointers[i].Id == pointerId) return FindTopmost(state.Pointers[i].Position) != null;
        return false;
    }

    private const int MousePointer = 0;

    /// <summary>The topmost element under a screen point (pixels, bottom-left origin) that takes the pointer.</summary>
    public SceneObject? FindTopmost(Vector2 screen)
    {
        SortCanvases();
        // Runs from the last canvas drawn to the first. The first hit ends the search, so a canvas
        // in front hides those behind it wherever one of its elements takes the pointer.
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            Canvas canvas = canvases[c];
            if (!canvas.IsActiveAndEnabled) continue;
            SceneObject? hit = Search(canvas.SceneObject, screen);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>The object a press at that point would be delivered to, or null.</summary>
    public SceneObject? FindReceiver(Vector2 screen)
    {
        SceneObject? hit = FindTopmost(screen);
        return hit == null ? null : ReceiverFrom(hit);
    }

    /// <summary>Adds every live graphic of the live canvases to <paramref name="into"/> in drawing order (later ones on top).</summary>
    public void CollectGraphics(List<UIGraphic> into)
    {
        SortCanvases();
        for (int c = 0; c < canvases.Count; c++)
            if (canvases[c].IsActiveAndEnabled) Collect(canvases[c].SceneObject, into);
    }

    /// <summary>
    /// As <see cref="CollectGraphics(List{UIGraphic})"/>, with each graphic's nearest clipping ancestor (an element
    /// with <see cref="UIRect.ClipChildren"/>) at the same index of <paramref name="clips"/>, or null.
    /// </summary>
    public void CollectGraphics(List<UIGraphic> into, List<UIRect?> clips)
    {
        // Entries are appended and neither list is cleared, so the indices match only if both
        // lists have the same length on entry.
        SortCanvases();
        for (int c = 0; c < canvases.Count; c++)
            if (canvases[c].IsActiveAndEnabled) Collect(canvases[c].SceneObject, into, clips, null);
    }

    /// <summary>Brings every canvas and element up to date with the screen size and with direct moves.</summary>
    public void RefreshLayout()
    {
        for (int c = 0; c < canvases.Count; c++)
        {
            Canvas canvas = canvases[c];
            // The canvas goes first, then its descendants from the top down, so an element is
            // synced after its parent. Inactive objects and disabled canvases are included, which
            // keeps their rectangles current for when they are switched on.
            canvas.Refresh();
            SyncTree(canvas.SceneObject);
        }
    }

    /// <inheritdoc />
    public bool TryGetClickPoint(SceneObject target, out Vector2 screenPixels)
    {
        screenPixels = default;
        if (target == null || target.IsDestroyed || target.Scene is not { IsRunning: true } || !target.ActiveInHierarchy) return false;
        UIRect? rect = target.Get<UIRect>();
        Canvas? canvas = target.GetInParent<Canvas>();
        if (rect == null || canvas == null || !canvas.IsActiveAndEnabled) return false;
        Vector2 p = rect.ScreenCenter;
        // Written as a negated "inside" test so that a NaN coordinate, which fails every
        // comparison, is rejected too. The edges count as inside: on a screen 1280 wide, x = 1280
        // passes and x = 1281 does not. Whether something covers the target is not checked.
        if (!(p.X >= 0 && p.Y >= 0 && p.X <= engine.Screen.Width && p.Y <= engine.Screen.Height)) return false;
        screenPixels = p;
        return true;
    }

    // The frame ---------------------------------------------------------------------------

    protected internal override void AfterInput(GameEngine e)
    {
        // Hit tests read the rectangles, so layout must be current before pointers are routed.
        // Typing comes last so that a press which moves the focus in this frame also decides which
        // field gets this frame's typing.
        RefreshLayout();
        RoutePointers();
        UpdateHover();
        if (focused != null)
        {
            if (!focused.IsActiveAndEnabled || !focused.Interactable) focused.Unfocus();
            else focused.TakeTyping(engine.Input, engine.Clock.UnscaledTime);
        }
    }

    /// <summary>
    /// A second pass picks up elements moved since AfterInput.
    /// </summary>
    protected internal override void LateFrame(GameEngine e) => RefreshLayout();

    protected internal override void SceneUnloaded(GameEngine e)
    {
        // State is dropped without delivering a release or calling Unfocus, so objects of the
        // unloaded scene get no callbacks from here. The canvas list is left alone; canvases leave
        // it through RemoveCanvas.
        for (int i = 0; i < captures.Length; i++)
        {
            captures[i].Active = false;
            captures[i].Receiver = null;
        }
        focused = null;
        hoverObject = null;
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
        orderDirty = true;
    }

    /// <summary>
    /// Taking one canvas out leaves the others in order, so no new sort is needed.
    /// </summary>
    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    internal void MarkCanvasOrderDirty() => orderDirty = true;

    internal void SetFocus(UIInputField field)
    {
        if (focused == field) return;
        UIInputField? old = focused;
        // The new field is stored before the old one is told. If the old field's Unfocus calls
        // ClearFocus, it no longer matches and cannot wipe out the new focus.
        focused = field;
        old?.Unfocus();
    }

    internal void ClearFocus(UIInputField field)
    {
        if (focused == field) focused = null;
    }

    // Pointers ----------------------------------------------------------------------------

    private void RoutePointers()
    {
        GameInput input = engine.Input;
        // Seen is rebuilt each frame: a pointer still reported sets it again below, and a capture
        // left without it is released by the last loop.
        for (int i = 0; i < captures.Length; i++) captures[i].Seen = false;
        for (int i = 0; i < input.TouchCount; i++)
        {
            Touch touch = input.GetTouch(i);
            if (touch.Phase == PointerPhase.Began)
            {
                // The lock blocks only new presses. A mouse press captured before the lock still
                // gets its moves and its release.
                if (touch.Id == MousePointer && input.PointerLocked) continue;
                Press(touch.Id, touch.Position);
                continue;
            }
            PointerCapture? capture = Find(touch.Id);
            if (capture == null) continue;
            capture.Seen = true;
            if (touch.Phase == PointerPhase.Moved) Drag(capture, touch.Position);
            else if (touch.Phase == PointerPhase.Ended) Release(capture, touch.Position);
        }
        // A pointer that vanished without coming up (a lost window focus) is released where it was last seen.
        for (int i = 0; i < captures.Length; i++)
        {
            PointerCapture c = captures[i];
            if (c.Active && !c.Seen) Release(c, c.Data.Position);
        }
    }

    private void Press(int id, Vector2 position)
    {
        // A second Began for an id still held means its release was missed, so the old press is
        // ended first. This keeps at most one active capture per id.
        PointerCapture? stale = Find(id);
        if (stale != null) Release(stale, stale.Data.Position);

        SceneObject? hit = FindTopmost(position);
        SceneObject? receiver = hit == null ? null : ReceiverFrom(hit);
        // Pressing anything but the focused field, empty space included, takes the focus away.
        // This precedes the early returns so that it happens even when no capture is made.
        if (focused != null && (receiver == null || receiver != focused.SceneObject)) focused.Unfocus();
        if (hit == null) return;

        PointerCapture? capture = FreeSlot();
        if (capture == null) return;
        capture.Active = true;
        capture.Seen = true;
        capture.Id = id;
        // The receiver may be null, as on a plain panel. The slot is taken all the same, so
        // IsPointerOverUI stays true until release although no handler is called.
        capture.Receiver = receiver;
        PointerEventData data = capture.Data;
        data.PointerId = id;
        data.Position = position;
        data.PressPosition = position;
        data.Delta = Vector2.Zero;
        data.PressCamera = null;
        if (receiver != null) Deliver(receiver, PointerPhase.Began, data, over: true);
    }

    private void Drag(PointerCapture capture, Vector2 position)
    {
        PointerEventData data = capture.Data;
        // Delta is the step since the last recorded position, so it must be computed before
        // Position is overwritten: from (100, 50) to (110, 45) gives (10, -5).
        data.Delta = position - data.Position;
        data.Position = position;
        if (capture.Receiver != null) Deliver(capture.Receiver, PointerPhase.Moved, data, over: true);
    }

    private void Release(PointerCapture capture, Vector2 position)
    {
        PointerEventData data = capture.Data;
        data.Delta = position - data.Position;
        data.Position = position;
        SceneObject? receiver = capture.Receiver;
        // The slot is freed before the handlers run, so a handler that queries the UI finds this
        // pointer no longer held. The receiver was copied to a local first because the slot
        // forgets it here.
        capture.Active = false;
        capture.Receiver = null;
        if (receiver == null) return;
        // True only if a new press at this point would reach the same receiver, which lets a
        // control tell a release on itself from one after sliding off.
        bool over = FindReceiver(position) == receiver;
        Deliver(receiver, PointerPhase.Ended, data, over);
    }

    /// <summary>
    /// Calls the receiver's enabled components in list order. The enabled check is made just before
    /// each call, so a component switched off by an earlier handler is skipped. An exception is
    /// logged per component and does not keep the rest from being called. The over value matters
    /// only to a selectable's release; presses and drags ignore it.
    /// </summary>
    private void Deliver(SceneObject receiver, PointerPhase phase, PointerEventData data, bool over)
    {
        IReadOnlyList<Component> components = receiver.Components;
        UIRect? rect = null;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                if (c is UISelectable s)
                {
                    rect ??= receiver.Get<UIRect>();
                    if (phase == PointerPhase.Began) s.HandlePointerDown(data, rect);
                    else if (phase == PointerPhase.Moved) s.HandlePointerDrag(data, rect);
                    else s.HandlePointerUp(data, over);
                }
                else if (c is Behaviour b && PointerHandlerTypes.Handles(b.GetType()))
                {
                    if (phase == PointerPhase.Began) b.OnPointerDown(data);
                    else if (phase == PointerPhase.Moved) b.OnPointerDrag(data);
                    else b.OnPointerUp(data);
                }
            }
            catch (Exception e)
            {
                engine.Log.Error(e, $"{c.GetType().Name}.{PhaseName(phase)} on {receiver.Name}");
            }
        }
    }

    private static string PhaseName(PointerPhase phase) =>
        phase == PointerPhase.Began ? "OnPointerDown" : phase == PointerPhase.Moved ? "OnPointerDrag" : "OnPointerUp";

    private void UpdateHover()
    {
        SceneObject? now = null;
        GameInput input = engine.Input;
        // Without window focus or with the mouse locked, now stays null, so the current hover is
        // cleared below.
        if (input.HasFocus && !input.PointerLocked)
        {
            InputState state = input.State;
            for (int i = 0; i < state.PointerCount; i++)
            {
                if (state.Pointers[i].Id != 0) continue;
                now = FindReceiver(state.Pointers[i].Position);
                break;
            }
        }
        if (now == hoverObject) return;
        SetHovered(hoverObject, false);
        hoverObject = now;
        SetHovered(now, true);
    }

    private static void SetHovered(SceneObject? o, bool hovered)
    {
        if (o == null || o.IsDestroyed) return;
        IReadOnlyList<Component> components = o.Components;
        // Clearing reaches disabled controls too, so none keeps a stale hover, while setting it
        // requires the control to be enabled.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UISelectable s) s.IsHovered = hovered && s.IsActiveAndEnabled;
    }

    private PointerCapture? Find(int id)
    {
        for (int i = 0; i < captures.Length; i++)
            if (captures[i].Active && captures[i].Id == id) return captures[i];
        return null;
    }

    private PointerCapture? FreeSlot()
    {
        for (int i = 0; i < captures.Length; i++)
            if (!captures[i].Active) return captures[i];
        return null;
    }

    // Trees -------------------------------------------------------------------------------

    private static SceneObject? Search(SceneObject o, Vector2 screen)
    {
        if (!o.ActiveSelf) return null;
        IReadOnlyList<SceneObject> children = o.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            SceneObject? hit = Search(children[i], screen);
            if (hit != null) return hit;
        }
        return TakesPointer(o) && o.Get<UIRect>() is { } rect && rect.ContainsScreenPoint(screen) ? o : null;
    }

    private static bool TakesPointer(SceneObject o)
    {
        IReadOnlyList<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is UIGraphic { RaycastTarget: true } || c is UISelectable) return true;
        }
        return false;
    }

    /// <summary>
    /// Climbs from the hit element to the nearest object that handles pointers. The object carrying
    /// the canvas is itself tested before the climb stops there, so nothing above the canvas
    /// receives presses.
    /// </summary>
    private static SceneObject? ReceiverFrom(SceneObject hit)
    {
        for (SceneObject? o = hit; o != null; o = o.Parent)
        {
            if (HandlesPointer(o)) return o;
            if (o.Get<Canvas>() != null) break;
        }
        return null;
    }

    private static bool HandlesPointer(SceneObject o)
    {
        IReadOnlyList<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is UISelectable) return true;
            if (c is Behaviour b && PointerHandlerTypes.Handles(b.GetType())) return true;
        }
        return false;
    }

    private static void Collect(SceneObject o, List<UIGraphic> into)
    {
        if (!o.ActiveSelf) return;
        IReadOnlyList<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UIGraphic g && g.IsActiveAndEnabled) into.Add(g);
        IReadOnlyList<SceneObject> children = o.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], into);
    }

    /// <summary>
    /// Parents are added before their children, so children are drawn over them. The clip parameter
    /// is the nearest clipping ancestor found so far.
    /// </summary>
    private static void Collect(SceneObject o, List<UIGraphic> into, List<UIRect?> clips, UIRect? clip)
    {
        if (!o.ActiveSelf) return;
        IReadOnlyList<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UIGraphic g && g.IsActiveAndEnabled)
            {
                into.Add(g);
                clips.Add(clip);
            }
        // Set after the object's own graphics were added, so a clipping element limits its
        // descendants but not itself. An inner clip replaces the outer one rather than combining
        // with it: under clipping A then clipping B, B's graphics get A and B's children get B.
        if (o.Get<UIRect>() is { ClipChildren: true } own) clip = own;
        IReadOnlyList<SceneObject> children = o.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], into, clips, clip);
    }

    private static void SyncTree(SceneObject o)
    {
        IReadOnlyList<SceneObject> children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i];
            child.Get<UIRect>()?.Sync();
            SyncTree(child);
        }
    }

    private void SortCanvases()
    {
        if (!orderDirty) return;
        orderDirty = false;
        // Insertion sort: stable, and the list is short.
        for (int i = 1; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            int j = i - 1;
            // The strict comparison keeps equal canvases in their current relative order. With A =
            // 5, B = 1, C = 5, B moves ahead of A, then C stops behind A, giving B, A, C.
            while (j >= 0 && canvases[j].SortOrder > c.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }
}
