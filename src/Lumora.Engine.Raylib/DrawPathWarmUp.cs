using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMesh = Lumora.Engine.Rendering.Mesh;
using EngineTexture = Lumora.Engine.Rendering.Texture;

namespace Lumora.Engine.Raylib;

/// <summary>
/// Makes the graphics driver ready for the usual ways the scene renderer draws, a few at a time, before a
/// scene needs them. A software rasteriser (llvmpipe) compiles machine code for each combination of shader,
/// blend and depth state, texture sampling and target the first time it is drawn with: 4-5 ms apiece here, so
/// a menu's first frame paid about 12 ms for its first lit, shiny and sky draws and a run paid again for its
/// first see-through lamp, spark and eye picture. Each step draws a tiny quad into one pixel of the frame
/// before the frame is cleared, so nothing of it is ever seen.
/// </summary>
internal sealed unsafe class DrawPathWarmUp : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private readonly ShaderSet _shaders;
    private readonly TextureCache _textures;
    private readonly FontLibrary? _fonts;
    private readonly List<Action> _steps = [];
    private readonly Raylib_cs.Mesh _quad;
    private readonly Texture2D _white;
    private readonly EngineTexture _smooth;
    private readonly EngineTexture _crisp;
    private Raylib_cs.Material _material;
    private RenderTexture2D _eye;
    private Matrix4x4 _screenProjection;
    private Matrix4x4 _screenModelview;
    private int _next;

    public DrawPathWarmUp(ShaderSet shaders, TextureCache textures, FontLibrary? fonts = null)
    {
        _shaders = shaders;
        _textures = textures;
        _fonts = fonts;
        _quad = MeshCache.ToGpu(ScreenQuad());
        // Loaded like the scene renderer's own white texture, so it samples the same way.
        var img = GenImageColor(1, 1, Color.White);
        _white = LoadTextureFromImage(img);
        UnloadImage(img);
        _material = LoadMaterialDefault();
        // A texture samples smoothly and clamped unless it asks otherwise; the rarer set-ups pay at their first draw.
        _smooth = new EngineTexture("warm-up pixel", 2, 2, [new(255, 255, 255), new(255, 255, 255), new(255, 255, 255), new(255, 255, 255)]);
        _crisp = new EngineTexture("warm-up crisp pixel", 2, 2, [new(255, 255, 255), new(255, 255, 255), new(255, 255, 255), new(255, 255, 255)], smooth: false);
        // The first picture in the window is an interface (the splash): its text, its smooth and its crisp
        // pictures come first, readied while the window opens, so that first frame does not pay for them.
        if (fonts is not null)
        {
            _steps.Add(() => DrawText(bold: false));
            _steps.Add(() => DrawText(bold: true));
        }
        _steps.Add(() => DrawPicture(_smooth));
        _steps.Add(() => DrawPicture(_crisp));
        // What every 3D scene draws first; the window readies these while it opens.
        AddLitSteps(textured: false, intoEye: false);
        _steps.Add(DrawSky);
        AddLitSteps(textured: true, intoEye: false);
        _steps.Add(() => DrawParticle(BlendMode.Alpha));
        _steps.Add(() => DrawParticle(BlendMode.Additive));
        // The viewer's eyes are drawn into textures of their own pixel format.
        AddLitSteps(textured: false, intoEye: true);
        AddLitSteps(textured: true, intoEye: true);
        _steps.Add(DrawLens);
    }

    /// <summary>Ways of drawing still to prepare.</summary>
    public int Remaining => _steps.Count - _next;

    public bool Done => _next >= _steps.Count;

    /// <summary>
    /// Prepares ways of drawing until <paramref name="budgetSeconds"/> of the window's clock have passed (always
    /// at least one while any is left). Call between the start of a frame and its clear.
    /// </summary>
    public void Run(double budgetSeconds)
    {
        if (Done) return;
        var start = GetTime();
        _screenProjection = Rlgl.GetMatrixProjection();
        _screenModelview = Rlgl.GetMatrixModelview();
        Rlgl.DrawRenderBatchActive();
        do
        {
            _steps[_next++]();
        }
        while (!Done && GetTime() - start < budgetSeconds);
        Rlgl.DrawRenderBatchActive();
        OnScreen();
        Rlgl.Viewport(0, 0, GetRenderWidth(), GetRenderHeight());
        if (Done) Release();
    }

    /// <summary>
    /// Untextured surfaces, opaque (writing depth) and see-through (not); textured ones see-through only, as
    /// textured surfaces are mostly glows, shadows and decals laid over what is already drawn.
    /// </summary>
    private void AddLitSteps(bool textured, bool intoEye)
    {
        foreach (var program in _shaders.LitPrograms)
        {
            if (program.Textured != textured) continue;
            var sampling = textured ? _smooth : null;
            if (!textured) _steps.Add(() => DrawLit(program, sampling, writeDepth: true, intoEye));
            _steps.Add(() => DrawLit(program, sampling, writeDepth: false, intoEye));
        }
    }

    private void DrawLit(LitProgram program, EngineTexture? sampling, bool writeDepth, bool intoEye)
    {
        if (intoEye) BeginTextureMode(Eye());
        BeginScissorMode(0, 0, 1, 1);
        InClipSpace();
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFront);
        if (!writeDepth) Rlgl.DisableDepthMask();
        _material.Shader = program.Shader;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = sampling is null ? _white : _textures.Get(sampling);
        DrawMesh(_quad, _material, Matrix4x4.Identity);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        EndScissorMode();
        if (intoEye) EndTextureMode();
    }

    /// <summary>Vertices given straight in clip space: the quads cover the view whatever its size.</summary>
    private static void InClipSpace()
    {
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
    }

    /// <summary>Back to the frame's own screen matrices, in which pictures are placed by pixel.</summary>
    private void OnScreen()
    {
        Rlgl.SetMatrixProjection(_screenProjection);
        Rlgl.SetMatrixModelView(_screenModelview);
    }

    private void DrawSky()
    {
        BeginScissorMode(0, 0, 1, 1);
        OnScreen();
        // Drawn behind the opaque surfaces: tested against their depth, writing none.
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        BeginShaderMode(_shaders.Sky);
        DrawTexturePro(_white, new Rectangle(0, 0, 1, 1), new Rectangle(0, 0, 1, 1), Vector2.Zero, 0f, Color.White);
        EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        EndScissorMode();
    }

    // Interface drawing: the default shader, blended, no depth, in window pixels.
    private void DrawText(bool bold)
    {
        BeginScissorMode(0, 0, 1, 1);
        OnScreen();
        var font = _fonts!.Get(20, bold);
        DrawTextEx(font, "A", Vector2.Zero, 20, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        EndScissorMode();
    }

    private void DrawPicture(EngineTexture picture)
    {
        BeginScissorMode(0, 0, 1, 1);
        OnScreen();
        var gpu = _textures.Get(picture);
        DrawTexturePro(gpu, new Rectangle(0, 0, gpu.Width, gpu.Height), new Rectangle(0, 0, 1, 1), Vector2.Zero, 0f, Color.White);
        DrawRectangle(0, 0, 1, 1, Color.White);
        Rlgl.DrawRenderBatchActive();
        EndScissorMode();
    }

    private void DrawParticle(BlendMode blend)
    {
        BeginScissorMode(0, 0, 1, 1);
        InClipSpace();
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetBlendMode(blend);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(_textures.Get(_smooth).Id);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex3f(-1, -1, 0);
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex3f(-1, 1, 0);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex3f(1, 1, 0);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex3f(1, -1, 0);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        EndScissorMode();
    }

    private void DrawLens()
    {
        BeginScissorMode(0, 0, 1, 1);
        OnScreen();
        BeginShaderMode(_shaders.Lens);
        var eye = Eye();
        DrawTexturePro(eye.Texture, new Rectangle(0, 0, 1, -1), new Rectangle(0, 0, 1, 1), Vector2.Zero, 0f, Color.White);
        EndShaderMode();
        EndScissorMode();
    }

    private RenderTexture2D Eye()
    {
        if (_eye.Id != 0) return _eye;
        _eye = LoadRenderTexture(4, 4);
        SetTextureFilter(_eye.Texture, TextureFilter.Bilinear);
        return _eye;
    }

    /// <summary>Two triangles over the whole view, one of each winding, so one survives whichever face is culled.</summary>
    private static EngineMesh ScreenQuad()
    {
        Vector3[] corners = [new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0)];
        var normals = new Vector3[4];
        Array.Fill(normals, Vector3.UnitZ);
        var colors = new Rendering.Color32[4];
        Array.Fill(colors, new Rendering.Color32(255, 255, 255));
        Vector2[] uvs = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        return new EngineMesh("warm-up quad", corners, normals, colors, uvs, [0, 1, 2, 0, 2, 1, 0, 2, 3, 0, 3, 2]);
    }

    private void Release()
    {
        if (_eye.Id != 0) UnloadRenderTexture(_eye);
        _eye = default;
    }

    public void Dispose()
    {
        Release();
        UnloadMesh(_quad);
        UnloadTexture(_white);
    }
}
