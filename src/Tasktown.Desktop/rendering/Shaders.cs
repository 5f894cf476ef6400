/*
 * Three vertex and fragment pairs, kept as text: one shades surfaces, one fills a depth map as
 * seen from the sun, one paints the sky. Within a pair, the vertex stage's outputs reach the
 * fragment stage by name and type, so both strings change together. The lit pair reads what the
 * depth pair wrote: the depth map has to be drawn before it is sampled through shadowMap, and
 * lightVP has to be the matrix it was drawn with, which ShadowMap.Aim computes. The C# compiler
 * sees only strings, so a mistyped uniform shows up only at run time.
 */
namespace Tasktown.Desktop.Rendering;

/// GLSL 330 sources. Raylib binds the attribute and uniform names vertexPosition, vertexNormal,
/// vertexTexCoord, mvp, matModel, matNormal, colDiffuse and texture0 by itself; the rest are ours.
/// Everything here works in Raylib's right-handed world space (the renderer flips Z before it gets here).
static class Shaders
{
    /// <summary>
    /// Has to equal the literal 4 in LitFragment's three point light arrays, since the strings
    /// don't take it from here. The shader loops up to pointCount without a check, so a count above
    /// this would index past the arrays.
    /// </summary>
    public const int MaxPointLights = 4;

    /// <summary>
    /// The normal is made unit length before the shadow offset, so shadowNormalOffset is a distance
    /// in world units. Only the shadow lookup moves; gl_Position uses the plain vertex.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        uniform vec2 tiling;
        uniform float shadowNormalOffset;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec2 fragUv;
        out vec4 fragPosLight;
        void main() {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            fragUv = vertexTexCoord * tiling;
            // Sampling the shadow map a little off the surface, along its normal, keeps lit faces free of acne.
            fragPosLight = lightVP * vec4(world.xyz + fragNormal * shadowNormalOffset, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// sunDir points away from the sun, hence the negation. Shadow averages nine depth taps, so
    /// three blocked taps leave 6/9 of the sun; outside the map counts as lit. At p.x = 0.95 the
    /// edge value is 0.9 and the shadow is half faded. A point light at half its range gives 0.5
    /// squared, a quarter strength, and pointRange must be above zero because it divides. softClip
    /// turns 1.0 into about 0.93. Unlit surfaces skip the lighting but still get emission, soft
    /// clipping and fog.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec2 fragUv;
        in vec4 fragPosLight;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform int unlit;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform sampler2D shadowMap;
        uniform int useShadow;
        uniform float shadowTexel;
        uniform int pointCount;
        uniform vec3 pointPos[4];
        uniform vec3 pointColor[4];
        uniform float pointRange[4];
        out vec4 finalColor;

        float sunVisibility() {
            vec3 p = fragPosLight.xyz / fragPosLight.w * 0.5 + 0.5;
            if (p.z > 1.0 || p.x < 0.0 || p.y < 0.0 || p.x > 1.0 || p.y > 1.0) return 1.0;
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    lit += (p.z - 0.0015 > texture(shadowMap, p.xy + vec2(x, y) * shadowTexel).r) ? 0.0 : 1.0;
            lit /= 9.0;
            // Fade out towards the edge of the shadowed area so its border never shows.
            vec2 edge = abs(p.xy * 2.0 - 1.0);
            float fade = smoothstep(0.8, 1.0, max(edge.x, edge.y));
            return mix(lit, 1.0, fade);
        }

        // Colours up to 0.8 pass unchanged; brighter ones roll off towards 1 instead of clipping flat.
        vec3 softClip(vec3 c) {
            vec3 over = max(c - 0.8, 0.0);
            return min(c, 0.8) + 0.2 * (1.0 - exp(-over / 0.2));
        }

        void main() {
            vec4 base = colDiffuse * texture(texture0, fragUv);
            vec3 color = base.rgb;
            if (unlit == 0) {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 l = -sunDir;
                float ndl = max(dot(n, l), 0.0);
                float vis = (useShadow == 1 && ndl > 0.0) ? sunVisibility() : 1.0;
                vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
                vec3 v = normalize(viewPos - fragPos);
                vec3 h = normalize(l + v);
                float specular = pow(max(dot(n, h), 0.0), 24.0) * 0.16 * ndl * vis;
                color = base.rgb * (ambient + sunColor * (ndl * vis)) + sunColor * specular;
                for (int i = 0; i < pointCount; i++) {
                    vec3 d = pointPos[i] - fragPos;
                    float dist = length(d);
                    float att = clamp(1.0 - dist / pointRange[i], 0.0, 1.0);
                    color += base.rgb * pointColor[i] * (max(dot(n, d / max(dist, 0.0001)), 0.0) * att * att);
                }
            }
            color = softClip(color + emission);
            float dist = length(viewPos - fragPos) * fogDensity;
            float fog = 1.0 - exp(-dist * dist);
            finalColor = vec4(mix(color, fogColor, clamp(fog, 0.0, 1.0)), base.a);
        }
        """;

    /// <summary>
    /// Needs only positions. With ShadowMap.Begin's matrices in force, mvp carries the sun's view
    /// and projection.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// The colour goes nowhere in ShadowMap's target, which has only a depth attachment; the depth
    /// is written by the GPU without any code here.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// The sky behind a camera: a gradient from the horizon colour up to the top colour by the view
    /// direction's height, with a soft glow round the sun. Drawn as one rectangle over the viewport.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// Subtracting viewport.xy keeps the centre right when the view doesn't start at the window's
    /// corner: there ndc is 0 and dir is camForward. The sign test also keeps pow from a negative
    /// base, which GLSL leaves undefined. Below the horizon the ground colour is full from dir.y =
    /// -0.25 down. toSun must be unit length and points at the sun, opposite in sense to sunDir;
    /// power 400 makes a tight disc, power 12 a wide halo.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        uniform vec4 viewport;      // x, y, width, height in window pixels (GL origin, bottom-left)
        uniform vec3 camForward;    // world space, unit
        uniform vec3 camRight;      // scaled by tan(fov/2) * aspect
        uniform vec3 camUp;         // scaled by tan(fov/2)
        uniform vec3 topColor;
        uniform vec3 horizonColor;
        uniform vec3 groundColor;
        uniform vec3 toSun;
        uniform vec3 sunGlow;
        out vec4 finalColor;
        void main() {
            vec2 ndc = (gl_FragCoord.xy - viewport.xy) / viewport.zw * 2.0 - 1.0;
            vec3 dir = normalize(camForward + camRight * ndc.x + camUp * ndc.y);
            float up = dir.y;
            vec3 c = up >= 0.0 ? mix(horizonColor, topColor, pow(up, 0.6)) : mix(horizonColor, groundColor, clamp(-up * 4.0, 0.0, 1.0));
            float s = max(dot(dir, toSun), 0.0);
            c += sunGlow * (pow(s, 400.0) * 0.9 + pow(s, 12.0) * 0.18);
            finalColor = vec4(c, 1.0);
        }
        """;
}
