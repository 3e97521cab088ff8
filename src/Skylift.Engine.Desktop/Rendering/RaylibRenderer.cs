using System.Numerics;
using Raylib_cs;
using Transform = Skylift.Engine.Core.Transform;
using Skylift.Engine.Core;
using Skylift.Engine.Rendering;
using EngineColor = Skylift.Engine.Rendering.Color;
using EngineMesh = Skylift.Engine.Rendering.Mesh;
using EngineMaterial = Skylift.Engine.Rendering.Material;

namespace Skylift.Engine.Desktop.Rendering;

/// <summary>
/// Draws the active scene through our own shaders: every live camera by depth into its viewport,
/// sky, opaque meshes sorted by material and mesh, then transparent meshes and particles far to
/// near. The only place that converts the game's left-handed world to OpenGL's right-handed one.
/// </summary>
public sealed unsafe class RaylibRenderer : IFrameRenderer, IDisposable
{
    private readonly MeshCache meshes = new();
    private readonly TextureCache textures = new();
    private readonly LitProgram?[] litPrograms = new LitProgram?[LitFeatures.KeyCount];
    private readonly GpuShader sky;
    private readonly Raylib_cs.Mesh skyQuad;
    private readonly ShadowMap shadows;
    private readonly ParticleDrawer particles = new();
    private readonly List<Camera> cameras = new();
    private readonly Dictionary<EngineMaterial, int> materialIds = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> sceneRenderers = new();

    // Per frame, parallel to the render world's renderer list.
    private Matrix4x4[] worlds = new Matrix4x4[256];
    /// <summary>
    /// World-space centre in xyz and radius in w. A negative w marks a renderer without a mesh,
    /// whose entry in worlds is then stale and must not be read.
    /// </summary>
    private Vector4[] spheres = new Vector4[256];

    // Per camera draw lists: item indices sorted by key.
    private DrawItem[] items = new DrawItem[256];
    /// <summary>
    /// opaqueKeys pairs with opaqueOrder, and transparentKeys with transparentOrder. Only the first
    /// entries, up to the current camera's counts, are meaningful.
    /// </summary>
    private long[] opaqueKeys = new long[256];
    private int[] opaqueOrder = new int[256];
    private float[] transparentKeys = new float[64];
    private int[] transparentOrder = new int[64];

    /// <summary>Point and spot lights the lit shader takes for one object; further ones are left out, farthest first.</summary>
    public const int MaxLocalLights = 8;

    /// <summary>
    /// Position in xyz and range in w. The same slot in localColor holds the scaled colour and the
    /// cosine of the outer cone, and in localDir the direction and the cosine of the inner cone.
    /// </summary>
    private readonly Vector4[] localPos = new Vector4[MaxLocalLights];
    private readonly Vector4[] localColor = new Vector4[MaxLocalLights];
    private readonly Vector4[] localDir = new Vector4[MaxLocalLights];
    private readonly int locSkyForward, locSkyRight, locSkyUp, locZenith, locHorizon, locGround, locExponent;

    /// <summary>
    /// Stamp for the mesh and texture caches. SceneChanged advances it as well as BeginDraw, so it
    /// can run ahead of the number of frames presented.
    /// </summary>
    private long frame;
    private Skylift.Engine.Scenes.Scene? lastScene;
    private string? screenshotPath;

