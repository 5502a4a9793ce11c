namespace Lumora.Engine.Raylib;

/// <summary>
/// The backend's shaders. One lit shader covers opaque, glass and emissive surfaces (uniforms pick
/// the variant) so a frame switches programs rarely; the sky and the lens shaders draw full-rect quads.
/// </summary>
internal static class GlslSources
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main() {
          fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
          fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
          fragColor = vertexColor;
          fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
          gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // fogMode: 0 none, 1 linear (fogStart..fogEnd), 2 exponential, 3 exponential squared.
    // unlit skips the light; emission adds light the surface gives off; glass adds a view-dependent
    // sheen and lets the alpha through; gloss is a clear coat over an opaque surface: a tight sun
    // highlight and the sky (fog colour) mirrored at grazing angles.
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform int fogMode;
        uniform float fogDensity;
        uniform float fogStart;
        uniform float fogEnd;
        uniform float unlit;
        uniform vec3 emission;
        uniform float glass;
        uniform float gloss;
        out vec4 finalColor;
        void main() {
          vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
          vec3 n = normalize(fragNormal);
          vec3 toEye = viewPos - fragPosition;
          float d = length(toEye);
          vec3 v = toEye / max(d, 1e-4);
          float ndl = max(dot(n, -lightDir), 0.0);
          vec3 lit = mix(base.rgb * (ambient + lightColor * ndl), base.rgb, unlit);
          float alpha = base.a;
          if (glass > 0.0) {
            vec3 h = normalize(v - lightDir);
            float spec = pow(max(dot(n, h), 0.0), 48.0);
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0);
            lit += lightColor * spec * glass + vec3(0.25) * rim * glass;
            alpha = clamp(alpha + rim * 0.5 + spec, 0.0, 1.0);
          }
          if (gloss > 0.0) {
            vec3 h = normalize(v - lightDir);
            float spec = pow(max(dot(n, h), 0.0), 90.0);
            float fresnel = pow(1.0 - max(dot(n, v), 0.0), 4.0);
            lit += lightColor * spec * gloss * 1.5 + fogColor * (0.06 + 0.5 * fresnel) * gloss;
          }
          lit += emission;
          float f = 1.0;
          if (fogMode == 1) f = clamp((fogEnd - d) / max(fogEnd - fogStart, 1e-4), 0.0, 1.0);
          else if (fogMode == 2) f = exp(-d * fogDensity);
          else if (fogMode == 3) f = exp(-pow(d * fogDensity, 2.0));
          finalColor = vec4(mix(fogColor, lit, f), alpha);
        }
        """;

    // Sky behind everything: the ray through each pixel picks a colour by its elevation.
    public const string SkyFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform float sunSize;
        out vec4 finalColor;
        void main() {
          vec2 p = fragTexCoord * 2.0 - 1.0;
          vec3 dir = normalize(camForward + camRight * p.x + camUp * -p.y);
          float y = dir.y;
          vec3 c = y >= 0.0 ? mix(skyHorizon, skyTop, pow(y, 0.6)) : mix(skyHorizon, skyGround, clamp(-y * 4.0, 0.0, 1.0));
          float s = max(dot(dir, -sunDir), 0.0);
          if (sunSize > 0.0) c += sunColor * (smoothstep(1.0 - sunSize, 1.0 - sunSize * 0.6, s) + pow(s, 64.0) * 0.35);
          finalColor = vec4(c, 1.0);
        }
        """;

    // Barrel correction for a head-mounted viewer's lens: samples outward by 1 + k r^2 + kcube r^3.
    public const string LensFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float _k;
        uniform float _kcube;
        out vec4 finalColor;
        void main() {
          vec2 c = fragTexCoord - vec2(0.5);
          float r2 = dot(c, c);
          float f = 1.0 + r2 * (_k + _kcube * sqrt(r2));
          vec2 uv = f * c + vec2(0.5);
          if (uv.x < 0.0 || uv.x > 1.0 || uv.y < 0.0 || uv.y > 1.0) { finalColor = vec4(0.0, 0.0, 0.0, 1.0); return; }
          finalColor = texture(texture0, uv) * colDiffuse * fragColor;
        }
        """;
}
