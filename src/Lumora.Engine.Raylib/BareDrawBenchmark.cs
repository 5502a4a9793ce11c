/*
 * Times plain raylib drawing of a fixed list of meshes, as a baseline for the engine's renderer.
 * Measure uploads the meshes, sets the lit shader's shared values once, then draws warm-up and
 * timed frames through DrawView. A flat frame goes straight to the window; a stereo frame draws
 * each eye into its own texture and then both through the lens shader. It needs the window's
 * graphics context, so the backend must be open and the call made on its thread.
 */
using System.Diagnostics;
using System.Numerics;
using Lumora.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMesh = Lumora.Engine.Rendering.Mesh;

namespace Lumora.Engine.Raylib;

/// <summary>
/// The reference the renderer is measured against: the same meshes, placements and lit shader drawn
/// with plain raylib calls and nothing else (no scene walk, culling or materials), in the window an
/// open <see cref="RaylibBackend"/> owns.
/// </summary>
public static unsafe class BareDrawBenchmark
{
    public readonly record struct Item(EngineMesh Mesh, Matrix4x4 World, ColorF Color);

    /// <summary>Frames per second over <paramref name="frames"/> frames after a warm-up.</summary>
    public static double Measure(RaylibBackend window, IReadOnlyList<Item> items, Vector3 eye, Quaternion look, float fov, bool stereo, int frames, float k = 0.35f, float kcube = 0.15f)
    {
        ArgumentNullException.ThrowIfNull(window);
        ArgumentNullException.ThrowIfNull(items);
        var gpu = new Raylib_cs.Mesh[items.Count];
        // Keyed by reference, so items that share a mesh share one upload. The array may then hold
        // the same handle many times, which is why unloading goes through the cache and frees each
        // just once.
        var cache = new Dictionary<EngineMesh, Raylib_cs.Mesh>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < items.Count; i++)
        {
            if (!cache.TryGetValue(items[i].Mesh, out var m)) cache[items[i].Mesh] = m = MeshCache.ToGpu(items[i].Mesh);
            gpu[i] = m;
        }
        var shaders = window.Shaders;
        var material = LoadMaterialDefault();
        var lit = shaders.LitPlain;
        material.Shader = lit.Shader;
        var w = GetScreenWidth();
        var h = GetScreenHeight();
        // Each eye gets half the width: 1280x720 gives two 640x720 pictures, and the projection
        // below uses 640/720 as its aspect.
        var eyeW = stereo ? w / 2 : w;
        var targets = stereo ? new[] { LoadRenderTexture(eyeW, h), LoadRenderTexture(eyeW, h) } : [];
        ShaderSet.Set(lit.Shader, lit.FogMode, 1);
        lit.SetMaterial(0f, 0f, 0f, Vector3.Zero, new Vector4(1, 1, 0, 0));
        ShaderSet.Set(lit.Shader, lit.ViewPos, eye);
        // System.Numerics matrices are laid out for row vectors and raylib's for column vectors,
        // hence the transpose here and on the view and world matrices.
        var proj = Matrix4x4.Transpose(ViewMatrices.Perspective(fov, eyeW / (float)h, 0.3f, 400f));
        var sw = new Stopwatch();
        const int Warmup = 30;
        for (var f = 0; f < frames + Warmup; f++)
        {
            // Frames 0 to 29 run untimed; the clock starts at frame 30, leaving exactly the
            // requested number of frames to measure.
            if (f == Warmup) sw.Start();
            if (stereo)
            {
                for (var e = 0; e < 2; e++)
                {
                    BeginTextureMode(targets[e]);
                    ClearBackground(new Color(150, 190, 230, 255));
                    // The offset is turned by the head's rotation, so the eyes sit 0.032 to either
                    // side along its own sideways axis, 0.064 apart, however the head is tilted.
                    DrawView(gpu, items, material, eye + Vector3.Transform(new Vector3(e == 0 ? -0.032f : 0.032f, 0, 0), look), look, proj, eyeW, h);
                    EndTextureMode();
                }
                BeginDrawing();
                ClearBackground(Color.Black);
                BeginShaderMode(shaders.Lens);
                ShaderSet.Set(shaders.Lens, shaders.LensK, k);
                ShaderSet.Set(shaders.Lens, shaders.LensKCube, kcube);
                // Render textures are stored bottom row first; the negative source height turns
                // them upright. The second eye starts at x = eyeW.
                for (var e = 0; e < 2; e++)
                    DrawTextureRec(targets[e].Texture, new Rectangle(0, 0, eyeW, -h), new Vector2(e * eyeW, 0), Color.White);
                EndShaderMode();
                EndDrawing();
            }
            else
            {
                BeginDrawing();
                ClearBackground(new Color(150, 190, 230, 255));
                DrawView(gpu, items, material, eye, look, proj, w, h);
                EndDrawing();
            }
        }
        // Read before the unloading below, so clean-up isn't timed.
        var seconds = sw.Elapsed.TotalSeconds;
        foreach (var t in targets) UnloadRenderTexture(t);
        foreach (var m in cache.Values) UnloadMesh(m);
        return frames / seconds;
    }

    /// <summary>
    /// Draws all items from one viewpoint into the current target. It changes global rlgl state and
    /// puts the matrices, culling, depth test and viewport back before returning, because the 2D
    /// drawing that follows relies on them.
    /// </summary>
    private static void DrawView(Raylib_cs.Mesh[] gpu, IReadOnlyList<Item> items, Raylib_cs.Material material, Vector3 eye, Quaternion look, Matrix4x4 proj, int w, int h)
    {
        // Sends out anything still queued; otherwise it would be drawn later with the viewport and
        // matrices set below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, w, h);
        var p = Rlgl.GetMatrixProjection();
        var mv = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(proj);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(ViewMatrices.View(eye, look)));
        Rlgl.EnableDepthTest();
        // 0 culls front faces, 1 back faces; the latter is restored after the loop.
        Rlgl.SetCullFace(0);
        for (var i = 0; i < gpu.Length; i++)
        {
            var c = items[i].Color;
            // Maps is a pointer, so this writes to the one shared material even though the struct
            // was passed by value. DrawMesh draws at once, so each item gets its own colour.
            material.Maps[(int)MaterialMapIndex.Albedo].Color = SceneRenderer.ToColor(c);
            DrawMesh(gpu[i], material, Matrix4x4.Transpose(items[i].World));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(p);
        Rlgl.SetMatrixModelView(mv);
        Rlgl.Viewport(0, 0, GetScreenWidth(), GetScreenHeight());
    }
}