    public RaylibRenderer()
    {
        sky = new GpuShader("sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        // The common builds now, so a shader fault shows at start-up rather than in flight.
        Program(new LitFeatures(Unlit: false, Textured: false, Shadows: 0, LocalLights: false, Fog: 3));
        Program(new LitFeatures(Unlit: true, Textured: false, Shadows: 0, LocalLights: false, Fog: 3));
        locSkyForward = sky.Loc("camForward"); locSkyRight = sky.Loc("camRight"); locSkyUp = sky.Loc("camUp");
        locZenith = sky.Loc("zenith"); locHorizon = sky.Loc("horizon"); locGround = sky.Loc("ground"); locExponent = sky.Loc("exponent");
        skyQuad = MeshCache.Upload(new EngineMesh("Sky quad",
            new[] { new Vector3(-1, -1, 0), new Vector3(1, -1, 0), new Vector3(1, 1, 0), new Vector3(-1, 1, 0) },
            new[] { 0, 1, 2, 0, 2, 3 })).Parts[0];
        shadows = new ShadowMap();
    }

    internal TextureCache Textures => textures;

    /// <summary>What the last frame drew.</summary>
    public RenderStats Stats { get; private set; }

    /// <summary>Drawn after the cameras, before the immediate-GUI pass (the UI canvas).</summary>
    public Action<GameEngine>? DrawOverlay { get; set; }

    /// <summary>Saves this frame as a PNG at <paramref name="path"/> just before it is presented.</summary>
    public void RequestScreenshot(string path) => screenshotPath = path;

    /// <summary>Fired with the path after a screenshot was written, or with the error text.</summary>
    public event Action<string, bool>? ScreenshotTaken;

    public void BeginDraw(GameEngine engine)
    {
        frame++;
        textures.Frame = frame;
        Raylib.BeginDrawing();
        Passes.BeginFrame();
        var stats = new RenderStats();
        RenderWorld world = RenderWorld.Of(engine);
        if (!ReferenceEquals(engine.ActiveScene, lastScene)) SceneChanged(engine);
        world.CamerasByDepth(cameras);
        // Software GL pays for every pixel written: a view that fills the screen and clears it itself
        // leaves nothing for a black clear to show, nor anything of the views under it (the play
        // camera under a cutscene's).
        int firstShown = ScreenFillingCamera(cameras, engine.Screen);
        Camera? backdrop = firstShown >= 0 ? cameras[firstShown] : null;
        if (backdrop == null) Raylib.ClearBackground(Raylib_cs.Color.Black);
        Passes.End(RenderPass.Clear);
        PrepareRenderers(world);
        // Without a map drawn this frame, no view looks one up (the quality may just have dropped).
        ShadowMode = 0;
        if (world.Quality.Current.Shadows && world.Sun is { Shadows: not LightShadows.None } sun && cameras.Count > 0)
            shadows.Render(this, world, sun, MainOrFirst(engine), world.Quality.Current.ShadowMapSize, ref stats);
        Passes.End(RenderPass.Shadows);
        for (int i = Math.Max(0, firstShown); i < cameras.Count; i++)
        {
            Camera cam = cameras[i];
            if (!cam.IsActiveAndEnabled) continue;
            bool main = ReferenceEquals(cam, backdrop);
            if (!main && cam.RedrawInterval > 1) DrawKeptView(engine, world, cam, ref stats);
            else DrawCamera(engine, world, cam, main, ref stats);
            if (!main) Passes.End(RenderPass.SmallViews);
            stats.Cameras++;
        }
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Stats = stats;
        // Textures are not known before they are drawn: one nothing drew for 1200 frames is freed.
        if (frame % 600 == 0) textures.Trim(1200);
        DrawOverlay?.Invoke(engine);
        Passes.End(RenderPass.Overlay);
    }

    /// <summary>Times each pass when switched on (benchmarks only).</summary>
    public PassTimer Passes { get; } = new();

    /// <summary>
    /// The index in <paramref name="cameras"/> (by depth) of the last live camera that covers the whole
    /// screen and paints every pixel of it, or -1: the views before it would be painted over unseen.
    /// </summary>
    internal static int ScreenFillingCamera(List<Camera> cameras, Skylift.Engine.Platform.ScreenInfo screen)
    {
        for (int i = cameras.Count - 1; i >= 0; i--)
        {
            Camera cam = cameras[i];
            if (!cam.IsActiveAndEnabled || cam.ClearMode is not (CameraClearMode.Sky or CameraClearMode.SolidColor)) continue;
            Vector4 r = cam.PixelRect(screen);
            bool covers = MathF.Round(r.X) <= 0 && MathF.Round(r.Y) <= 0
                && MathF.Round(r.X + r.Z) >= screen.Width && MathF.Round(r.Y + r.W) >= screen.Height;
            if (covers) return i;
        }
        return -1;
    }

    /// <summary>
    /// A new scene is running: every mesh it holds, its far meshes and inactive objects' included, goes
    /// to the GPU now, in the load's frame, rather than mid-flight the first time a camera sees it;
    /// meshes no object of the new scene holds are freed. Meshes are never freed while a scene runs.
    /// </summary>
    public void SceneChanged(GameEngine engine)
    {
        // The old scene's materials are gone; do not keep them alive through their ids.
        lastScene = engine.ActiveScene;
        materialIds.Clear();
        ForgetKeptViews();
        long mark = ++frame;
        if (lastScene != null)
        {
            sceneRenderers.Clear();
            IReadOnlyList<Skylift.Engine.Core.SceneObject> roots = lastScene.Roots;
            for (int i = 0; i < roots.Count; i++) roots[i].GetAllInChildren(sceneRenderers, includeInactive: true);
            for (int i = 0; i < sceneRenderers.Count; i++)
            {
                MeshRenderer r = sceneRenderers[i];
                if (r.Mesh != null) meshes.Get(r.Mesh, mark);
                if (r.Lods is MeshLod[] lods)
                    for (int l = 0; l < lods.Length; l++) meshes.Get(lods[l].Mesh, mark);
            }
            // Room for what the scene spawns in flight too (shots, wrecks, effects), so the per-frame
            // lists do not grow mid-fight.
            ReserveRenderers(sceneRenderers.Count * 2);
            sceneRenderers.Clear();
        }
        meshes.Trim(mark, 0);
    }

    public void EndDraw(GameEngine engine)
    {
        if (screenshotPath != null)
        {
            string path = screenshotPath;
            // Cleared before saving, so a failed save is not retried each frame and a
            // ScreenshotTaken handler can request another for the next one.
            screenshotPath = null;
            SaveScreen(path);
        }
        // The screen has to be read before this call, which swaps the buffers.
        Raylib.EndDrawing();
    }

    private void SaveScreen(string path)
    {
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Pushes quads still waiting in the batch, such as the overlay's, to the screen;
            // otherwise they would be missing from the picture.
            Rlgl.DrawRenderBatchActive();
            Image image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            ScreenshotTaken?.Invoke(ok ? path : $"could not write {path}", ok);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ScreenshotTaken?.Invoke($"could not write {path}: {e.Message}", false);
        }
    }

