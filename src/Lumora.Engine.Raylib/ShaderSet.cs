using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Lumora.Engine.Raylib;

/// <summary>The compiled shaders with their uniform locations looked up once.</summary>
internal sealed unsafe class ShaderSet : IDisposable
{
    public ShaderSet()
    {
        Lit = LoadShaderFromMemory(GlslSources.LitVertex, GlslSources.LitFragment);
        Lit.Locs[(int)ShaderLocationIndex.VectorView] = GetShaderLocation(Lit, "viewPos");
        LightDir = GetShaderLocation(Lit, "lightDir");
        LightColor = GetShaderLocation(Lit, "lightColor");
        Ambient = GetShaderLocation(Lit, "ambient");
        ViewPos = GetShaderLocation(Lit, "viewPos");
        FogColor = GetShaderLocation(Lit, "fogColor");
        FogMode = GetShaderLocation(Lit, "fogMode");
        FogDensity = GetShaderLocation(Lit, "fogDensity");
        FogStart = GetShaderLocation(Lit, "fogStart");
        FogEnd = GetShaderLocation(Lit, "fogEnd");
        Unlit = GetShaderLocation(Lit, "unlit");
        Emission = GetShaderLocation(Lit, "emission");
        Glass = GetShaderLocation(Lit, "glass");
        Gloss = GetShaderLocation(Lit, "gloss");
        UvTransform = GetShaderLocation(Lit, "uvTransform");
        SetShaderValue(Lit, UvTransform, new Vector4(1, 1, 0, 0), ShaderUniformDataType.Vec4);

        Sky = LoadShaderFromMemory(null, GlslSources.SkyFragment);
        SkyRight = GetShaderLocation(Sky, "camRight");
        SkyUp = GetShaderLocation(Sky, "camUp");
        SkyForward = GetShaderLocation(Sky, "camForward");
        SkyTop = GetShaderLocation(Sky, "skyTop");
        SkyHorizon = GetShaderLocation(Sky, "skyHorizon");
        SkyGround = GetShaderLocation(Sky, "skyGround");
        SkySunDir = GetShaderLocation(Sky, "sunDir");
        SkySunColor = GetShaderLocation(Sky, "sunColor");
        SkySunSize = GetShaderLocation(Sky, "sunSize");

        Lens = LoadShaderFromMemory(null, GlslSources.LensFragment);
        LensK = GetShaderLocation(Lens, "_k");
        LensKCube = GetShaderLocation(Lens, "_kcube");
        Valid = IsShaderValid(Lit) && IsShaderValid(Sky) && IsShaderValid(Lens);
    }

    public bool Valid { get; }
    public Shader Lit { get; }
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

    public Shader Sky { get; }
    public int SkyRight { get; }
    public int SkyUp { get; }
    public int SkyForward { get; }
    public int SkyTop { get; }
    public int SkyHorizon { get; }
    public int SkyGround { get; }
    public int SkySunDir { get; }
    public int SkySunColor { get; }
    public int SkySunSize { get; }

    public Shader Lens { get; }
    public int LensK { get; }
    public int LensKCube { get; }

    public static void Set(Shader shader, int location, float value) => SetShaderValue(shader, location, value, ShaderUniformDataType.Float);
    public static void Set(Shader shader, int location, int value) => SetShaderValue(shader, location, value, ShaderUniformDataType.Int);
    public static void Set(Shader shader, int location, Vector3 value) => SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        UnloadShader(Lit);
        UnloadShader(Sky);
        UnloadShader(Lens);
    }
}
