using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Platform;

namespace Skylift.Engine.Rendering;

/// <summary>
/// A camera drawing into a rectangle of the screen given in fractions. All projections work in
/// the game's left-handed coordinates: view space has x right, y up, z forward (the depth).
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag of the camera the game treats as the main view.</summary>
    public const string MainCameraTag = "MainCamera";

    internal RenderWorld? RegisteredIn;
    internal int RegistryIndex = -1;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearPlane { get; set; } = 0.3f;
    public float FarPlane { get; set; } = 1000f;

    /// <summary>Draws with parallel rays; <see cref="OrthographicSize"/> is half the visible height in world units.</summary>
    public bool Orthographic { get; set; }
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Viewport in screen fractions: x, y from the bottom-left corner, width, height.</summary>
    public Vector4 Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>Cameras draw in increasing depth order; later ones draw over earlier ones.</summary>
    public float Depth { get; set; }

    public CameraClearMode ClearMode { get; set; } = CameraClearMode.Sky;

    /// <summary>The fill for <see cref="CameraClearMode.SolidColor"/>.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);

    /// <summary>Layers this camera draws, one bit per layer.</summary>
    public uint CullingMask { get; set; } = uint.MaxValue;

    /// <summary>Beyond this distance nothing is drawn even if the far plane is further (0: the quality level decides).</summary>
    public float DrawDistance { get; set; }

    /// <summary>Whether this camera draws particle systems; a map view leaves them out.</summary>
    public bool DrawParticles { get; set; } = true;

    /// <summary>Draws every mesh at its coarsest level of detail whatever the distance (a small overview picture).</summary>
    public bool CoarsestDetail { get; set; }

    /// <summary>Whether the scene's fog applies to this camera's picture; a view from high above turns it off.</summary>
    public bool Fog { get; set; } = true;

    /// <summary>Whether the sun's shadows fall in this camera's picture; a small map reads without them and skips their cost.</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>Whether point and spot lights light this camera's picture; a map seen by daylight needs only the sun.</summary>
    public bool LocalLights { get; set; } = true;

    /// <summary>
    /// Frames from one drawing of this view to the next; in between it shows its last picture. A small
    /// view that changes slowly (a map) reads the same at every other frame. 1: every frame; the view
    /// that fills the screen is always drawn every frame.
    /// </summary>
    public int RedrawInterval
    {
        get => redrawInterval;
        set => redrawInterval = Math.Max(1, value);
    }

    private int redrawInterval = 1;

    /// <summary>The live camera tagged "MainCamera" with the lowest depth, or null.</summary>
    public static Camera? Main(GameEngine engine)
    {
        IReadOnlyList<Camera> cams = RenderWorld.Of(engine).Cameras;
        Camera? best = null;
        for (int i = 0; i < cams.Count; i++)
        {
            Camera c = cams[i];
            if (c.SceneObject.Tag != MainCameraTag) continue;
            if (best == null || c.Depth < best.Depth) best = c;
        }
        return best;
    }

    // Rectangles --------------------------------------------------------------------------

    /// <summary>The viewport in pixels of a screen (x, y from the bottom-left, width, height), clipped to it.</summary>
    public Vector4 PixelRect(ScreenInfo screen)
    {
        Vector4 v = ClampedViewport();
        return new Vector4(v.X * screen.Width, v.Y * screen.Height, v.Z * screen.Width, v.W * screen.Height);
    }

    /// <summary>Width over height of the viewport on that screen.</summary>
    public float Aspect(ScreenInfo screen)
    {
        Vector4 r = PixelRect(screen);
        return r.W <= 0 ? 1f : r.Z / r.W;
    }

    private Vector4 ClampedViewport()
    {
        Vector4 v = Viewport;
        float x0 = Math.Clamp(v.X, 0f, 1f), y0 = Math.Clamp(v.Y, 0f, 1f);
        float x1 = Math.Clamp(v.X + v.Z, 0f, 1f), y1 = Math.Clamp(v.Y + v.W, 0f, 1f);
        return new Vector4(x0, y0, Math.Max(0f, x1 - x0), Math.Max(0f, y1 - y0));
    }

    // Matrices (row vectors, as System.Numerics multiplies: v' = v * M) ---------------------

    /// <summary>World to view space: x right, y up, z forward, in world units; scale is ignored.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Transform t = Transform;
            Matrix4x4 world = Matrix4x4.CreateFromQuaternion(t.Rotation);
            world.Translation = t.Position;
            Matrix4x4.Invert(world, out Matrix4x4 view);
            return view;
        }
    }

    /// <summary>View space to clip space, left-handed: depth 0 at the near plane and 1 at the far plane.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        float near = Math.Max(1e-4f, NearPlane), far = Math.Max(near + 1e-3f, FarPlane);
        if (Orthographic)
        {
            float h = OrthographicSize;
            return Matrix4x4.CreateOrthographicLeftHanded(2f * h * aspect, 2f * h, near, far);
        }
        float fov = Math.Clamp(FieldOfView, 0.01f, 179f) * (MathF.PI / 180f);
        return Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(fov, aspect, near, far);
    }

    public Matrix4x4 ProjectionMatrix(ScreenInfo screen) => ProjectionMatrix(Aspect(screen));

    // Projection ----------------------------------------------------------------------------

    /// <summary>
    /// A world point in this camera's viewport: x and y in 0..1 across it (0, 0 bottom-left), z the
    /// depth in world units in front of the camera. Points behind the camera get z &lt; 0 (their
    /// x and y are mirrored through the centre, as a projection gives them).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world, ScreenInfo screen)
    {
        Vector3 v = Vector3.Transform(world, ViewMatrix);
        float aspect = Aspect(screen);
        float halfH, halfW;
        if (Orthographic)
        {
            halfH = OrthographicSize;
            halfW = halfH * aspect;
            return new Vector3(0.5f + 0.5f * v.X / halfW, 0.5f + 0.5f * v.Y / halfH, v.Z);
        }
        float tan = MathF.Tan(Math.Clamp(FieldOfView, 0.01f, 179f) * (MathF.PI / 360f));
        float depth = v.Z;
        if (MathF.Abs(depth) < 1e-6f) depth = depth < 0 ? -1e-6f : 1e-6f;
        halfH = tan * depth;
        halfW = halfH * aspect;
        return new Vector3(0.5f + 0.5f * v.X / halfW, 0.5f + 0.5f * v.Y / halfH, v.Z);
    }

    /// <summary>A world point in screen pixels, origin at the screen's bottom-left corner; z is the depth.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, ScreenInfo screen)
    {
        Vector3 vp = WorldToViewportPoint(world, screen);
        return ViewportToScreen(vp, screen);
    }

    /// <summary>As <see cref="WorldToScreenPoint(Vector3, ScreenInfo)"/> on the engine's screen.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, ScreenOfEngine());

    public Vector3 WorldToViewportPoint(Vector3 world) => WorldToViewportPoint(world, ScreenOfEngine());

    /// <summary>True when the point is inside the viewport (borders included) between the near and far planes.</summary>
    public bool IsInView(Vector3 world, ScreenInfo screen)
    {
        Vector3 p = WorldToViewportPoint(world, screen);
        return p.Z >= NearPlane && p.Z <= FarPlane && p.X >= 0f && p.X <= 1f && p.Y >= 0f && p.Y <= 1f;
    }

    /// <summary>Viewport fractions (x, y) to screen pixels, bottom-left origin; z passes through.</summary>
    public Vector3 ViewportToScreen(Vector3 viewportPoint, ScreenInfo screen)
    {
        Vector4 r = PixelRect(screen);
        return new Vector3(r.X + viewportPoint.X * r.Z, r.Y + viewportPoint.Y * r.W, viewportPoint.Z);
    }

    /// <summary>Screen pixels (bottom-left origin) to this viewport's fractions.</summary>
    public Vector2 ScreenToViewport(Vector2 screenPoint, ScreenInfo screen)
    {
        Vector4 r = PixelRect(screen);
        return new Vector2(r.Z <= 0 ? 0 : (screenPoint.X - r.X) / r.Z, r.W <= 0 ? 0 : (screenPoint.Y - r.Y) / r.W);
    }

    /// <summary>The ray from the camera through a viewport point (fractions), starting on the near plane.</summary>
    public ViewRay ViewportPointToRay(Vector2 viewportPoint, ScreenInfo screen)
    {
        Transform t = Transform;
        Quaternion q = t.Rotation;
        Vector3 right = Vector3.Transform(Vector3.UnitX, q);
        Vector3 up = Vector3.Transform(Vector3.UnitY, q);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, q);
        float nx = viewportPoint.X * 2f - 1f, ny = viewportPoint.Y * 2f - 1f;
        float aspect = Aspect(screen);
        if (Orthographic)
        {
            float h = OrthographicSize;
            Vector3 origin = t.Position + right * (nx * h * aspect) + up * (ny * h) + forward * NearPlane;
            return new ViewRay(origin, forward);
        }
        float tan = MathF.Tan(Math.Clamp(FieldOfView, 0.01f, 179f) * (MathF.PI / 360f));
        Vector3 dir = Vector3.Normalize(forward + right * (nx * tan * aspect) + up * (ny * tan));
        // Start on the near plane: the point of the ray at depth NearPlane.
        float along = NearPlane / Vector3.Dot(dir, forward);
        return new ViewRay(t.Position + dir * along, dir);
    }

    /// <summary>The ray through a screen point in pixels, bottom-left origin.</summary>
    public ViewRay ScreenPointToRay(Vector2 screenPoint, ScreenInfo screen) =>
        ViewportPointToRay(ScreenToViewport(screenPoint, screen), screen);

    public ViewRay ScreenPointToRay(Vector2 screenPoint) => ScreenPointToRay(screenPoint, ScreenOfEngine());

    private ScreenInfo ScreenOfEngine() =>
        Engine?.Screen ?? throw new InvalidOperationException("The camera is not in a running scene; pass the screen.");

    // Registry --------------------------------------------------------------------------------

    protected internal override void OnBecameLive()
    {
        GameEngine? e = Engine;
        if (e != null) RenderWorld.Of(e).AddCamera(this);
    }

    protected internal override void OnBecameDormant() => RegisteredIn?.RemoveCamera(this);
}
