/*
 * Builds the GLSL text of the vertex and fragment shaders by plain string substitution on two
 * constant templates; nothing here compiles or talks to GL. VertexFor and FragmentFor work alike:
 * the path number replaces the MODE placeholder, and optional #define lines go in right after the
 * #version line, where they steer the #ifdef blocks below. The two results are meant to be linked
 * together, so a pair should be built with the same mode, and the vertex outputs must keep the
 * names and types of the fragment inputs.
 */
namespace Quorvel.Engine.Raylib;

/// <summary>
/// The one shader every surface is drawn with: lit, unlit, terrain splat, water, sky or shadow depth.
/// The path is fixed when a variant is compiled (a constant, not a uniform), because software GL runs
/// every branch of a uniform condition. GLSL 330 so Mesa's software renderer runs it under Xvfb.
/// </summary>
internal static class LitShaderSource
{
    /// <summary>
    /// The GLSL below compares against these numbers as bare literals (mode == 4 for the sky, mode
    /// == 5 for depth), so renumbering one means editing both templates too. Lit has no test of its
    /// own: 0 falls through every branch to the end of the fragment main. The values also serve as
    /// array indexes in RaylibRenderBackend, which fills slots 0 to 5 by looping over them and
    /// places its skinned and untextured variants from 6 on, so a new mode 6 would collide with
    /// those.
    /// </summary>
    public const int ModeLit = 0, ModeUnlit = 1, ModeTerrain = 2, ModeWater = 3, ModeSky = 4, ModeDepth = 5;

    /// <summary>How many bone poses a skinned draw can send.</summary>
    public const int MaxBones = 64;

    /// <summary>The vertex shader compiled for one path; skinned ones move each vertex by its bone.</summary>
    public static string VertexFor(int mode, bool skinned = false)
    {
        // The semicolon is part of the search text, so the match is the declaration "const int
        // mode = MODE;" and the sky's 4 turns it into "const int mode = 4;". The invariant culture
        // keeps the number's text independent of the machine's settings.
        string source = Vertex.Replace("MODE;", mode.ToString(System.Globalization.CultureInfo.InvariantCulture) + ";");
        // GLSL wants #version ahead of any other directive, so the defines go directly after it.
        // The search text includes the line feed: the template must keep LF line endings and
        // nothing after 330, otherwise Replace returns the source unchanged and reports nothing.
        // MAX_BONES sizes the uniform array from the same constant DirectMeshDrawer clamps its
        // bone count to, so an upload never exceeds the array.
        return skinned ? source.Replace("#version 330\n", $"#version 330\n#define SKINNED\n#define MAX_BONES {MaxBones}\n") : source;
    }

