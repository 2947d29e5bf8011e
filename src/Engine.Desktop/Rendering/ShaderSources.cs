/*
 * Supplies the GLSL text for the engine's scene, post-process, shadow-map and interface-outline
 * shaders, and picks a fragment source by name. Scene sources are strings joined at start-up: a
 * shared head with inputs, uniforms, lighting and fog, then a body that writes finalColor.
 * FragmentFor maps a name to its source and falls back to Lit for a name it doesn't know. The
 * shadowless variant is made by text replacement, which puts a define after the version line for
 * shadowFactor to test. That replacement looks for a bare "\n", and raw string literals carry the
 * line breaks of the source, so this file has to keep LF line ends.
 */
using Engine.Rendering;

namespace Engine.Desktop.Rendering;

/// <summary>
/// GLSL 330 sources of the built-in shaders. Lighting is computed in the engine's left-handed world space with face normals
/// taken from the surface (the low-poly look is flat-shaded), so vertex normals are not read.
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// The out names must match the in names of FragmentHead, since the stages link by name.
    /// u_mainST scales the texture coordinates by xy and shifts them by zw; v_rawUv stays
    /// untransformed for shaders that tile a second texture on their own. v_fog is the share of the
    /// surface colour that survives: with fog from 10 to 50, a vertex 30 away gets (50 - 30) / 40 =
    /// 0.5. A u_fog.z below 0.5 turns fog off, and the 0.001 floor prevents a division by zero when
    /// start and end coincide.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 u_mvp;
        uniform mat4 u_model;
        uniform mat4 u_lightVP;
        uniform vec4 u_mainST;
        uniform vec4 u_color;
        uniform vec4 u_fog;
        uniform vec3 u_cameraPos;
        out vec3 v_world;
        out vec2 v_uv;
        out vec2 v_rawUv;
        out vec4 v_color;
        out vec4 v_light;
        out float v_fog;
        void main()
        {
            vec4 w = u_model * vec4(vertexPosition, 1.0);
            v_world = w.xyz;
            v_rawUv = vertexTexCoord;
            v_uv = vertexTexCoord * u_mainST.xy + u_mainST.zw;
            v_color = vertexColor * u_color;
            v_light = u_lightVP * w;
            // Linear fog is linear in distance, so it interpolates well enough across low-poly faces.
            v_fog = u_fog.z < 0.5 ? 1.0 : clamp((u_fog.y - length(w.xyz - u_cameraPos)) / max(u_fog.y - u_fog.x, 0.001), 0.0, 1.0);
            gl_Position = u_mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Shared by the scene shaders. faceNormal turns the normal towards the camera, so the sign of
    /// the derivatives' cross product doesn't matter and both sides of a face can be lit.
    /// u_lightDir points the way the light travels and must have unit length, because lighting uses
    /// its dot product as it stands. Points beyond the shadow map's sides or far end count as lit.
    /// The depth bias shrinks as a face turns to the light, from 0.004 at a grazing angle through
    /// 0.0024 at ndl 0.5 to 0.0008 head-on, to keep surfaces from shadowing themselves.
    /// </summary>
    private const string FragmentHead = """
        #version 330
        in vec3 v_world;
        in vec2 v_uv;
        in vec2 v_rawUv;
        in vec4 v_color;
        in vec4 v_light;
        in float v_fog;
        uniform sampler2D u_tex0;
        uniform sampler2D u_tex1;
        uniform sampler2D u_shadowMap;
        uniform vec3 u_lightDir;
        uniform vec3 u_lightColor;
        uniform vec3 u_ambient;
        uniform vec4 u_fog;
        uniform vec3 u_fogColor;
        uniform vec3 u_cameraPos;
        uniform float u_shadowOn;
        uniform float u_time;
        uniform float u_emission;
        uniform vec4 u_hole1;
        uniform vec4 u_hole2;
        uniform float u_holeRadius;
        uniform float u_crashAmount;
        uniform vec4 u_tex1ST;
        out vec4 finalColor;

        // Flat shading from the surface itself, so that uploaded meshes can share vertices between faces
        // (software OpenGL shades vertices on one thread; fewer vertices is the cheapest speed-up).
        vec3 faceNormal()
        {
            vec3 n = normalize(cross(dFdx(v_world), dFdy(v_world)));
            return dot(n, u_cameraPos - v_world) < 0.0 ? -n : n;
        }

        float shadowFactor(float ndl)
        {
        #ifdef NO_SHADOW_LOOKUPS
            return 1.0;
        #else
            if (u_shadowOn < 0.5 || ndl <= 0.0) return 1.0;
            // The light's projection is orthographic (w = 1), so no division is needed.
            vec3 p = v_light.xyz * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = mix(0.004, 0.0008, ndl);
            return p.z - bias > texture(u_shadowMap, p.xy).r ? 0.0 : 1.0;
        #endif
        }

        vec3 lighting(vec3 albedo, vec3 n)
        {
            float ndl = max(dot(n, -u_lightDir), 0.0);
            return albedo * (u_ambient + u_lightColor * ndl * shadowFactor(ndl));
        }

        vec3 fog(vec3 c) { return mix(u_fogColor, c, v_fog); }
        """;

    /// <summary>
    /// The head ends without a line break, so the leading "\n" keeps main off its last line. The
    /// body lands inside main, where GLSL allows no function or uniform declarations; Water needs
    /// both and therefore joins itself to the head directly.
    /// </summary>
    private static string Fragment(string body) => FragmentHead + "\nvoid main()\n{\n" + body + "\n}\n";

    /// <summary>
    /// Fog goes on after lighting, so that the fog colour itself is not shaded. Alpha passes
    /// through both untouched.
    /// </summary>
    public static readonly string Lit = Fragment("""
            vec4 base = texture(u_tex0, v_uv) * v_color;
            finalColor = vec4(fog(lighting(base.rgb, faceNormal())), base.a);
        """);

    /// <summary>
    /// Fades into fog but takes no light, so LooksUpShadows reports false for it.
    /// </summary>
    public static readonly string Unlit = Fragment("""
            vec4 base = texture(u_tex0, v_uv) * v_color;
            finalColor = vec4(fog(base.rgb), base.a);
        """);

    /// <summary>
    /// Neither light nor fog touches the colour; distance does not fade it, and alpha is left to
    /// the blend stage.
    /// </summary>
    public static readonly string Transparent = Fragment("""
            vec4 base = texture(u_tex0, v_uv) * v_color;
            finalColor = base;
        """);

    /// <summary>
    /// Fog is left out because mixing towards the fog colour would add that colour to the frame. A
    /// channel of 0.5 at alpha 0.5 adds 0.5 * 1.4 * 0.5 = 0.35.
    /// </summary>
    public static readonly string Additive = Fragment("""
            // The blend function multiplies by alpha once (source alpha, one).
            vec4 base = texture(u_tex0, v_uv) * v_color;
            finalColor = vec4(base.rgb * 1.4, base.a);
        """);

    /// <summary>
    /// Expects the raw V coordinate to run from 0 to 1 across the line's width: core is 1 in the
    /// middle, 0.5 at V = 0.25 and 0 at both edges, and it scales alpha so the edges fade out.
    /// Noise varies the glow between 0.6 and 1.0 of its strength. With u_emission at 0 a quarter of
    /// the glow remains, while the whitish centre disappears.
    /// </summary>
    public static readonly string EmissiveLine = Fragment("""
            vec4 base = texture(u_tex0, v_uv) * v_color;
            vec4 noise = texture(u_tex1, v_rawUv * u_tex1ST.xy + u_tex1ST.zw);
            float core = 1.0 - abs(v_rawUv.y * 2.0 - 1.0);
            float glow = (0.25 + u_emission) * (0.6 + 0.4 * noise.r);
            vec3 c = base.rgb * glow * (0.5 + core) + mix(base.rgb, vec3(1.0), 0.5) * core * core * 0.35 * u_emission;
            finalColor = vec4(c, base.a * core);
        """);

    /// <summary>
    /// Hole centres are compared with v_world, so they are world positions and must follow the
    /// model when it moves. A hole whose x or y is -50 or less is skipped. The 0.01 floor keeps the
    /// fade's edges, r and 0.35 r, apart at a radius of zero. The ember colour joins the albedo
    /// before lighting, so it darkens in shadow like the rest of the surface.
    /// </summary>
    public static readonly string Tank = Fragment("""
            vec4 base = texture(u_tex0, v_uv) * v_color;
            vec3 albedo = base.rgb;
            float r = max(u_holeRadius, 0.01);
            if (u_hole1.x > -50.0 && u_hole1.y > -50.0)
            {
                float d = distance(v_world, u_hole1.xyz);
                albedo = mix(albedo, vec3(0.04, 0.035, 0.03), smoothstep(r, r * 0.35, d));
                albedo += vec3(0.9, 0.35, 0.05) * smoothstep(r * 0.3, 0.0, d) * 0.6;
            }
            if (u_hole2.x > -50.0 && u_hole2.y > -50.0)
            {
                float d = distance(v_world, u_hole2.xyz);
                albedo = mix(albedo, vec3(0.04, 0.035, 0.03), smoothstep(r, r * 0.35, d));
                albedo += vec3(0.9, 0.35, 0.05) * smoothstep(r * 0.3, 0.0, d) * 0.6;
            }
            finalColor = vec4(fog(lighting(albedo, faceNormal())), base.a);
        """);

    /// <summary>
    /// The burnt share is the clamped u_crashAmount times the soot texture's alpha: 0.5 with alpha
    /// 0.8 blends in 40% of the burnt colour. At 0 the result equals Lit. Soot is placed by the raw
    /// coordinates and u_tex1ST, so u_mainST does not move it.
    /// </summary>
    public static readonly string Crash = Fragment("""
            vec4 base = texture(u_tex0, v_uv) * v_color;
            vec4 soot = texture(u_tex1, v_rawUv * u_tex1ST.xy + u_tex1ST.zw);
            vec3 burnt = base.rgb * soot.rgb * 0.35;
            vec3 albedo = mix(base.rgb, burnt, clamp(u_crashAmount, 0.0, 1.0) * soot.a);
            finalColor = vec4(fog(lighting(albedo, faceNormal())), base.a);
        """);

    /// <summary>
    /// u_emission multiplies the whole mix, so 0 gives black and not the plain surface. Alpha is
    /// fixed at 1, whatever the texture holds.
    /// </summary>
    public static readonly string HitFlash = Fragment("""
            vec4 base = texture(u_tex0, v_uv) * v_color;
            vec3 c = mix(base.rgb, vec3(1.0, 0.96, 0.88), 0.65) * u_emission;
            finalColor = vec4(c, 1.0);
        """);

    // The water reads the camera's depth texture (when the camera has one): shallow water over the shore and round hulls
    // is clearer and ends in a foam line; deep water takes its full colour.
    public static readonly string Water = FragmentHead + """

        uniform sampler2D u_depthTex;
        uniform float u_depthOn;
        uniform vec4 u_depthParams;
        float eyeDepth(float d)
        {
            float n = u_depthParams.x, f = u_depthParams.y;
            return 2.0 * n * f / (f + n - (d * 2.0 - 1.0) * (f - n));
        }
        void main()
        {
            vec4 base = v_color;
            float t = u_time;
            vec3 n = normalize(vec3(
                0.12 * sin(v_world.x * 0.45 + t * 1.3) + 0.08 * sin(v_world.z * 0.9 + t * 2.1),
                1.0,
                0.12 * cos(v_world.z * 0.5 + t * 1.1) + 0.08 * cos(v_world.x * 0.8 - t * 1.7)));
            vec3 view = normalize(u_cameraPos - v_world);
            float fresnel = pow(1.0 - max(dot(n, view), 0.0), 3.0);
            vec3 c = lighting(base.rgb, n);
            vec3 h = normalize(-u_lightDir + view);
            c += u_lightColor * pow(max(dot(n, h), 0.0), 60.0) * 0.8;
            c = mix(c, vec3(0.75, 0.85, 0.95), fresnel * 0.5);
            float a = clamp(base.a + fresnel * 0.3, 0.0, 1.0);
            if (u_depthOn > 0.5)
            {
                float behind = eyeDepth(texture(u_depthTex, gl_FragCoord.xy / u_depthParams.zw).r);
                float thick = max(behind - eyeDepth(gl_FragCoord.z), 0.0);
                float deep = clamp(thick / 2.5, 0.0, 1.0);
                c = mix(c * 1.1 + vec3(0.05, 0.09, 0.07), c, deep);
                a = mix(0.3, a, deep);
                float ripple = 0.65 + 0.35 * sin(v_world.x * 1.9 + t * 1.8) * sin(v_world.z * 1.6 - t * 1.4);
                float foam = (1.0 - smoothstep(0.05, 0.45, thick)) * ripple;
                c = mix(c, vec3(0.93, 0.96, 0.98), foam * 0.85);
                a = max(a, foam * 0.9);
            }
            finalColor = vec4(fog(c), a);
        }
        """;

    /// <summary>
    /// 4.442882 is pi * sqrt 2, so at a corner, where len is 0.7071, the tangent's argument is pi *
    /// u_pow and u_powMult brings the result back to 0.7071. The caller must therefore change both
    /// uniforms together. The len test avoids 0 / 0 at the centre. Noise shifts about half of 60
    /// horizontal bands, by at most 0.04 of the width at u_noisePow 1. The vignette measures from
    /// the undistorted coordinates, so it stays fixed to the screen.
    /// </summary>
    public const string PostProcess = """
        #version 330
        in vec2 v_rawUv;
        uniform sampler2D u_tex0;
        uniform float u_noisePow;
        uniform float u_powMult;
        uniform float u_pow;
        uniform float u_screenProp;
        uniform float u_vignette;
        uniform float u_time;
        out vec4 finalColor;
        float hash(vec2 p) { return fract(sin(dot(p, vec2(12.9898, 78.233))) * 43758.5453); }
        void main()
        {
            // Lens distortion by "_Pow" (0..0.5): the corners stay put because "_PowMult" = (1/sqrt 2) / tan(pi * _Pow).
            vec2 d = v_rawUv - 0.5;
            vec2 uv = v_rawUv;
            float len = length(d);
            if (u_pow > 0.0001 && len > 0.0)
                uv = 0.5 + d / len * tan(len * u_pow * 4.442882) * u_powMult;
            vec3 col;
            if (u_noisePow > 0.0)
            {
                float band = step(0.5, hash(vec2(floor(uv.y * 60.0), floor(u_time * 20.0))));
                uv.x += (hash(vec2(uv.y * 90.0, u_time)) - 0.5) * u_noisePow * 0.08 * band;
                col = texture(u_tex0, clamp(uv, 0.0, 1.0)).rgb;
                float grain = hash(uv * 731.0 + fract(u_time) * 97.0);
                col = mix(col, vec3(grain), clamp(u_noisePow * 1.5, 0.0, 0.85));
            }
            else col = texture(u_tex0, clamp(uv, 0.0, 1.0)).rgb;
            float v = smoothstep(0.25, 0.85, length(v_rawUv - 0.5) * 1.25);
            col *= 1.0 - u_vignette * v;
            finalColor = vec4(col, 1.0);
        }
        """;

    /// <summary>Shadow-map pass: position only, since software OpenGL runs vertex shaders on one thread.</summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 u_mvp;
        void main() { gl_Position = u_mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// The colour is a constant; the depth that shadowFactor compares against comes from the
    /// rasteriser. No texture is read and nothing is discarded, so cut-out areas cast solid
    /// shadows.
    /// </summary>
    public const string Depth = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>
    /// The fragment source of a built-in shader; with <paramref name="withoutShadows"/>, the variant whose lighting leaves out
    /// the shadow lookup (as if every pixel were outside the shadow map), for draws that no shadow can reach. A software
    /// rasteriser runs both sides of a branch for every pixel, so the lookup costs even where it returns at once.
    /// </summary>
    public static string FragmentFor(string name, bool withoutShadows)
        => withoutShadows ? FragmentFor(name).Replace("#version 330\n", "#version 330\n#define NO_SHADOW_LOOKUPS\n") : FragmentFor(name);

    /// <summary>True when the shader's lighting looks up the shadow map, so that it has a variant without the lookup.</summary>
    public static bool LooksUpShadows(string name)
    {
        // An unknown name yields Lit here, and so reports true.
        var source = FragmentFor(name);
        // The search starts after the head because the head itself defines lighting( and would
        // match every time. This is a plain text test: a body that called shadowFactor directly
        // would be missed, and the word in a GLSL comment would count.
        return source.StartsWith(FragmentHead, StringComparison.Ordinal) && source.IndexOf("lighting(", FragmentHead.Length, StringComparison.Ordinal) >= 0;
    }

    /// <summary>The fragment source of a built-in shader by name.</summary>
    public static string FragmentFor(string name) => name switch
    {
        ShaderNames.Unlit => Unlit,
        ShaderNames.Transparent => Transparent,
        ShaderNames.Additive => Additive,
        ShaderNames.EmissiveLine => EmissiveLine,
        ShaderNames.Tank => Tank,
        ShaderNames.Crash => Crash,
        ShaderNames.HitFlash => HitFlash,
        ShaderNames.Water => Water,
        ShaderNames.PostProcess => PostProcess,
        _ => Lit,
    };

    // The interface's outlined text (drawn through raylib's batch). Layers of one colour laid over each other cover
    // 1 - (1 - a1)(1 - a2)... in any order, so the four copies of an outline (and the two passes of each bold copy) blend as
    // one layer that multiplies what each copy leaves uncovered.
    public const string OutlineVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Multiplies what each of the four shifted copies leaves uncovered: two overlapping copies at
    /// alpha 0.5 keep 0.25, giving alpha 0.75. u_offset and u_bold are in atlas texels, and
    /// textureSize turns them into texture coordinates. Each sign combination of the offset is
    /// sampled, so CanvasRenderer can pass absolute values. It must also enlarge the quad by the
    /// same spread, or the outer copies would be cut off. It finds both uniforms by name and goes
    /// back to drawing each copy if either is missing.
    /// </summary>
    public const string OutlineFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 u_offset;
        uniform float u_bold;
        out vec4 finalColor;
        float uncovered(vec2 uv, vec2 texel)
        {
            float keep = 1.0 - fragColor.a * texture(texture0, uv).a;
            if (u_bold > 0.0) keep *= 1.0 - fragColor.a * texture(texture0, uv - vec2(u_bold * texel.x, 0.0)).a;
            return keep;
        }
        void main()
        {
            vec2 texel = 1.0 / vec2(textureSize(texture0, 0));
            vec2 o = u_offset * texel;
            float keep = uncovered(fragTexCoord - o, texel) * uncovered(fragTexCoord + vec2(o.x, -o.y), texel)
                       * uncovered(fragTexCoord + vec2(-o.x, o.y), texel) * uncovered(fragTexCoord + o, texel);
            finalColor = vec4(fragColor.rgb, 1.0 - keep);
        }
        """;
}
