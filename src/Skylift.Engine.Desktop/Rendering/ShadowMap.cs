using System.Numerics;
using Raylib_cs;
using Transform = Skylift.Engine.Core.Transform;
using Skylift.Engine.Mathematics;
using Skylift.Engine.Rendering;

namespace Skylift.Engine.Desktop.Rendering;

/// <summary>
/// The sun's shadow map: a depth picture of the casters in a box around the main camera's view,
/// looked up by the lit shader. Made on first use at the size the quality level asks for.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    /// <summary>Half the side of the square the map covers, in metres.</summary>
    public const float HalfExtent = 70f;

    private GpuShader? depth;
    private int locMvp;
    private uint fbo;
    private uint depthTexture;
    private int size;
    private bool failed;

    public uint DepthTextureId => depthTexture;

    public void Render(RaylibRenderer renderer, RenderWorld world, Light sun, Camera view, int mapSize, ref RenderStats stats)
    {
        renderer.ShadowMode = 0;
        if (failed || mapSize <= 0) return;
        if (!Ensure(mapSize)) return;

        // The box sits ahead of the camera so the shadows in view get the texels.
        Transform ct = view.Transform;
        Vector3 centre = ct.Position + ct.Forward * (HalfExtent * 0.6f);
        Vector3 dir = Vector3.Normalize(sun.Direction);
        Quaternion rot = GameMath.LookRotation(dir, MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        Matrix4x4 lightWorld = Matrix4x4.CreateFromQuaternion(rot);
        Matrix4x4.Invert(lightWorld, out Matrix4x4 lightRot);
        // Snap the centre to whole texels in light space so the edges do not crawl as the camera moves.
        Vector3 c = Vector3.Transform(centre, lightRot);
        float texel = 2f * HalfExtent / size;
        c.X = MathF.Floor(c.X / texel) * texel;
        c.Y = MathF.Floor(c.Y / texel) * texel;
        const float depthRange = 400f;
        Matrix4x4 lightView = lightRot * Matrix4x4.CreateTranslation(-c.X, -c.Y, -c.Z + depthRange * 0.5f);
        Matrix4x4 lightViewProj = lightView * GlMatrices.MirrorZ * GlMatrices.Orthographic(HalfExtent, 1f, 0.1f, depthRange);
        Frustum cull = Frustum.FromViewProjection(lightView * Matrix4x4.CreateOrthographicLeftHanded(2 * HalfExtent, 2 * HalfExtent, 0.1f, depthRange));

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.Viewport(0, 0, size, size);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // Back faces into the map: a closed caster's far side has no acne on its lit side.
        Rlgl.SetCullFace(0);
        Rlgl.EnableShader(depth!.Id);
        renderer.DrawCasters(world, lightViewProj, locMvp, cull, ref stats);
        Rlgl.DisableShader();
        Rlgl.SetCullFace(1);
        Rlgl.DisableFramebuffer();
        Rlgl.DisableDepthTest();

        renderer.LightViewProjection = lightViewProj;
        renderer.ShadowMode = sun.Shadows == LightShadows.Soft ? 2 : 1;
        renderer.ShadowStrength = Math.Clamp(sun.ShadowStrength, 0f, 1f);
        renderer.ShadowTexel = 1f / size;
    }

    private bool Ensure(int mapSize)
    {
        if (fbo != 0 && size == mapSize) return true;
        Release();
        try
        {
            depth ??= new GpuShader("shadow depth", ShaderSources.DepthVertex, ShaderSources.DepthFragment);
            locMvp = depth.Loc("mvp");
        }
        catch (InvalidOperationException)
        {
            failed = true;
            return false;
        }
        fbo = Rlgl.LoadFramebuffer();
        depthTexture = Rlgl.LoadTextureDepth(mapSize, mapSize, false);
        Rlgl.FramebufferAttach(fbo, depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (fbo == 0 || depthTexture == 0 || !Rlgl.FramebufferComplete(fbo))
        {
            Release();
            failed = true;
            return false;
        }
        size = mapSize;
        return true;
    }

    private void Release()
    {
        // Unloading the framebuffer frees its attached depth texture too.
        if (fbo != 0) Rlgl.UnloadFramebuffer(fbo);
        else if (depthTexture != 0) Rlgl.UnloadTexture(depthTexture);
        fbo = 0;
        depthTexture = 0;
        size = 0;
    }

    public void Dispose()
    {
        Release();
        depth?.Dispose();
    }
}