    /// <summary>
    /// Indexing [0] fails on an empty list. BeginDraw asks for this camera only after it has
    /// gathered at least one.
    /// </summary>
    private static Camera MainOrFirst(GameEngine engine) => Camera.Main(engine) ?? RenderWorld.Of(engine).Cameras[0];

    // Per frame --------------------------------------------------------------------------------

    private void PrepareRenderers(RenderWorld world)
    {
        IReadOnlyList<MeshRenderer> list = world.Renderers;
        int n = list.Count;
        ReserveRenderers(n);
        for (int i = 0; i < n; i++)
        {
            MeshRenderer r = list[i];
            EngineMesh? mesh = r.Mesh;
            if (mesh == null) { spheres[i] = new Vector4(0, 0, 0, -1); continue; }
            Transform t = r.Transform;
            Vector3 scale = t.LossyScale;
            Matrix4x4 w = GlMatrices.World(t.Position, t.Rotation, scale);
            worlds[i] = w;
            Vector3 c = Vector3.Transform(mesh.BoundsCenter, w);
            float s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            spheres[i] = new Vector4(c, mesh.BoundsRadius * s);
        }
    }

    // Views drawn every few frames -------------------------------------------------------------

    private readonly Dictionary<Camera, RenderTexture2D> keptViews = new(ReferenceEqualityComparer.Instance);

