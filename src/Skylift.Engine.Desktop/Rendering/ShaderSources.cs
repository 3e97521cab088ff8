namespace Skylift.Engine.Desktop.Rendering;

/// <summary>
/// Our GLSL. World positions and normals stay in the game's own coordinates; only the
/// model-view-projection matrix carries the z mirror. The sun and ambient light are worked out
/// per vertex (the meshes are flat-shaded, so that is per face); the fragment shader only
/// samples, applies fog and, at the higher quality levels, the shadow map.
/// </summary>
internal static class ShaderSources
{
    /// <summary>The lit vertex shader built for <paramref name="f"/>.</summary>
    public static string LitVertex(LitFeatures f) => "#version 330\n" + f.Defines() + LitVertexBody;

    /// <summary>The lit fragment shader built for <paramref name="f"/>.</summary>
    public static string LitFragment(LitFeatures f) => "#version 330\n" + f.Defines() + LitFragmentBody;

    private const string LitVertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec4 tint;
        uniform vec4 uvTransform;
        uniform vec2 surface; // x: unlit 0/1, y: emission
        out vec4 vColor;
        #if TEXTURED
        out vec2 vUv;
        #endif
        #if FOG > 0 || LOCAL_LIGHTS
        out vec3 vWorld;
        #endif
        #if !UNLIT
        out vec3 vSun;
        #endif
        #if SHADOWS > 0
        out vec4 vLight;
        #endif
        #if LOCAL_LIGHTS
        out vec3 vNormal;
        out vec3 vBase;
        #endif
        void main() {
            vec3 base = vertexColor.rgb * tint.rgb;
            vec3 amb = mix(ambient, vec3(1.0), surface.x) + vec3(surface.y);
            vColor = vec4(base * amb, vertexColor.a * tint.a);
            #if TEXTURED
            vUv = vertexTexCoord * uvTransform.zw + uvTransform.xy;
            #endif
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            #if FOG > 0 || LOCAL_LIGHTS
            vWorld = world.xyz;
            #endif
            #if !UNLIT
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vSun = base * sunColor * max(dot(n, -sunDir), 0.0) * (1.0 - surface.x);
            #endif
            #if SHADOWS > 0
            vLight = lightVP * world;
            #endif
            #if LOCAL_LIGHTS
            vNormal = n;
            vBase = base * (1.0 - surface.x);
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string LitFragmentBody = """
        in vec4 vColor;
        #if TEXTURED
        in vec2 vUv;
        uniform sampler2D texture0;
        #endif
        #if FOG > 0 || LOCAL_LIGHTS
        in vec3 vWorld;
        #endif
        #if !UNLIT
        in vec3 vSun;
        #endif
        #if SHADOWS > 0
        in vec4 vLight;
        uniform sampler2D shadowMap;
        uniform vec3 shadowParams; // unused, strength, texel size
        #endif
        #if LOCAL_LIGHTS
        in vec3 vNormal;
        in vec3 vBase;
        // Point and spot lights, per fragment (lamps and a searchlight light a patch of a large face).
        uniform int localCount;
        uniform vec4 localPos[8];   // xyz position, w range
        uniform vec4 localColor[8]; // rgb colour times intensity, w cosine of the cone's edge (-2 for a point light)
        uniform vec4 localDir[8];   // xyz direction the light travels, w cosine where the cone is at full strength
        #endif
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec4 fogParams; // mode, density, start, end
        out vec4 finalColor;
        #if LOCAL_LIGHTS
        vec3 localLight() {
            vec3 sum = vec3(0.0);
            vec3 n = normalize(vNormal);
            for (int i = 0; i < localCount; i++) {
                vec3 toLight = localPos[i].xyz - vWorld;
                float range = localPos[i].w;
                float d2 = dot(toLight, toLight);
                // Skipped where no pixel of the block is in reach: the rasteriser then leaves the rest out.
                if (d2 >= range * range) continue;
                float d = sqrt(d2);
                float along = -dot(toLight, localDir[i].xyz);
                if (along <= localColor[i].w * d) continue;
                vec3 l = toLight / max(d, 0.001);
                float fade = 1.0 - d / range;
                float cone = localColor[i].w > -1.5 ? smoothstep(localColor[i].w, localDir[i].w, along / max(d, 0.001)) : 1.0;
                sum += localColor[i].rgb * max(dot(n, l), 0.0) * fade * fade * cone;
            }
            return vBase * sum;
        }
        #endif
        #if SHADOWS > 0
        float sunVisible() {
            vec3 p = vLight.xyz / vLight.w * 0.5 + 0.5;
            float bias = 0.0015;
            #if SHADOWS == 1
            float s = p.z - bias > texture(shadowMap, p.xy).r ? 0.0 : 1.0;
            #else
            float s = 0.0;
            float t = shadowParams.z;
            s += p.z - bias > texture(shadowMap, p.xy + vec2(-t, -t)).r ? 0.0 : 1.0;
            s += p.z - bias > texture(shadowMap, p.xy + vec2( t, -t)).r ? 0.0 : 1.0;
            s += p.z - bias > texture(shadowMap, p.xy + vec2(-t,  t)).r ? 0.0 : 1.0;
            s += p.z - bias > texture(shadowMap, p.xy + vec2( t,  t)).r ? 0.0 : 1.0;
            s *= 0.25;
            #endif
            // Outside the map's box nothing is shadowed.
            bool inside = p.x > 0.0 && p.x < 1.0 && p.y > 0.0 && p.y < 1.0 && p.z < 1.0;
            return inside ? s : 1.0;
        }
        #endif
        void main() {
            vec3 lit = vColor.rgb;
            float alpha = vColor.a;
            #if !UNLIT
            #if SHADOWS > 0
            lit += vSun * (1.0 - shadowParams.y * (1.0 - sunVisible()));
            #else
            lit += vSun;
            #endif
            #endif
            #if LOCAL_LIGHTS
            lit += localLight();
            #endif
            #if TEXTURED
            vec4 tex = texture(texture0, vUv);
            lit *= tex.rgb;
            alpha *= tex.a;
            #endif
            #if FOG > 0
            float d = length(vWorld - viewPos);
            #if FOG == 1
            float f = clamp((d - fogParams.z) / max(fogParams.w - fogParams.z, 0.001), 0.0, 1.0);
            #elif FOG == 2
            float f = 1.0 - exp(-fogParams.y * d);
            #else
            float k = fogParams.y * d;
            float f = 1.0 - exp(-k * k);
            #endif
            lit = mix(lit, fogColor, f);
            #endif
            finalColor = vec4(lit, alpha);
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform vec3 camForward;
        uniform vec3 camRight;
        uniform vec3 camUp;
        out vec3 vDir;
        void main() {
            vDir = camForward + vertexPosition.x * camRight + vertexPosition.y * camUp;
            // On the far plane: the depth test leaves the pixels the meshes drew.
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 vDir;
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec3 ground;
        uniform float exponent;
        out vec4 finalColor;
        void main() {
            float u = normalize(vDir).y;
            vec3 c = u >= 0.0 ? mix(horizon, zenith, pow(u, 1.0 / exponent)) : mix(horizon, ground, sqrt(-u));
            finalColor = vec4(c, 1.0);
        }
        """;

    public const string ParticleVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 vColor;
        out vec2 vUv;
        out vec3 vWorld;
        void main() {
            vColor = vertexColor;
            vUv = vertexTexCoord;
            vWorld = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string ParticleFragment = """
        #version 330
        in vec4 vColor;
        in vec2 vUv;
        in vec3 vWorld;
        uniform sampler2D texture0;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec4 fogParams;
        out vec4 finalColor;
        void main() {
            vec4 c = vColor * texture(texture0, vUv);
            float f = 0.0;
            if (fogParams.x > 0.5) {
                float d = length(vWorld - viewPos);
                if (fogParams.x < 1.5) f = clamp((d - fogParams.z) / max(fogParams.w - fogParams.z, 0.001), 0.0, 1.0);
                else { float k = fogParams.y * d; f = fogParams.x < 2.5 ? 1.0 - exp(-k) : 1.0 - exp(-k * k); }
            }
            finalColor = vec4(mix(c.rgb, fogColor, f), c.a);
        }
        """;
}
