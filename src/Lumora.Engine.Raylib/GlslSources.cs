namespace Lumora.Engine.Raylib;

/// <summary>
/// The backend's shaders. The lit shader covers opaque, glass and emissive surfaces (uniforms pick
/// the look, compile-time switches leave out what a material does not use); the sky and the lens
/// shaders draw full-rect quads.
/// </summary>
internal static class GlslSources
{
    // Built as up to four programs from one source: TEXTURED samples the material's texture (most scene
    // materials have none, and on a software rasteriser a texture fetch is the dearest thing a pixel does);
    // SHINY adds the per-pixel glass sheen and clear-coat terms, which only car bodies and windows use.
    // Diffuse light is worked out per vertex: the meshes are low-poly and mostly flat-shaded, so it is the
    // same colour the pixel would compute, for a fraction of the work.
    public const string LitVertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec4 uvTransform;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform float unlit;
        out vec3 fragToEye;
        out vec4 fragColor;
        out vec3 fragLight;
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif
        #ifdef SHINY
        out vec3 fragNormal;
        #endif
        void main() {
          vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
          fragToEye = viewPos - world;
          fragColor = vertexColor * colDiffuse;
          vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
          fragLight = mix(ambient + lightColor * max(dot(n, -lightDir), 0.0), vec3(1.0), unlit);
        #ifdef TEXTURED
          fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
        #endif
        #ifdef SHINY
          fragNormal = n;
        #endif
          gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // fogMode: 0 none, 1 linear (fogStart..fogEnd), 2 exponential, 3 exponential squared.
    // emission adds light the surface gives off; glass adds a view-dependent sheen and lets the alpha
    // through; gloss is a clear coat over an opaque surface: a tight sun highlight and the sky (fog
    // colour) mirrored at grazing angles. Powers are repeated squares: cheaper than pow() per pixel.
    public const string LitFragmentBody = """
        in vec3 fragToEye;
        in vec4 fragColor;
        in vec3 fragLight;
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        #ifdef SHINY
        in vec3 fragNormal;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform float glass;
        uniform float gloss;
        #endif
        uniform vec3 fogColor;
        uniform int fogMode;
        uniform float fogDensity;
        uniform float fogStart;
        uniform float fogEnd;
        uniform vec3 emission;
        out vec4 finalColor;
        void main() {
          vec4 base = fragColor;
        #ifdef TEXTURED
          base *= texture(texture0, fragTexCoord);
        #endif
          vec3 lit = base.rgb * fragLight + emission;
          float alpha = base.a;
          float d = length(fragToEye);
        #ifdef SHINY
          vec3 n = normalize(fragNormal);
          vec3 v = fragToEye / max(d, 1e-4);
          vec3 h = normalize(v - lightDir);
          float nh = max(dot(n, h), 0.0);
          float nv = 1.0 - max(dot(n, v), 0.0);
          float nv2 = nv * nv;
          float nh2 = nh * nh;
          float nh4 = nh2 * nh2;
          float nh8 = nh4 * nh4;
          float nh16 = nh8 * nh8;
          float nh32 = nh16 * nh16;
          if (glass > 0.0) {
            float highlight = nh32 * nh16;
            float rim = nv2 * nv;
            lit += lightColor * highlight * glass + vec3(0.25) * rim * glass;
            alpha = clamp(alpha + rim * 0.5 + highlight, 0.0, 1.0);
          }
          if (gloss > 0.0) {
            float highlight = nh32 * nh32 * nh16 * nh8 * nh2;
            float fresnel = nv2 * nv2;
            lit += lightColor * highlight * gloss * 1.2 + fogColor * (0.03 + 0.22 * fresnel) * gloss;
          }
        #endif
          float f = 1.0;
          if (fogMode == 1) f = clamp((fogEnd - d) / max(fogEnd - fogStart, 1e-4), 0.0, 1.0);
          else if (fogMode == 2) f = exp(-d * fogDensity);
          else if (fogMode == 3) f = exp(-pow(d * fogDensity, 2.0));
          finalColor = vec4(mix(fogColor, lit, f), alpha);
        }
        """;

    /// <summary>One lit program's source pair with its feature switches defined.</summary>
    public static (string Vertex, string Fragment) Lit(bool textured, bool shiny)
    {
        var defines = "#version 330\n" + (textured ? "#define TEXTURED\n" : "") + (shiny ? "#define SHINY\n" : "");
        return (defines + LitVertexBody, defines + LitFragmentBody);
    }

    // Drawn after the opaque meshes at the far plane, so the depth test leaves only the pixels where sky
    // shows through to be shaded. The ray is interpolated unnormalised (exact) and normalised per pixel.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        out vec3 rayDir;
        void main() {
          vec2 p = vertexTexCoord * 2.0 - 1.0;
          rayDir = camForward + camRight * p.x + camUp * -p.y;
          vec4 pos = mvp * vec4(vertexPosition, 1.0);
          gl_Position = vec4(pos.xy, pos.w * 0.999999, pos.w);
        }
        """;

    // Sky behind everything: the ray through each pixel picks a colour by its elevation.
    public const string SkyFragment = """
        #version 330
        in vec3 rayDir;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform float sunSize;
        out vec4 finalColor;
        void main() {
          vec3 dir = normalize(rayDir);
          float y = dir.y;
          vec3 c = y >= 0.0 ? mix(skyHorizon, skyTop, pow(y, 0.6)) : mix(skyHorizon, skyGround, clamp(-y * 4.0, 0.0, 1.0));
          if (sunSize > 0.0) {
            float s = max(dot(dir, -sunDir), 0.0);
            float s2 = s * s;
            float s4 = s2 * s2;
            float s8 = s4 * s4;
            float s16 = s8 * s8;
            float s32 = s16 * s16;
            c += sunColor * (smoothstep(1.0 - sunSize, 1.0 - sunSize * 0.6, s) + s32 * s32 * 0.35);
          }
          finalColor = vec4(c, 1.0);
        }
        """;

    // Barrel correction for a head-mounted viewer's lens: samples outward by 1 + k r^2 + kcube r^3.
    // Written without blending: the colour is what blending over the black window would have left (colour times
    // alpha, where glass or smoke was blended into the eye's picture). tint is a dim over the whole window that
    // the interface would otherwise blend over every pixel again (alpha 0 for none).
    public const string LensFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float _k;
        uniform float _kcube;
        uniform vec4 tint;
        out vec4 finalColor;
        void main() {
          vec2 c = fragTexCoord - vec2(0.5);
          float r2 = dot(c, c);
          float f = 1.0 + r2 * (_k + _kcube * sqrt(r2));
          vec2 uv = f * c + vec2(0.5);
          vec3 picture = vec3(0.0);
          if (uv.x >= 0.0 && uv.x <= 1.0 && uv.y >= 0.0 && uv.y <= 1.0) {
            vec4 t = texture(texture0, uv) * colDiffuse * fragColor;
            picture = t.rgb * t.a;
          }
          finalColor = vec4(mix(picture, tint.rgb, tint.a), 1.0);
        }
        """;
}
