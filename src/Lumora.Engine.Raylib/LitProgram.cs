/*
 * Compiles one textured/shiny combination of the lit shader and looks up its uniform locations
 * once, in the constructor. SetLighting then sends its values on every call, while SetMaterial
 * compares each value with the last one sent and skips those that match. That works because a GL
 * program keeps its uniforms between draws, so the material uniforms must be changed only through
 * SetMaterial.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Lumora.Engine.Raylib;

/// <summary>
/// One compiled variant of the lit shader with its uniform locations, and the per-material values it
/// was last given: a uniform is only sent again when the next material wants something else.
/// </summary>
internal sealed unsafe class LitProgram : IDisposable
{
    /// <summary>
    /// These fields mirror what the GPU holds. Zero is a correct start for the first four, since GL
    /// sets uniforms to zero when a program links.
    /// </summary>
    private float _unlit;
    private float _glass;
    private float _gloss;
    private Vector3 _emission;
    /// <summary>
    /// Scale in xy, offset in zw: (2, 2, 0.5, 0) takes texture coordinate (0.25, 0.25) to (1, 0.5).
    /// </summary>
    private Vector4 _uv = new(1, 1, 0, 0);

    public LitProgram(bool textured, bool shiny)
    {
        var (vs, fs) = GlslSources.Lit(textured, shiny);
        Shader = LoadShaderFromMemory(vs, fs);
        // Locs is a pointer, so this write reaches raylib's own table even though the property
        // returns a copy of the struct.
        Shader.Locs[(int)ShaderLocationIndex.VectorView] = GetShaderLocation(Shader, "viewPos");
        // A uniform the variant compiles out, such as glass without SHINY, gets location -1.
        LightDir = GetShaderLocation(Shader, "lightDir");
        LightColor = GetShaderLocation(Shader, "lightColor");
        Ambient = GetShaderLocation(Shader, "ambient");
        ViewPos = GetShaderLocation(Shader, "viewPos");
        FogColor = GetShaderLocation(Shader, "fogColor");
        FogMode = GetShaderLocation(Shader, "fogMode");
        FogDensity = GetShaderLocation(Shader, "fogDensity");
        FogStart = GetShaderLocation(Shader, "fogStart");
        FogEnd = GetShaderLocation(Shader, "fogEnd");
        Unlit = GetShaderLocation(Shader, "unlit");
        Emission = GetShaderLocation(Shader, "emission");
        Glass = GetShaderLocation(Shader, "glass");
        Gloss = GetShaderLocation(Shader, "gloss");
        UvTransform = GetShaderLocation(Shader, "uvTransform");
        // Sent up front because GL's initial zero would disagree with _uv and collapse every
        // texture coordinate to one point, and SetMaterial would skip an identity transform as
        // unchanged.
        SetShaderValue(Shader, UvTransform, _uv, ShaderUniformDataType.Vec4);
        Textured = textured;
        Shiny = shiny;
    }

    public Shader Shader { get; }
    public bool Textured { get; }
    public bool Shiny { get; }
    public bool Valid => IsShaderValid(Shader);
    public int LightDir { get; }
    public int LightColor { get; }
    public int Ambient { get; }
    public int ViewPos { get; }
    public int FogColor { get; }
    public int FogMode { get; }
    public int FogDensity { get; }
    public int FogStart { get; }
    public int FogEnd { get; }
    public int Unlit { get; }
    public int Emission { get; }
    public int Glass { get; }
    public int Gloss { get; }
    public int UvTransform { get; }

    /// <summary>Light and fog for the frame (the same for every variant).</summary>
    public void SetLighting(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 fogColor, int fogMode, float fogDensity, float fogStart, float fogEnd)
    {
        // The view position is not among these values; it has to be sent separately through
        // ViewPos.
        ShaderSet.Set(Shader, LightDir, lightDir);
        ShaderSet.Set(Shader, LightColor, lightColor);
        ShaderSet.Set(Shader, Ambient, ambient);
        ShaderSet.Set(Shader, FogColor, fogColor);
        ShaderSet.Set(Shader, FogMode, fogMode);
        ShaderSet.Set(Shader, FogDensity, fogDensity);
        ShaderSet.Set(Shader, FogStart, fogStart);
        ShaderSet.Set(Shader, FogEnd, fogEnd);
    }

    public void SetMaterial(float unlit, float glass, float gloss, Vector3 emission, Vector4 uv)
    {
        if (unlit != _unlit) { ShaderSet.Set(Shader, Unlit, unlit); _unlit = unlit; }
        // Without the matching feature the uniform does not exist, so both the send and the
        // remembered value are left alone.
        if (Shiny && glass != _glass) { ShaderSet.Set(Shader, Glass, glass); _glass = glass; }
        if (Shiny && gloss != _gloss) { ShaderSet.Set(Shader, Gloss, gloss); _gloss = gloss; }
        if (emission != _emission) { ShaderSet.Set(Shader, Emission, emission); _emission = emission; }
        if (Textured && uv != _uv) { SetShaderValue(Shader, UvTransform, uv, ShaderUniformDataType.Vec4); _uv = uv; }
    }

    public void Dispose() => UnloadShader(Shader);
}
