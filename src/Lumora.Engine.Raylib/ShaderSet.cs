/*
 * Compiles the window's shader programs in the constructor, which therefore needs a live graphics
 * context, and keeps their handles and uniform locations for as long as the set lives. Drawing
 * code picks a lit variant through LitFor, or takes the sky or lens program, and writes uniforms
 * through the Set overloads using the stored integers instead of looking names up each frame.
 * Valid tells whether the programs loaded, and Dispose releases them while the context still
 * exists.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Lumora.Engine.Raylib;

/// <summary>The compiled shaders with their uniform locations looked up once.</summary>
internal sealed unsafe class ShaderSet : IDisposable
{
    public ShaderSet()
    {
        LitPlain = new LitProgram(textured: false, shiny: false);
        LitTextured = new LitProgram(textured: true, shiny: false);
        LitShiny = new LitProgram(textured: false, shiny: true);
        LitShinyTextured = new LitProgram(textured: true, shiny: true);
        // The same four instances as the named properties, not copies. Uniform values belong to a
        // program, so a per-frame value has to be written to each one.
        LitPrograms = [LitPlain, LitTextured, LitShiny, LitShinyTextured];

        Sky = LoadShaderFromMemory(GlslSources.SkyVertex, GlslSources.SkyFragment);
        SkyRight = GetShaderLocation(Sky, "camRight");
        SkyUp = GetShaderLocation(Sky, "camUp");
        SkyForward = GetShaderLocation(Sky, "camForward");
        SkyTop = GetShaderLocation(Sky, "skyTop");
        SkyHorizon = GetShaderLocation(Sky, "skyHorizon");
        SkyGround = GetShaderLocation(Sky, "skyGround");
        SkySunDir = GetShaderLocation(Sky, "sunDir");
        SkySunColor = GetShaderLocation(Sky, "sunColor");
        SkySunSize = GetShaderLocation(Sky, "sunSize");

        // With null for the vertex source, raylib supplies its default vertex shader.
        Lens = LoadShaderFromMemory(null, GlslSources.LensFragment);
        LensK = GetShaderLocation(Lens, "_k");
        LensKCube = GetShaderLocation(Lens, "_kcube");
        LensTint = GetShaderLocation(Lens, "tint");
        // Loading reports failure through this flag rather than an exception, so one bad program
        // makes the whole set invalid.
        Valid = LitPlain.Valid && LitTextured.Valid && LitShiny.Valid && LitShinyTextured.Valid && IsShaderValid(Sky) && IsShaderValid(Lens);
    }

    public bool Valid { get; }
    public LitProgram LitPlain { get; }
    public LitProgram LitTextured { get; }
    public LitProgram LitShiny { get; }
    public LitProgram LitShinyTextured { get; }

    /// <summary>The cheapest lit variant that draws a material with these needs.</summary>
    public LitProgram LitFor(bool textured, bool shiny) =>
        shiny ? (textured ? LitShinyTextured : LitShiny) : (textured ? LitTextured : LitPlain);

    /// <summary>Every lit variant, for per-frame uniforms.</summary>
    public IReadOnlyList<LitProgram> LitPrograms { get; }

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
    public int LensTint { get; }

    /// <summary>
    /// The argument's C# type picks the uniform type sent, and it must match the GLSL declaration:
    /// passing 1 selects the int overload, 1f the float one.
    /// </summary>
    public static void Set(Shader shader, int location, float value) => SetShaderValue(shader, location, value, ShaderUniformDataType.Float);
    public static void Set(Shader shader, int location, int value) => SetShaderValue(shader, location, value, ShaderUniformDataType.Int);
    public static void Set(Shader shader, int location, Vector3 value) => SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);
    public static void Set(Shader shader, int location, Vector4 value) => SetShaderValue(shader, location, value, ShaderUniformDataType.Vec4);

    /// <summary>
    /// Lit programs are released through their named properties only; looping over LitPrograms as
    /// well would dispose them twice.
    /// </summary>
    public void Dispose()
    {
        LitPlain.Dispose();
        LitTextured.Dispose();
        LitShiny.Dispose();
        LitShinyTextured.Dispose();
        UnloadShader(Sky);
        UnloadShader(Lens);
    }
}
