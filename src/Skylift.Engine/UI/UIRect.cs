using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Mathematics;

namespace Skylift.Engine.UI;

/// <summary>
/// The rectangle of a UI element, laid out against its parent's rectangle: anchors (fractions of
/// the parent, y up), a pivot (fraction of itself), an anchored position (the pivot's offset from
/// the anchor point, canvas units) and a size delta (size beyond the anchors' span). The element's
/// transform holds the result: its local position is the pivot in the parent's space (origin at
/// the parent's pivot), its rotation and scale are the transform's own, and for a screen canvas its
/// world position is the pivot in screen pixels. Code that moves the transform directly moves the
/// element; the anchored position follows.
/// </summary>
public sealed class UIRect : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 anchored;
    private bool anchoredAuthored;
    private bool bound;
    private Vector3 lastLocal;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { SyncChain(); anchorMin = value; Place(); }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { SyncChain(); anchorMax = value; Place(); }
    }

    /// <summary>Sets both anchors to one point of the parent (fractions, y up).</summary>
    public Vector2 Anchor
    {
        set { SyncChain(); anchorMin = value; anchorMax = value; Place(); }
    }

    public Vector2 Pivot
    {
        get => pivot;
        set { SyncChain(); pivot = value; Place(); }
    }

    /// <summary>The size beyond the span of the anchors; with both anchors on one point it is the size.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set { SyncChain(); sizeDelta = value; Place(); }
    }

    /// <summary>The pivot's offset from the anchor point in canvas units, y up.</summary>
    public Vector2 AnchoredPosition
    {
        get { SyncChain(); return anchored; }
        set
        {
            if (!IsAttached)
            {
                anchored = value;
                anchoredAuthored = true;
                return;
            }
            SyncChain();
            anchored = value;
            Place();
        }
    }

    /// <summary>The element's size in canvas units; setting it keeps the anchors and changes the size delta.</summary>
    public Vector2 Size
    {
        get
        {
            if (TryCanvasOwner(out Canvas? canvas)) { canvas.Refresh(); return canvas.Size; }
            return ParentSize() * (anchorMax - anchorMin) + sizeDelta;
        }
        set => SizeDelta = value - ParentSize() * (anchorMax - anchorMin);
    }

    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>Rotation about the screen's axis in degrees, counter-clockwise with y up.</summary>
    public float Rotation
    {
        get
        {
            Quaternion q = Transform.LocalRotation;
            return 2f * MathF.Atan2(q.Z, q.W) * GameMath.Rad2Deg;
        }
        set => Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * GameMath.Deg2Rad);
    }

    /// <summary>Descendants are drawn only inside this element's screen rectangle (its upright bounding box).</summary>
    public bool ClipChildren { get; set; }

    public Vector3 Scale
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    /// <summary>The rectangle in the element's own space: origin at the pivot, canvas units.</summary>
    public Rect2D LocalRect
    {
        get
        {
            Vector2 size = Size;
            Vector2 p = TryCanvasOwner(out _) ? new Vector2(0.5f, 0.5f) : pivot;
            return new Rect2D(-p.X * size.X, -p.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Screen pixels per canvas unit at this element (canvas scale times the scales above it).</summary>
    public float PixelsPerUnit
    {
        get { SyncChain(); return MathF.Abs(Transform.LossyScale.Y); }
    }

    /// <summary>The four corners in screen pixels (bottom-left origin): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners.", nameof(corners));
        SyncChain();
        Rect2D r = LocalRect;
        Transform t = Transform;
        corners[0] = ToXY(t.TransformPoint(new Vector3(r.XMin, r.YMin, 0)));
        corners[1] = ToXY(t.TransformPoint(new Vector3(r.XMin, r.YMax, 0)));
        corners[2] = ToXY(t.TransformPoint(new Vector3(r.XMax, r.YMax, 0)));
        corners[3] = ToXY(t.TransformPoint(new Vector3(r.XMax, r.YMin, 0)));
    }

    /// <summary>The smallest screen rectangle (pixels, bottom-left origin) holding the element.</summary>
    public Rect2D ScreenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetScreenCorners(c);
            Vector2 min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            Vector2 max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect2D.FromMinMax(min, max);
        }
    }

    /// <summary>The centre of the rectangle in screen pixels.</summary>
    public Vector2 ScreenCenter
    {
        get
        {
            SyncChain();
            Vector2 c = LocalRect.Center;
            return ToXY(Transform.TransformPoint(new Vector3(c, 0)));
        }
    }

    /// <summary>
    /// Where a screen point (pixels, bottom-left origin) meets the plane of this rectangle, in world
    /// space (screen pixels for a screen canvas). False when the plane is edge-on to the screen.
    /// </summary>
    public bool TryScreenToWorldPoint(Vector2 screen, out Vector3 world)
    {
        SyncChain();
        Transform t = Transform;
        Vector3 normal = t.Forward;
        // A screen canvas is looked at straight along +z.
        float denominator = normal.Z;
        if (MathF.Abs(denominator) < 1e-6f) { world = default; return false; }
        Vector3 origin = new(screen.X, screen.Y, 0f);
        float distance = Vector3.Dot(t.Position - origin, normal) / denominator;
        world = new Vector3(screen.X, screen.Y, distance);
        return true;
    }

    /// <summary>A screen point on this rectangle's plane in its own space (origin at the pivot, canvas units).</summary>
    public bool TryScreenToLocalPoint(Vector2 screen, out Vector2 local)
    {
        if (!TryScreenToWorldPoint(screen, out Vector3 world)) { local = default; return false; }
        local = ToXY(Transform.InverseTransformPoint(world));
        return true;
    }

    /// <summary>True when the screen point lies on the rectangle (edges included).</summary>
    public bool ContainsScreenPoint(Vector2 screen) =>
        TryScreenToLocalPoint(screen, out Vector2 local) && LocalRect.Contains(local);

    // Layout ---------------------------------------------------------------------------

    /// <summary>Brings this element and everything above it up to date (screen size, parents' sizes, direct moves).</summary>
    internal void SyncChain()
    {
        if (!IsAttached) return;
        SceneObject? parent = SceneObject.Parent;
        if (parent != null)
        {
            UIRect? parentRect = parent.Get<UIRect>();
            if (parentRect != null) parentRect.SyncChain();
            else parent.Get<Canvas>()?.Refresh();
        }
        Sync();
    }

    /// <summary>Takes in direct moves of the transform and re-applies the layout against the parent as it is now.</summary>
    internal void Sync()
    {
        if (!IsAttached) return;
        if (TryCanvasOwner(out Canvas? canvas)) { canvas.Refresh(); return; }
        Transform t = Transform;
        Vector3 local = t.LocalPosition;
        Vector2 reference = AnchorReference();
        if (!bound)
        {
            bound = true;
            // A transform placed before the rectangle was added keeps its place; otherwise the anchored position rules.
            if (!anchoredAuthored && (local.X != 0f || local.Y != 0f)) anchored = new Vector2(local.X, local.Y) - reference;
        }
        else if (local != lastLocal)
        {
            anchored = new Vector2(local.X, local.Y) - reference;
        }
        Vector3 want = new(anchored + reference, local.Z);
        if (want != local) t.LocalPosition = want;
        lastLocal = want;
    }

    private void Place()
    {
        if (!IsAttached) return;
        if (!bound) { Sync(); return; }
        if (TryCanvasOwner(out _)) return;
        Transform t = Transform;
        Vector3 local = t.LocalPosition;
        Vector3 want = new(anchored + AnchorReference(), local.Z);
        if (want != local) t.LocalPosition = want;
        lastLocal = want;
    }

    /// <summary>The anchor point in the parent's space (origin at the parent's pivot).</summary>
    private Vector2 AnchorReference()
    {
        ParentFrame(out Vector2 parentSize, out Vector2 parentPivot);
        Vector2 parentMin = -parentPivot * parentSize;
        Vector2 aMin = parentMin + anchorMin * parentSize;
        Vector2 aMax = parentMin + anchorMax * parentSize;
        return aMin + (aMax - aMin) * pivot;
    }

    private Vector2 ParentSize()
    {
        ParentFrame(out Vector2 size, out _);
        return size;
    }

    private void ParentFrame(out Vector2 size, out Vector2 parentPivot)
    {
        SceneObject? parent = IsAttached ? SceneObject.Parent : null;
        if (parent != null)
        {
            UIRect? r = parent.Get<UIRect>();
            if (r != null)
            {
                size = r.Size;
                parentPivot = r.TryCanvasOwner(out _) ? new Vector2(0.5f, 0.5f) : r.pivot;
                return;
            }
            Canvas? c = parent.Get<Canvas>();
            if (c != null)
            {
                c.Refresh();
                size = c.Size;
                parentPivot = new Vector2(0.5f, 0.5f);
                return;
            }
        }
        // Not under a UI rectangle: the anchors collapse onto the parent's origin.
        size = Vector2.Zero;
        parentPivot = Vector2.Zero;
    }

    private bool TryCanvasOwner([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Canvas? canvas)
    {
        canvas = IsAttached ? SceneObject.Get<Canvas>() : null;
        return canvas != null;
    }

    private static Vector2 ToXY(Vector3 v) => new(v.X, v.Y);
}
