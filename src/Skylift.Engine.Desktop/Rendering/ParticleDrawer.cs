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

    public void Draw(GameEngine engine, RenderSettings settings, Camera cam, Matrix4x4 glView, Matrix4x4 glProjection,
        float drawDistance, TextureCache textures, ref RenderStats stats)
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
        for (int s = 0; s < order.Count; s++) DrawSystem(order[s], settings, eye, right, up, shareAtOneMetre, textures, ref stats);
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

    private void DrawSystem(ParticleSystem ps, RenderSettings settings, Vector3 eye, Vector3 right, Vector3 up, float shareAtOneMetre, TextureCache textures, ref RenderStats stats)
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
            Vector3 r = right * half, u = up * half;
            float fog = settings.FogAmount(distance);
            if (fog > 0f)
            {
                // Additive light fades away in fog; blended smoke takes the fog's colour.
                col = ps.Additive ? col * (1f - fog) : EngineColor.Lerp(col, settings.FogColor.WithAlpha(col.A), fog);
            }
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(tex);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(B(col.R), B(col.G), B(col.B), B(col.A));
            Vector3 a = c - r + u, b = c - r - u, d = c + r - u, e = c + r + u;
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(a.X, a.Y, a.Z);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(b.X, b.Y, b.Z);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(d.X, d.Y, d.Z);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(e.X, e.Y, e.Z);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        stats.Particles += n;
    }

    private void SortSystems(int count)
    {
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
        soft = default;
    }
}