    /// <summary>
    /// The index gets 0.5 added before int() truncates it, so a 3 that arrives as 2.9999 still
    /// picks bone 3. Skinned draws are sent with an identity model, which is why mvp takes the
    /// world position there, while rigid ones feed it the raw vertex. DirectMeshDrawer uploads the
    /// model's inverse untransposed as matNormal, which in GLSL's column form is the inverse
    /// transpose, so normals stay perpendicular under uneven scale; w = 0 keeps translation out of
    /// them. Setting z to w makes the depth exactly 1 after the divide.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #ifdef SKINNED
        // The bone index rides in the second texture coordinate; mvp is the view-projection here.
        in vec2 vertexTexCoord2;
        uniform mat4 bones[MAX_BONES];
        #endif
        const int mode = MODE;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            #ifdef SKINNED
            mat4 bone = bones[int(vertexTexCoord2.x + 0.5)];
            vec4 world = bone * vec4(vertexPosition, 1.0);
            fragNormal = normalize(mat3(bone) * vertexNormal);
            gl_Position = mvp * world;
            #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            #endif
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            // The sky sits on the far plane, so it is drawn last and only where nothing else is.
            if (mode == 4) gl_Position.z = gl_Position.w;
        }
        """;

    /// <summary>The fragment shader compiled for one path.</summary>
    /// <param name="hardwareShadows">the shadow map compares in its sampler (see <see cref="GlDirect.UseAsShadowMap"/>)</param>
    /// <param name="readsShadows">false for surfaces no shadow can reach: the path skips the lookup whatever the frame has</param>
    public static string FragmentFor(int mode, bool untextured = false, bool hardwareShadows = false, bool readsShadows = true)
    {
        // Each define ends in its own line feed because a directive must fill a whole line. With
        // the default arguments the string is empty and the template keeps its plain form. Both
        // shadow flags may be set together: NO_SHADOWS then makes sunVisibility return 1.0, while
        // HARDWARE_SHADOWS still decides the declared sampler type of shadowMap.
        string defines = (untextured ? "#define UNTEXTURED\n" : "") + (hardwareShadows ? "#define HARDWARE_SHADOWS\n" : "")
            + (readsShadows ? "" : "#define NO_SHADOWS\n");
        // FragmentFor(2, readsShadows: false) yields a source that opens with "#version 330", then
        // "#define NO_SHADOWS", and holds "const int mode = 2;". The defines must precede the
        // first #ifdef, which sits among the uniforms.
        return Fragment.Replace("MODE;", mode.ToString(System.Globalization.CultureInfo.InvariantCulture) + ";")
            .Replace("#version 330\n", "#version 330\n" + defines);
    }

    /// <summary>
    /// Depth and sky return before the normal is normalized, as neither needs it. The shadow fade
    /// reaches full strength 1/12 of the map's width in from its edge. Fog follows 1 - exp(-d*d): a
    /// distance times density of 1 gives about 63% fog, and a density of 0, which the backend sends
    /// when fog is off, gives none. Terrain weights are divided by their sum, held to at least
    /// 0.001 so an empty control texel does not divide by zero. The sun disc's exponent adds up as
    /// 3 * 256 + 128 + 4 = 900.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform mat4 lightViewProjection;
        uniform sampler2D texture0;
        #ifdef HARDWARE_SHADOWS
        uniform sampler2DShadow shadowMap;
        #else
        uniform sampler2D shadowMap;
        #endif
        uniform sampler2D splatControl;
        uniform sampler2D layer0;
        uniform sampler2D layer1;
        uniform sampler2D layer2;
        uniform sampler2D layer3;
        uniform vec4 colDiffuse;
        const int mode = MODE;
        uniform vec2 tiling;
        uniform vec3 emission;
        uniform float smoothness;
        uniform vec4 splatTile;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec3 viewPosition;
        uniform float time;
        uniform float shadowStrength;
        uniform float shadowTexel;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        out vec4 finalColor;

        float sunVisibility(vec3 n)
        {
            #ifdef NO_SHADOWS
            return 1.0;
            #else
            // Only drawn on frames with a shadow map (the others take the NO_SHADOWS variant). Written without
            // branches, which software GL runs both sides of: outside the map the fade is 0, past its far end
            // the step below lifts the pixel to lit.
            // Found per pixel rather than passed from the vertices: software GL sets up every varying
            // of every triangle on one thread, while pixels are shaded on all of them. The sun's
            // projection is orthographic, so there is no divide.
            vec3 p = (lightViewProjection * vec4(fragPosition, 1.0)).xyz * 0.5 + 0.5;
            float ndl = max(dot(n, sunDirection), 0.0);
            float bias = mix(0.0018, 0.0004, ndl);
            // One map holds every caster: the moving ones are drawn over a copy of the kept static depths.
            #ifdef HARDWARE_SHADOWS
            // Each lookup blends the comparisons of four texels: two give soft, stair-free edges.
            vec3 a = vec3(p.xy + vec2(-0.5, -0.25) * shadowTexel, p.z - bias);
            vec3 b = vec3(p.xy + vec2(0.5, 0.25) * shadowTexel, p.z - bias);
            float lit = 0.5 * (texture(shadowMap, a) + texture(shadowMap, b));
            #else
            float lit = 0.0;
            vec2 o0 = p.xy + vec2(-0.7, -0.3) * shadowTexel, o1 = p.xy + vec2(0.3, -0.7) * shadowTexel;
            vec2 o2 = p.xy + vec2(0.7, 0.3) * shadowTexel, o3 = p.xy + vec2(-0.3, 0.7) * shadowTexel;
            lit += step(p.z - bias, texture(shadowMap, o0).r) + step(p.z - bias, texture(shadowMap, o1).r);
            lit += step(p.z - bias, texture(shadowMap, o2).r) + step(p.z - bias, texture(shadowMap, o3).r);
            lit *= 0.25;
            #endif
            // Fade shadows out near the edge of the shadowed area instead of cutting them off.
            vec2 edge = min(p.xy, 1.0 - p.xy);
            float fade = clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0);
            return max(mix(1.0, lit, fade), step(1.0, p.z));
            #endif
        }

        vec3 applyFog(vec3 c)
        {
            float d = length(fragPosition - viewPosition) * fogDensity;
            return mix(c, fogColor, clamp(1.0 - exp(-d * d), 0.0, 1.0));
        }

        vec3 shade(vec3 albedo, vec3 n, float shine)
        {
            float ndl = max(dot(n, sunDirection), 0.0);
            // A surface turned away from the sun is unlit by it whatever the shadow map says: ndl and the
            // specular step are 0 there.
            float visible = mix(1.0, sunVisibility(n), shadowStrength);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 v = normalize(viewPosition - fragPosition);
            vec3 h = normalize(sunDirection + v);
            float spec = pow(max(dot(n, h), 0.0), mix(8.0, 96.0, shine)) * shine * visible * step(0.0001, ndl);
            return albedo * (ambient + sunColor * ndl * visible) + sunColor * spec * 0.4;
        }

        void main()
        {
            if (mode == 5) { finalColor = vec4(1.0); return; }
            if (mode == 4)
            {
                vec3 d = normalize(fragPosition - viewPosition);
                float up = clamp(d.y, 0.0, 1.0);
                vec3 c = mix(skyHorizon, skyTop, pow(up, 0.55));
                float s = max(dot(d, sunDirection), 0.0);
                // The sun's disc (s^900) and glow (s^12) by squaring: pow's log and exp cost more on every sky pixel.
                float s4 = s * s; s4 *= s4;
                float s128 = s4 * s4; s128 *= s128; s128 *= s128; s128 *= s128; s128 *= s128;
                float s256 = s128 * s128;
                c += sunColor * (s256 * s256 * s256 * s128 * s4 * 1.6 + s4 * s4 * s4 * 0.18);
                c = mix(c, fogColor, clamp(1.0 - d.y * 6.0, 0.0, 1.0) * 0.85);
                finalColor = vec4(c, 1.0);
                return;
            }
            vec3 n = normalize(fragNormal);
            if (mode == 1)
            {
                finalColor = texture(texture0, fragTexCoord * tiling) * colDiffuse * fragColor;
                return;
            }
            if (mode == 2)
            {
                vec4 w = texture(splatControl, fragTexCoord);
                w /= max(w.r + w.g + w.b + w.a, 0.001);
                vec2 xz = fragPosition.xz;
                vec3 albedo = texture(layer0, xz / splatTile.x).rgb * w.r + texture(layer1, xz / splatTile.y).rgb * w.g
                    + texture(layer2, xz / splatTile.z).rgb * w.b + texture(layer3, xz / splatTile.w).rgb * w.a;
                albedo *= colDiffuse.rgb;
                finalColor = vec4(applyFog(shade(albedo, n, smoothness)), 1.0);
                return;
            }
            if (mode == 3)
            {
                vec2 p = fragPosition.xz;
                vec3 wn = normalize(vec3(
                    sin(p.x * 0.45 + time * 1.3) * 0.05 + sin(p.x * 1.7 + p.y * 0.6 + time * 2.1) * 0.025,
                    1.0,
                    sin(p.y * 0.55 - time * 1.1) * 0.05 + sin(p.y * 1.9 - p.x * 0.8 + time * 2.4) * 0.025));
                vec3 v = normalize(viewPosition - fragPosition);
                float fresnel = 0.08 + 0.85 * pow(1.0 - max(dot(wn, v), 0.0), 4.0);
                vec3 r = reflect(-v, wn);
                vec3 sky = mix(skyHorizon, skyTop, clamp(r.y, 0.0, 1.0));
                float visible = mix(1.0, sunVisibility(wn), shadowStrength);
                vec3 base = colDiffuse.rgb * (mix(ambientGround, ambientSky, 0.8) + sunColor * max(dot(wn, sunDirection), 0.0) * visible);
                vec3 c = mix(base, sky, fresnel);
                c += sunColor * pow(max(dot(r, sunDirection), 0.0), 180.0) * 1.5 * visible;
                finalColor = vec4(applyFog(c), mix(colDiffuse.a, 1.0, fresnel));
                return;
            }
            #ifdef UNTEXTURED
            // Plain-coloured surfaces (every character) skip the texture fetch.
            vec4 tex = vec4(1.0);
            #else
            vec4 tex = texture(texture0, fragTexCoord * tiling);
            #endif
            vec3 albedo = tex.rgb * colDiffuse.rgb * fragColor.rgb;
            vec3 c = shade(albedo, n, smoothness) + emission;
            finalColor = vec4(applyFog(c), tex.a * colDiffuse.a * fragColor.a);
        }
        """;
}