    // Draws the camera into a picture of its own on its frames and shows that picture on every frame.
    private void DrawKeptView(GameEngine engine, RenderWorld world, Camera cam, ref RenderStats stats)
    {
        if (!PixelBox(cam, engine.Screen, out int x, out int y, out int w, out int h)) return;
        bool fresh = false;
        if (!keptViews.TryGetValue(cam, out RenderTexture2D target) || target.Texture.Width != w || target.Texture.Height != h)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(w, h);
            keptViews[cam] = target;
            fresh = true;
        }
        if (target.Id == 0)
        {
            // No picture to keep it in: draw it every frame.
            keptViews.Remove(cam);
            DrawCamera(engine, world, cam, false, ref stats);
            return;
        }
        if (fresh || frame % cam.RedrawInterval == 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableFramebuffer(target.Id);
            DrawCamera(engine, world, cam, false, ref stats, new Vector4(0, 0, w, h));
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableFramebuffer();
        }
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        // The view replaces what lies under it, as it does when drawn straight onto the screen; a
        // picture drawn into a texture lies upside down.
        Rlgl.DisableColorBlend();
        Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, w, -h), new Vector2(x, engine.Screen.Height - y - h), Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void ForgetKeptViews()
    {
        foreach (RenderTexture2D t in keptViews.Values) Raylib.UnloadRenderTexture(t);
        keptViews.Clear();
    }

    private static bool PixelBox(Camera cam, Skylift.Engine.Platform.ScreenInfo screen, out int x, out int y, out int w, out int h)
    {
        Vector4 rect = cam.PixelRect(screen);
        x = (int)MathF.Round(rect.X);
        y = (int)MathF.Round(rect.Y);
        w = (int)MathF.Round(rect.X + rect.Z) - x;
        h = (int)MathF.Round(rect.Y + rect.W) - y;
        return w > 0 && h > 0;
    }

    // One camera -----------------------------------------------------------------------------

    private void DrawCamera(GameEngine engine, RenderWorld world, Camera cam, bool timed, ref RenderStats stats, Vector4? into = null)
    {
        if (!PixelBox(cam, engine.Screen, out int x, out int y, out int w, out int h)) return;
        if (into is Vector4 box) (x, y, w, h) = ((int)box.X, (int)box.Y, (int)box.Z, (int)box.W);
        float aspect = (float)w / h;

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);

        RenderSettings settings = world.Settings;
        switch (cam.ClearMode)
        {
            case CameraClearMode.Sky:
                // The sky paints every pixel the meshes leave: only the depth needs clearing.
                ClearDepth();
                break;
            case CameraClearMode.SolidColor:
                ClearTo(cam.BackgroundColor);
                break;
            default:
                ClearDepth();
                break;
        }
        if (timed) Passes.End(RenderPass.Clear);

        Matrix4x4 view = cam.ViewMatrix;
        float near = Math.Max(1e-3f, cam.NearPlane), far = Math.Max(near + 0.01f, cam.FarPlane);
        Matrix4x4 proj = cam.Orthographic
            ? GlMatrices.Orthographic(cam.OrthographicSize, aspect, near, far)
            : GlMatrices.Perspective(Math.Clamp(cam.FieldOfView, 0.01f, 179f), aspect, near, far);
        Matrix4x4 viewProj = view * GlMatrices.MirrorZ * proj;
        Frustum frustum = Frustum.FromViewProjection(view * cam.ProjectionMatrix(aspect));
        Vector3 eye = cam.Transform.Position;
        QualityLevel quality = world.Quality.Current;
        float drawDistance = cam.DrawDistance > 0 ? cam.DrawDistance : quality.DrawDistance;

        int opaqueCount = 0, transparentCount = 0, itemCount = 0;
        IReadOnlyList<MeshRenderer> list = world.Renderers;
        EnsureItemCapacity(list.Count);
        uint mask = cam.CullingMask;
        for (int i = 0; i < list.Count; i++)
        {
            Vector4 s = spheres[i];
            if (s.W < 0) continue;
            MeshRenderer r = list[i];
            EngineMaterial? material = r.SharedMaterial;
            if (material == null) continue;
            if ((mask & (1u << r.SceneObject.Layer)) == 0) continue;
            var centre = new Vector3(s.X, s.Y, s.Z);
            float distance = Vector3.Distance(centre, eye);
            if (distance - s.W > drawDistance || !frustum.Intersects(centre, s.W)) { stats.Culled++; continue; }
            EngineMesh mesh = cam.CoarsestDetail && r.Lods is { Length: > 0 } coarse ? coarse[^1].Mesh : PickLod(r, distance, quality.LodDistanceScale);
            GpuMesh gpu = meshes.Get(mesh, frame);
            items[itemCount] = new DrawItem(gpu, material, i, mesh.TriangleCount);
            if (material.Mode == RenderMode.Transparent)
            {
                transparentKeys[transparentCount] = -distance;
                transparentOrder[transparentCount++] = itemCount;
            }
            else
            {
                opaqueKeys[opaqueCount] = ((long)MaterialId(material) << 32) | (uint)gpu.Id;
                opaqueOrder[opaqueCount++] = itemCount;
            }
            itemCount++;
        }
        Array.Sort(opaqueKeys, opaqueOrder, 0, opaqueCount);
        Array.Sort(transparentKeys, transparentOrder, 0, transparentCount);

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        BeginLit(world, settings, eye, cam.Fog, cam.Shadows);
        GatherLocalLights(world, cam.LocalLights, frustum, eye, drawDistance);
        DrawList(opaqueOrder, opaqueCount, viewProj, ref stats);
        if (timed) Passes.End(RenderPass.Opaque);
        Rlgl.DisableDepthMask();
        if (cam.ClearMode == CameraClearMode.Sky)
        {
            // After the opaque meshes and behind them, so each sky pixel is worked out only where it shows.
            DrawSky(cam, settings.Sky, aspect);
            boundProgram = null;
            boundMesh = null;
            if (timed) Passes.End(RenderPass.Sky);
        }
        DrawList(transparentOrder, transparentCount, viewProj, ref stats);
        EndLit();
        if (timed) Passes.End(RenderPass.Transparent);
        if (cam.DrawParticles)
        {
            particles.Draw(engine, settings, cam, view * GlMatrices.MirrorZ, proj, frustum, h, drawDistance, textures, ref stats);
            if (timed) Passes.End(RenderPass.Particles);
        }
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// The last level whose scaled distance is reached wins, so the levels must be listed by rising
    /// MinDistance. With levels at 50 and 150 and a scale of 2, distance 120 picks the first and
    /// 300 the second; below 100 the full mesh stays. Needs a renderer with a mesh.
    /// </summary>
    private static EngineMesh PickLod(MeshRenderer r, float distance, float scale)
    {
        EngineMesh mesh = r.Mesh!;
        MeshLod[]? lods = r.Lods;
        if (lods == null) return mesh;
        for (int i = 0; i < lods.Length; i++)
            if (distance >= lods[i].MinDistance * scale) mesh = lods[i].Mesh;
        return mesh;
    }

    private int MaterialId(EngineMaterial m)
    {
        if (!materialIds.TryGetValue(m, out int id))
        {
            id = materialIds.Count + 1;
            materialIds[m] = id;
        }
        return id;
    }

    private void ReserveRenderers(int n)
    {
        if (worlds.Length < n)
        {
            int size = Math.Max(n, worlds.Length * 2);
            Array.Resize(ref worlds, size);
            Array.Resize(ref spheres, size);
        }
        EnsureItemCapacity(n);
    }

    private void EnsureItemCapacity(int n)
    {
        if (items.Length >= n) return;
        int size = Math.Max(n, items.Length * 2);
        Array.Resize(ref items, size);
        Array.Resize(ref opaqueKeys, size);
        Array.Resize(ref opaqueOrder, size);
        Array.Resize(ref transparentKeys, size);
        Array.Resize(ref transparentOrder, size);
    }

    private static void ClearTo(EngineColor c)
    {
        Rlgl.ClearColor(ToByte(c.R), ToByte(c.G), ToByte(c.B), 255);
        Rlgl.ClearScreenBuffers();
    }

    private static void ClearDepth()
    {
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    // Sky ----------------------------------------------------------------------------------------

    private void DrawSky(Camera cam, SkyMaterial material, float aspect)
    {
        Quaternion q = cam.Transform.Rotation;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, q);
        Vector3 right = Vector3.Transform(Vector3.UnitX, q);
        Vector3 up = Vector3.Transform(Vector3.UnitY, q);
        if (cam.Orthographic)
        {
            right = Vector3.Zero;
            up = Vector3.Zero;
        }
        else
        {
            float tan = MathF.Tan(Math.Clamp(cam.FieldOfView, 0.01f, 179f) * MathF.PI / 360f);
            right *= tan * aspect;
            up *= tan;
        }
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(sky.Id);
        SetVec3(locSkyForward, forward);
        SetVec3(locSkyRight, right);
        SetVec3(locSkyUp, up);
        SetColor3(locZenith, material.Zenith);
        SetColor3(locHorizon, material.Horizon);
        SetColor3(locGround, material.Ground);
        SetFloat(locExponent, Math.Max(0.01f, material.Exponent));
        if (Rlgl.EnableVertexArray(skyQuad.VaoId))
        {
            NativeRlgl.DrawVertexArrayElements(0, 6, null);
            Rlgl.DisableVertexArray();
        }
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
    }

    // Lit meshes -----------------------------------------------------------------------------------

    internal Matrix4x4 LightViewProjection = Matrix4x4.Identity;
    internal float ShadowMode;
    internal float ShadowStrength;
    internal float ShadowTexel;

    // What every program used in this view is given when it is first bound in it.
    private long viewStamp;
    private Vector3 viewSunDir, viewEye;
    private EngineColor viewSunColor, viewAmbient, viewFogColor;
    private Vector4 viewFogParams;
    private int viewShadows, viewFog;
    private float viewFogFree;
    private LitProgram? boundProgram;
    private uint boundTexture;

    /// <summary>Builds of the lit shader compiled so far (benchmarks tell a compile's stall by it).</summary>
    internal int ProgramsBuilt { get; private set; }

    /// <summary>The build of the lit shader for <paramref name="f"/>, compiled the first time it is asked for.</summary>
    private LitProgram Program(LitFeatures f)
    {
        f = f.Normalised();
        if (litPrograms[f.Key] is LitProgram built) return built;
        ProgramsBuilt++;
        return litPrograms[f.Key] = new LitProgram(f);
    }

    private void BeginLit(RenderWorld world, RenderSettings settings, Vector3 eye, bool fog, bool shadowed)
    {
        viewStamp++;
        Light? sun = world.Sun;
        viewSunDir = sun != null ? Vector3.Normalize(sun.Direction) : Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        viewSunColor = sun != null ? sun.Color * sun.Intensity : EngineColor.Black;
        viewAmbient = settings.AmbientColor * settings.AmbientIntensity;
        viewEye = eye;
        viewFogColor = settings.FogColor;
        viewFog = !settings.FogEnabled || !fog ? 0 : settings.FogMode switch { FogMode.Linear => 1, FogMode.Exponential => 2, _ => 3 };
        viewFogParams = new Vector4(viewFog, settings.FogDensity, settings.FogStart, settings.FogEnd);
        viewFogFree = FogFreeDistance(settings);
        // A shadow that cannot darken anything is not looked up.
        viewShadows = shadowed && ShadowStrength > 0f && viewSunColor.R + viewSunColor.G + viewSunColor.B > 0f ? (int)ShadowMode : 0;
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(viewShadows > 0 ? shadows.DepthTextureId : Rlgl.GetTextureIdDefault());
        Rlgl.ActiveTextureSlot(0);
        boundProgram = null;
        boundTexture = 0;
        boundMesh = null;
    }

    /// <summary>
    /// How far the fog stays under half a colour step: a mesh wholly nearer than this is drawn by a
    /// build without fog, since it would not show (the helicopter, a rain curtain round the camera).
    /// </summary>
    internal static float FogFreeDistance(RenderSettings settings)
    {
        const float unseen = 0.5f / 255f;
        float k = settings.FogDensity;
        return settings.FogMode switch
        {
            FogMode.Linear => settings.FogEnd <= settings.FogStart ? settings.FogEnd : settings.FogStart + (settings.FogEnd - settings.FogStart) * unseen,
            _ when k <= 0f => float.MaxValue,
            FogMode.Exponential => -MathF.Log(1f - unseen) / k,
            _ => MathF.Sqrt(-MathF.Log(1f - unseen)) / k,
        };
    }

    private void UseProgram(LitProgram p)
    {
        if (ReferenceEquals(p, boundProgram)) return;
        boundProgram = p;
        Rlgl.EnableShader(p.Id);
        if (p.View == viewStamp) return;
        p.View = viewStamp;
        p.Material = null;
        p.Lights = uint.MaxValue;
        SetVec3(p.SunDir, viewSunDir);
        SetColor3(p.SunColor, viewSunColor);
        SetColor3(p.Ambient, viewAmbient);
        SetVec3(p.ViewPos, viewEye);
        SetColor3(p.FogColor, viewFogColor);
        SetVec4(p.FogParams, viewFogParams);
        SetVec3(p.ShadowParams, new Vector3(viewShadows, ShadowStrength, ShadowTexel));
        Rlgl.SetUniformMatrix(p.LightVP, Matrix4x4.Transpose(LightViewProjection));
        SetInt(p.Texture0, 0);
        SetInt(p.ShadowMap, 1);
    }

    // Point and spot lights ------------------------------------------------------------------------

    /// <summary>The lights of one view that may reach something in it, nearest the eye first.</summary>
    private const int MaxViewLights = 32;

    private readonly Vector4[] viewLightPos = new Vector4[MaxViewLights];
    private readonly Vector4[] viewLightColor = new Vector4[MaxViewLights];
    private readonly Vector4[] viewLightDir = new Vector4[MaxViewLights];
    private readonly float[] viewLightNearness = new float[MaxViewLights];
    // The ball each light's reach fits in: a spot light's cone fits in a smaller one than its range.
    private readonly Vector4[] viewLightBounds = new Vector4[MaxViewLights];
    private int viewLightCount;

    // Every point and spot light whose reach touches the view, up to the view's number: far ones
    // and ones behind the camera cost a loop per pixel and light nothing that shows.
    private void GatherLocalLights(RenderWorld world, bool enabled, in Frustum frustum, Vector3 eye, float drawDistance)
    {
        viewLightCount = 0;
        if (!enabled) return;
        IReadOnlyList<Light> lights = world.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            Light l = lights[i];
            if (l.Type == LightType.Directional || l.Intensity <= 0f || l.Range <= 0f) continue;
            Vector4 bounds = LightBounds(l);
            var centre = new Vector3(bounds.X, bounds.Y, bounds.Z);
            float far = Vector3.Distance(eye, centre) - bounds.W;
            if (far > drawDistance || !frustum.Intersects(centre, bounds.W)) continue;
            int slot = viewLightCount;
            if (viewLightCount == MaxViewLights)
            {
                slot = 0;
                for (int j = 1; j < viewLightCount; j++) if (viewLightNearness[j] > viewLightNearness[slot]) slot = j;
                if (far >= viewLightNearness[slot]) continue;
            }
            else viewLightCount++;
            viewLightNearness[slot] = far;
            viewLightBounds[slot] = bounds;
            EngineColor c = l.Color * l.Intensity;
            Vector3 d = Vector3.Normalize(l.Direction);
            bool spot = l.Type == LightType.Spot;
            float half = Math.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * (MathF.PI / 180f);
            viewLightPos[slot] = new Vector4(l.Position, l.Range);
            viewLightColor[slot] = new Vector4(c.R, c.G, c.B, spot ? MathF.Cos(half) : -2f);
            viewLightDir[slot] = new Vector4(d, spot ? MathF.Cos(half * 0.8f) : 1f);
        }
    }

    /// <summary>
    /// The smallest ball round what a light can reach: its range round it, or for a spot light whose cone
    /// is no wider than 120 degrees, the ball through its position and the rim of the cone's far end.
    /// </summary>
    internal static Vector4 LightBounds(Light l)
    {
        if (l.Type == LightType.Spot)
        {
            float half = Math.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * (MathF.PI / 180f);
            float cos = MathF.Cos(half);
            if (cos > 0.5f)
            {
                float radius = l.Range / (2f * cos);
                return new Vector4(l.Position + Vector3.Normalize(l.Direction) * radius, radius);
            }
        }
        return new Vector4(l.Position, l.Range);
    }

    // The view's lights whose reach touches this object's bounds, the nearest to it when more than the
    // shader takes: one bit each, with their indices in chosen.
    private uint ChooseLocalLights(Vector4 sphere, Span<int> chosen, out int count)
    {
        count = 0;
        if (viewLightCount == 0) return 0;
        var centre = new Vector3(sphere.X, sphere.Y, sphere.Z);
        Span<float> nearness = stackalloc float[MaxLocalLights];
        uint set = 0;
        for (int i = 0; i < viewLightCount; i++)
        {
            Vector4 p = viewLightBounds[i];
            float gap = Vector3.Distance(centre, new Vector3(p.X, p.Y, p.Z)) - p.W - sphere.W;
            if (gap >= 0f) continue;
            int slot = count;
            if (count == MaxLocalLights)
            {
                slot = 0;
                for (int j = 1; j < count; j++) if (nearness[j] > nearness[slot]) slot = j;
                if (gap >= nearness[slot]) continue;
                set &= ~(1u << chosen[slot]);
            }
            else count++;
            nearness[slot] = gap;
            chosen[slot] = i;
            set |= 1u << i;
        }
        return set;
    }

    // Nothing is sent when the program holds this set already.
    private void SendLocalLights(LitProgram p, uint set, ReadOnlySpan<int> chosen, int count)
    {
        if (p.Lights == set) return;
        p.Lights = set;
        SetInt(p.LocalCount, count);
        for (int k = 0; k < count; k++)
        {
            localPos[k] = viewLightPos[chosen[k]];
            localColor[k] = viewLightColor[chosen[k]];
            localDir[k] = viewLightDir[chosen[k]];
        }
        fixed (Vector4* pos = localPos) Rlgl.SetUniform(p.LocalPos, pos, (int)ShaderUniformDataType.Vec4, count);
        fixed (Vector4* col = localColor) Rlgl.SetUniform(p.LocalColor, col, (int)ShaderUniformDataType.Vec4, count);
        fixed (Vector4* dir = localDir) Rlgl.SetUniform(p.LocalDir, dir, (int)ShaderUniformDataType.Vec4, count);
    }

    private void EndLit()
    {
        Rlgl.DisableVertexArray();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        boundProgram = null;
        boundMesh = null;
    }

    /// <summary>
    /// Together with boundMaterial this records what the lit pass has bound, so DrawList can skip
    /// repeated binds. Both carry over from the opaque to the transparent list, and code that binds
    /// something else in between must reset them.
    /// </summary>
    private GpuMesh? boundMesh;

    private void DrawList(int[] order, int count, Matrix4x4 viewProj, ref RenderStats stats)
    {
        Span<int> chosen = stackalloc int[MaxLocalLights];
        for (int k = 0; k < count; k++)
        {
            ref DrawItem item = ref items[order[k]];
            EngineMaterial m = item.Material;
            int lightCount = 0;
            uint lights = m.Unlit ? 0 : ChooseLocalLights(spheres[item.RendererIndex], chosen, out lightCount);
            Vector4 sphere = spheres[item.RendererIndex];
            bool fogged = viewFog > 0 && Vector3.Distance(new Vector3(sphere.X, sphere.Y, sphere.Z), viewEye) + sphere.W >= viewFogFree;
            LitProgram p = Program(new LitFeatures(m.Unlit, m.Texture != null, viewShadows, lights != 0, fogged ? viewFog : 0));
            UseProgram(p);
            if (!ReferenceEquals(p.Material, m)) SendMaterial(p, m);
            if (m.Texture != null) BindTexture(m.Texture);
            if (p.Features.LocalLights) SendLocalLights(p, lights, chosen, lightCount);
            Matrix4x4 w = worlds[item.RendererIndex];
            Rlgl.SetUniformMatrix(p.Mvp, Matrix4x4.Transpose(w * viewProj));
            Rlgl.SetUniformMatrix(p.Model, Matrix4x4.Transpose(w));
            if (!p.Features.Unlit)
            {
                Matrix4x4.Invert(w, out Matrix4x4 inv);
                Rlgl.SetUniformMatrix(p.Normal, inv);
            }
            GpuMesh gpu = item.Mesh;
            Raylib_cs.Mesh[] parts = gpu.Parts;
            for (int part = 0; part < parts.Length; part++)
            {
                if (!ReferenceEquals(gpu, boundMesh) || parts.Length > 1) Rlgl.EnableVertexArray(parts[part].VaoId);
                NativeRlgl.DrawVertexArrayElements(0, parts[part].TriangleCount * 3, null);
                stats.DrawCalls++;
            }
            boundMesh = gpu;
            stats.Triangles += item.Triangles;
        }
    }

    private void SendMaterial(LitProgram p, EngineMaterial m)
    {
        p.Material = m;
        SetColor4(p.Tint, m.Color);
        SetVec4(p.Uv, new Vector4(m.TextureOffset.X, m.TextureOffset.Y, m.TextureScale.X, m.TextureScale.Y));
        SetVec2(p.Surface, new Vector2(m.Unlit ? 1 : 0, m.Emission));
    }

    // The texture unit is shared by every program, unlike the uniforms.
    private void BindTexture(Skylift.Engine.Rendering.Texture texture)
    {
        uint tex = textures.Get(texture).Id;
        if (tex == boundTexture) return;
        boundTexture = tex;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(tex);
    }

    // Used by the shadow pass: draw every opaque caster with a depth shader.
    internal void DrawCasters(RenderWorld world, Matrix4x4 lightViewProj, int locMvpDepth, Frustum lightFrustum, ref RenderStats stats)
    {
        // Relies on PrepareRenderers having run this frame, and on the caller having bound the
        // shader that locMvpDepth belongs to.
        IReadOnlyList<MeshRenderer> list = world.Renderers;
        for (int i = 0; i < list.Count; i++)
        {
            Vector4 s = spheres[i];
            if (s.W < 0) continue;
            MeshRenderer r = list[i];
            if (!r.CastShadows || r.SharedMaterial is not { Mode: RenderMode.Opaque }) continue;
            if (!lightFrustum.Intersects(new Vector3(s.X, s.Y, s.Z), s.W)) continue;
            // Casters use their coarsest level whatever the distance, which keeps the pass cheap.
            // The mesh cannot be null here, since a negative radius was skipped above.
            GpuMesh gpu = meshes.Get(r.Lods is { Length: > 0 } l ? l[^1].Mesh : r.Mesh!, frame);
            Rlgl.SetUniformMatrix(locMvpDepth, Matrix4x4.Transpose(worlds[i] * lightViewProj));
            foreach (var part in gpu.Parts)
            {
                Rlgl.EnableVertexArray(part.VaoId);
                NativeRlgl.DrawVertexArrayElements(0, part.TriangleCount * 3, null);
                stats.DrawCalls++;
            }
        }
        Rlgl.DisableVertexArray();
    }

    // Uniform helpers --------------------------------------------------------------------------------

    internal static void SetFloat(int loc, float v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);
    /// <summary>
    /// These helpers write to the currently enabled shader, so enable it first. OpenGL ignores a
    /// location of -1, so a uniform the compiler dropped does no harm.
    /// </summary>
    internal static void SetInt(int loc, int v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1);
    internal static void SetVec2(int loc, Vector2 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1);
    internal static void SetVec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    internal static void SetVec4(int loc, Vector4 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
    internal static void SetColor3(int loc, EngineColor c) => SetVec3(loc, new Vector3(c.R, c.G, c.B));
    internal static void SetColor4(int loc, EngineColor c) => SetVec4(loc, new Vector4(c.R, c.G, c.B, c.A));

    public void Dispose()
    {
        ForgetKeptViews();
        particles.Dispose();
        shadows.Dispose();
        meshes.Dispose();
        textures.Dispose();
        Raylib.UnloadMesh(skyQuad);
        foreach (LitProgram? p in litPrograms) p?.Dispose();
        sky.Dispose();
    }

    /// <summary>
    /// RendererIndex points into worlds, and Triangles is counted for the statistics only.
    /// </summary>
    private readonly record struct DrawItem(GpuMesh Mesh, EngineMaterial Material, int RendererIndex, int Triangles);
}
