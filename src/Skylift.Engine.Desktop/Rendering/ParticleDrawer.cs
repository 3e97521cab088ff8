using System.Numerics;
using Raylib_cs;
using Skylift.Engine.Particles;
using Skylift.Engine.Rendering;
using EngineColor = Skylift.Engine.Rendering.Color;

namespace Skylift.Engine.Desktop.Rendering;

/// <summary>
/// Particle systems as camera-facing quads, after the transparent meshes: systems far to near,
/// each one's particles far to near, depth-tested but not written. Fog is mixed in per particle.
/// </summary>
internal sealed class ParticleDrawer : IDisposable
{
    private Texture2D soft;
    private readonly List<ParticleSystem> order = new();
    private float[] systemKeys = new float[16];
    private float[] keys = new float[256];
    private int[] indices = new int[256];
    private readonly Dictionary<Texture, (int Version, SpriteCover Cover)> covers = new(ReferenceEqualityComparer.Instance);

    public void Draw(GameEngine engine, RenderSettings settings, Camera cam, Matrix4x4 glView, Matrix4x4 glProjection,
        in Frustum frustum, float viewHeight, float drawDistance, TextureCache textures, ref RenderStats stats)
    {
        ParticleSystemUpdater? updater = engine.GetSystem<ParticleSystemUpdater>();
        if (updater == null || updater.Systems.Count == 0) return;
        Vector3 eye = cam.Transform.Position;
        Vector3 right = cam.Transform.Right, up = cam.Transform.Up;
        uint mask = cam.CullingMask;

        order.Clear();
        IReadOnlyList<ParticleSystem> all = updater.Systems;
        for (int i = 0; i < all.Count; i++)
        {
            ParticleSystem ps = all[i];
            if (ps.ParticleCount == 0 || (mask & (1u << ps.SceneObject.Layer)) == 0) continue;
            if (Vector3.Distance(ps.Transform.Position, eye) > drawDistance) continue;
            order.Add(ps);
        }
        if (order.Count == 0) return;
        if (systemKeys.Length < order.Count) systemKeys = new float[order.Count * 2];
        for (int i = 0; i < order.Count; i++) systemKeys[i] = -Vector3.DistanceSquared(order[i].Transform.Position, eye);
        // Far to near (the keys are negated distances).
        SortSystems(order.Count);

        if (soft.Id == 0) soft = MakeSoftDot();
        Rlgl.DrawRenderBatchActive();
        Matrix4x4 savedProjection = Rlgl.GetMatrixProjection(), savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(glProjection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(glView));
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        // The share of the view's height a one-metre quad takes at one metre (none for parallel views).
        float shareAtOneMetre = cam.Orthographic ? 0f : glProjection.M22 * 0.5f;
        for (int s = 0; s < order.Count; s++) DrawSystem(order[s], settings, frustum, eye, right, up, shareAtOneMetre, viewHeight, textures, ref stats);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>A particle drawn larger than this share of the view's height fades: one so close fills the screen with blur and costs a full-screen fill.</summary>
    public const float NearFadeStart = 0.35f;

    /// <summary>Past this share of the view's height a particle is gone.</summary>
    public const float NearFadeEnd = 0.9f;

    /// <summary>
    /// A particle at least this many pixels across is drawn as its sprite's cover; a smaller one as its
    /// square: a software rasteriser shades thin strips in whole blocks, and each one costs a triangle set-up.
    /// </summary>
    public const float CoverMinPixels = 96f;

    private void DrawSystem(ParticleSystem ps, RenderSettings settings, in Frustum frustum, Vector3 eye, Vector3 right, Vector3 up,
        float shareAtOneMetre, float viewHeight, TextureCache textures, ref RenderStats stats)
    {
        ReadOnlySpan<Particle> particles = ps.Particles;
        int n = particles.Length;
        if (keys.Length < n) { keys = new float[n * 2]; indices = new int[n * 2]; }
        for (int i = 0; i < n; i++)
        {
            keys[i] = -Vector3.DistanceSquared(ps.WorldPosition(particles[i]), eye);
            indices[i] = i;
        }
        if (!ps.Additive) Array.Sort(keys, indices, 0, n);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(ps.Additive ? BlendMode.Additive : BlendMode.Alpha);
        uint tex = ps.Texture != null ? textures.Get(ps.Texture).Id : soft.Id;
        IReadOnlyList<SpriteCover.Rect> cover = CoverOf(ps.Texture).Rects, square = SpriteCover.Square.Rects;
        if (cover.Count == 0) return;
        Rlgl.SetTexture(tex);
        Rlgl.Begin(DrawMode.Quads);
        for (int k = 0; k < n; k++)
        {
            ref readonly Particle p = ref particles[indices[k]];
            float distance = MathF.Sqrt(-keys[k]);
            EngineColor col = p.Color;
            float share = p.Size * shareAtOneMetre / MathF.Max(distance, 0.01f);
            if (share > NearFadeStart)
            {
                if (share >= NearFadeEnd) continue;
                col = col.WithAlpha(col.A * (NearFadeEnd - share) / (NearFadeEnd - NearFadeStart));
            }
            // A quad nobody can see still costs its pixels.
            float shows = ps.Additive ? col.A * MathF.Max(col.R, MathF.Max(col.G, col.B)) : col.A;
            if (shows * 255f < 0.5f) continue;
            Vector3 c = ps.WorldPosition(p);
            float half = p.Size * 0.5f;
            // The quad turns to face the camera: the ball round it holds every way it can face.
            if (!frustum.Intersects(c, half * 1.42f)) continue;
            IReadOnlyList<SpriteCover.Rect> rects = share * viewHeight >= CoverMinPixels ? cover : square;
            Vector3 r = right * half, u = up * half;
            float fog = settings.FogAmount(distance);
            if (fog > 0f)
            {
                // Additive light fades away in fog; blended smoke takes the fog's colour.
                col = ps.Additive ? col * (1f - fog) : EngineColor.Lerp(col, settings.FogColor.WithAlpha(col.A), fog);
            }
            Rlgl.Color4ub(B(col.R), B(col.G), B(col.B), B(col.A));
            // Texture u runs along right, v down from up; the square's corner (0, 0) is at c - r + u.
            Vector3 corner = c - r + u, across = r * 2f, down = u * -2f;
            for (int q = 0; q < rects.Count; q++)
            {
                SpriteCover.Rect t = rects[q];
                Vector3 a = corner + across * t.U0 + down * t.V0, b = corner + across * t.U0 + down * t.V1;
                Vector3 d = corner + across * t.U1 + down * t.V1, e = corner + across * t.U1 + down * t.V0;
                // The batch is flushed when full; the quad mode and texture carry over.
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.TexCoord2f(t.U0, t.V0); Rlgl.Vertex3f(a.X, a.Y, a.Z);
                Rlgl.TexCoord2f(t.U0, t.V1); Rlgl.Vertex3f(b.X, b.Y, b.Z);
                Rlgl.TexCoord2f(t.U1, t.V1); Rlgl.Vertex3f(d.X, d.Y, d.Z);
                Rlgl.TexCoord2f(t.U1, t.V0); Rlgl.Vertex3f(e.X, e.Y, e.Z);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        stats.Particles += n;
    }

    // Worked out once per texture version: the sprite's clear parts are not drawn.
    private SpriteCover CoverOf(Texture? texture)
    {
        if (texture == null) return SpriteCover.Square;
        if (covers.TryGetValue(texture, out var known) && known.Version == texture.Version) return known.Cover;
        SpriteCover cover = SpriteCover.Of(texture);
        covers[texture] = (texture.Version, cover);
        return cover;
    }

    private void SortSystems(int count)
    {
        // Insertion sort that shifts systemKeys and order in step. Keys -4, -100 become -100, -4,
        // and equal keys keep their order because the comparison is strict.
        for (int i = 1; i < count; i++)
        {
            float k = systemKeys[i];
            ParticleSystem ps = order[i];
            int j = i - 1;
            while (j >= 0 && systemKeys[j] > k) { systemKeys[j + 1] = systemKeys[j]; order[j + 1] = order[j]; j--; }
            systemKeys[j + 1] = k;
            order[j + 1] = ps;
        }
    }

    /// <summary>
    /// Rounds to the nearest byte and clamps, so 0.5 gives 128 and anything above 1 gives 255.
    /// </summary>
    private static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private static Texture2D MakeSoftDot()
    {
        Image img = Raylib.GenImageGradientRadial(64, 64, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        Texture2D t = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        return t;
    }

    public void Dispose()
    {
        if (soft.Id != 0) Raylib.UnloadTexture(soft);
        // Clearing the handle makes a second Dispose harmless and lets a later Draw create the
        // texture again.
        soft = default;
    }
}
