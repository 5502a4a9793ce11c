using System.Numerics;
using Lumora.Engine.Diagnostics;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;
using Lumora.Engine.Scenes;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMaterial = Lumora.Engine.Rendering.Material;

namespace Lumora.Engine.Raylib;

/// <summary>
/// Draws a scene's cameras in depth order, each into its viewport, or into its own render texture
/// when it has a lens effect and then through the lens shader into the viewport. Opaque surfaces
/// first, near to far so hidden pixels fail the depth test before they are shaded, then the sky
/// into whatever is left, then glass and other see-through ones far to near.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private readonly MeshCache _meshes;
    private readonly TextureCache _textures;
    private readonly ShaderSet _shaders;
    private readonly List<Camera> _cameras = [];
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<Transparent> _transparent = new(256);
    // Sized for a busy road up front: growing it mid-run would allocate in a frame that is otherwise free of it.
    private readonly List<Opaque> _opaque = new(1024);
    private readonly Dictionary<Camera, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<Camera> _targetSweep = [];
    private readonly HashSet<string> _unknownEffects = new(StringComparer.Ordinal);
    private readonly Texture2D _white;
    private Raylib_cs.Material _material;
    private Light? _sun;
    private ParticleRenderer? _particles;

    public SceneRenderer(MeshCache meshes, TextureCache textures, ShaderSet shaders)
    {
        _meshes = meshes;
        _textures = textures;
        _shaders = shaders;
        var img = GenImageColor(1, 1, Color.White);
        _white = LoadTextureFromImage(img);
        UnloadImage(img);
        _material = LoadMaterialDefault();
        _material.Shader = shaders.LitPlain.Shader;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _white;
    }

    /// <summary>Number of meshes drawn last frame over all cameras (after culling).</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>Triangles of the meshes drawn last frame over all cameras.</summary>
    public int TrianglesLastFrame { get; private set; }

    /// <summary>
    /// Size of a lens-corrected camera's picture against its viewport, per side (0.25..1). The lens pass
    /// stretches it back over the viewport with bilinear filtering; through the barrel distortion a
    /// smaller picture is hard to tell apart and its pixels are the bulk of a head-mounted frame's cost.
    /// </summary>
    public float EyeResolutionScale
    {
        get => _eyeScale;
        set => _eyeScale = float.IsFinite(value) ? Math.Clamp(value, MinEyeScale, 1f) : 1f;
    }

    /// <summary>Draws the eye pictures smaller for a while when frames run slow (see <see cref="EyeResolutionGovernor"/>).</summary>
    public EyeResolutionGovernor EyeGovernor { get; } = new();

    /// <summary>Whether the last frame drew a lens-corrected camera.</summary>
    public bool DrewEyes { get; private set; }

    /// <summary>The governor's factor the last frame's eye pictures were drawn at (1 when it drew none).</summary>
    public float EyeFactorDrawn { get; private set; } = 1f;

    public const float MinEyeScale = 0.25f;
    public const float DefaultEyeScale = 0.7f;
    private float _eyeScale = DefaultEyeScale;

    /// <summary>
    /// A colour (with its alpha) the lens passes lay over the whole window this frame, when every camera is
    /// lens-corrected and together they cover the window (see <see cref="WindowTint"/>); null for none.
    /// </summary>
    public ColorF? WindowTint { get; set; }

    /// <summary>Whether the last frame laid <see cref="WindowTint"/> over the window (else the interface must draw it).</summary>
    public bool WindowTintApplied { get; private set; }

    /// <summary>Meshes within the view left out last frame for being too small on screen (sub-pixel or below their detail size).</summary>
    public int SkippedLastFrame { get; private set; }

    // Bounds smaller than this on screen (radius, pixels) cover no pixel centre worth the mesh's fixed cost.
    internal const float SubPixel = 0.5f;

    /// <summary>Whether bounds covering <paramref name="screenRadius"/> pixels are left out for a renderer asking for <paramref name="minScreenRadius"/>.</summary>
    internal static bool TooSmall(float screenRadius, float minScreenRadius) => screenRadius < MathF.Max(SubPixel, minScreenRadius);

    /// <summary>Pixels a sphere's radius covers at <paramref name="distance"/> in a view <paramref name="viewportHeight"/> pixels high.</summary>
    internal static float ScreenRadius(float radius, float distance, float fovDegrees, int viewportHeight) =>
        radius * viewportHeight * 0.5f / MathF.Tan(fovDegrees * MathF.PI / 360f) / MathF.Max(distance, 1e-3f);

    public void Draw(Scene scene, int screenWidth, int screenHeight)
    {
        Gather(scene);
        DrawnLastFrame = 0;
        SkippedLastFrame = 0;
        TrianglesLastFrame = 0;
        SortCameras();
        SetLighting(scene.RenderSettings);
        DrewEyes = false;
        EyeFactorDrawn = EyeGovernor.Factor;
        WindowTintApplied = WindowTint is not null && LensPassesTileWindow(screenWidth, screenHeight);
        var tint = WindowTintApplied ? ToColor(WindowTint!.Value) : default;
        _lensTint = new Vector4(tint.R, tint.G, tint.B, tint.A) / 255f;
        var scaled = _renderScale < 1f;
        var sceneW = scaled ? ScaledSize(screenWidth, _renderScale) : screenWidth;
        var sceneH = scaled ? ScaledSize(screenHeight, _renderScale) : screenHeight;
        var intoScene = false;
        SceneSizeLastFrame = null;
        foreach (var cam in _cameras)
        {
            var px = cam.PixelRect(screenWidth, screenHeight);
            var x = (int)MathF.Round(px.X);
            var y = (int)MathF.Round(px.Y);
            var w = (int)MathF.Round(px.Width);
            var h = (int)MathF.Round(px.Height);
            if (w <= 0 || h <= 0) continue;
            var effect = cam.ImageEffect;
            if (effect is not null && effect.ShaderName == ShaderNames.LensDistortion)
            {
                // Eyes have their own picture size; what the flat cameras drew so far goes under them first.
                if (intoScene) intoScene = EndScenePicture(screenWidth, screenHeight);
                DrewEyes = true;
                var scale = MathF.Max(MinEyeScale, _eyeScale * EyeGovernor.Factor);
                var tw = ScaledSize(w, scale);
                var th = ScaledSize(h, scale);
                var target = TargetFor(cam, tw, th);
                BeginTextureMode(target);
                DrawCamera(scene, cam, 0, 0, tw, th, tw, th);
                EndTextureMode();
                DrawLens(target.Texture, effect, x, y, w, h);
            }
            else
            {
                if (effect is not null && _unknownEffects.Add(effect.ShaderName))
                    Log.Warning($"Image effect '{effect.ShaderName}' is not known to the renderer; the camera draws without it.");
                if (scaled)
                {
                    if (!intoScene) intoScene = BeginScenePicture(sceneW, sceneH);
                    px = cam.PixelRect(sceneW, sceneH);
                    x = (int)MathF.Round(px.X);
                    y = (int)MathF.Round(px.Y);
                    w = Math.Max(1, (int)MathF.Round(px.Width));
                    h = Math.Max(1, (int)MathF.Round(px.Height));
                }
                BeginScissorMode(x, y, w, h);
                DrawCamera(scene, cam, x, y, w, h, scaled ? sceneW : screenWidth, scaled ? sceneH : screenHeight);
                EndScissorMode();
            }
        }
        if (intoScene) EndScenePicture(screenWidth, screenHeight);
        DropUnusedTargets();
    }

    /// <summary>
    /// Size of the flat cameras' picture against the window, per side (0.5..1). Below 1 they draw into one smaller
    /// picture that is stretched over the window before the interface, which keeps its sharp window pixels.
    /// </summary>
    public float RenderScale
    {
        get => _renderScale;
        set => _renderScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 1f) : 1f;
    }

    private float _renderScale = 1f;

    /// <summary>The size the last frame's flat cameras were drawn at when smaller than the window; null when drawn straight in.</summary>
    public (int Width, int Height)? SceneSizeLastFrame { get; private set; }

    private RenderTexture2D _scenePicture;

    private bool BeginScenePicture(int w, int h)
    {
        if (_scenePicture.Id == 0 || _scenePicture.Texture.Width != w || _scenePicture.Texture.Height != h)
        {
            if (_scenePicture.Id != 0) UnloadRenderTexture(_scenePicture);
            _scenePicture = LoadRenderTexture(w, h);
            SetTextureFilter(_scenePicture.Texture, TextureFilter.Bilinear);
        }
        BeginTextureMode(_scenePicture);
        ClearBackground(Color.Black);
        SceneSizeLastFrame = (w, h);
        return true;
    }

    private bool EndScenePicture(int screenWidth, int screenHeight)
    {
        EndTextureMode();
        var picture = _scenePicture.Texture;
        Rlgl.DrawRenderBatchActive();
        // Written as it is: blending it over the black window would darken the spots glass left below full alpha,
        // which drawn straight into the window keep their colour.
        Rlgl.DisableColorBlend();
        DrawTexturePro(picture, new Rectangle(0, 0, picture.Width, -picture.Height), new Rectangle(0, 0, screenWidth, screenHeight), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        return false;
    }

    private bool LensPassesTileWindow(int screenWidth, int screenHeight)
    {
        const int MaxCameras = 8;
        if (_cameras.Count == 0 || _cameras.Count > MaxCameras) return false;
        Span<(int X, int Y, int Width, int Height)> rects = stackalloc (int, int, int, int)[MaxCameras];
        for (var i = 0; i < _cameras.Count; i++)
        {
            var cam = _cameras[i];
            if (cam.ImageEffect is not { ShaderName: ShaderNames.LensDistortion }) return false;
            var px = cam.PixelRect(screenWidth, screenHeight);
            rects[i] = ((int)MathF.Round(px.X), (int)MathF.Round(px.Y), (int)MathF.Round(px.Width), (int)MathF.Round(px.Height));
        }
        return Raylib.WindowTint.TileWindow(rects[.._cameras.Count], screenWidth, screenHeight);
    }

    private Vector4 _lensTint;

    private void DrawLens(Texture2D picture, EngineMaterial effect, int x, int y, int w, int h)
    {
        var lens = _shaders.Lens;
        Rlgl.DrawRenderBatchActive();
        // The eye's picture is the whole view of its viewport. Its alpha is below 1 only where glass or smoke was
        // blended into it, and drawn with blending over the black window those spots came out darker; the shader
        // keeps that look (colour times alpha) and the picture is written without blending, which spares the
        // rasteriser reading back every pixel of the eye's half.
        Rlgl.DisableColorBlend();
        BeginShaderMode(lens);
        ShaderSet.Set(lens, _shaders.LensK, effect.GetFloat("_k"));
        ShaderSet.Set(lens, _shaders.LensKCube, effect.GetFloat("_kcube"));
        ShaderSet.Set(lens, _shaders.LensTint, _lensTint);
        DrawTexturePro(picture, new Rectangle(0, 0, picture.Width, -picture.Height), new Rectangle(x, y, w, h), Vector2.Zero, 0f, Color.White);
        EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Render-texture side for a viewport side at a scale: never below one pixel.</summary>
    internal static int ScaledSize(int size, float scale) => Math.Max(1, (int)MathF.Round(size * scale));

    private void DrawCamera(Scene scene, Camera cam, int x, int y, int w, int h, int framebufferWidth, int framebufferHeight)
    {
        var settings = scene.RenderSettings;
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                ClearBackground(ToColor(cam.BackgroundColor));
                break;
            case CameraClearFlags.DepthOnly:
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
            default:
                ClearBackground(ToColor(settings.SkyHorizon));
                break;
        }

        var pos = cam.Transform.Position;
        var rot = cam.Transform.Rotation;
        var aspect = w / (float)h;
        var view = ViewMatrices.View(pos, rot);
        var proj = ViewMatrices.Perspective(cam.FieldOfView, aspect, MathF.Max(0.01f, cam.NearClip), MathF.Max(cam.NearClip + 0.1f, cam.FarClip));

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, framebufferHeight - (y + h), w, h);
        // Set and restored directly: pushing in model-view mode would redirect raylib's batch transform.
        var saved2dProjection = Rlgl.GetMatrixProjection();
        var saved2dModelview = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFront);
        var programs = _shaders.LitPrograms;
        for (var i = 0; i < programs.Count; i++) ShaderSet.Set(programs[i].Shader, programs[i].ViewPos, pos);

        var cull = new Culler(pos, rot, cam.FieldOfView, aspect, cam.FarClip, h);
        _transparent.Clear();
        _opaque.Clear();
        foreach (var r in _renderers)
        {
            if ((cam.CullingMask & (1 << (r.SceneObject.Layer & 31))) == 0) continue;
            var mesh = r.Mesh!;
            var world = r.Transform.LocalToWorld;
            var (center, extents) = mesh.Bounds;
            var c = Vector3.Transform(center, world);
            var scale = MaxScale(world);
            var radius = extents.Length() * scale;
            if (!cull.Visible(c, radius)) continue;
            var distance = Vector3.DistanceSquared(c, pos);
            if (TooSmall(cull.ScreenRadius(radius, distance), r.MinScreenRadius))
            {
                SkippedLastFrame++;
                continue;
            }
            for (var i = 0; i < r.MaterialCount; i++)
            {
                var m = r.GetSharedMaterial(i);
                if (m is null) continue;
                if (IsTransparent(m)) _transparent.Add(new Transparent(r, m, distance));
                else _opaque.Add(new Opaque(mesh, m, world, distance));
            }
        }
        _opaque.Sort(Opaque.NearFirst);
        foreach (var o in _opaque) DrawOne(o.Mesh, o.Material, o.World);
        if (cam.ClearFlags == CameraClearFlags.Skybox)
        {
            // In screen space over the viewport, behind everything already drawn.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(saved2dProjection);
            Rlgl.SetMatrixModelView(saved2dModelview);
            Rlgl.Viewport(0, 0, framebufferWidth, framebufferHeight);
            Rlgl.SetCullFace(CullBack);
            Rlgl.DisableDepthMask();
            DrawSky(cam, settings, x, y, w, h);
            Rlgl.EnableDepthMask();
            Rlgl.SetCullFace(CullFront);
            Rlgl.Viewport(x, framebufferHeight - (y + h), w, h);
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        }
        if (_transparent.Count > 0)
        {
            _transparent.Sort(Transparent.FarFirst);
            Rlgl.DisableDepthMask();
            foreach (var t in _transparent) DrawOne(t.Renderer.Mesh!, t.Material, t.Renderer.Transform.LocalToWorld);
            Rlgl.EnableDepthMask();
        }
        (_particles ??= new ParticleRenderer(_textures)).Draw(scene, cam);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(saved2dProjection);
        Rlgl.SetMatrixModelView(saved2dModelview);
        Rlgl.Viewport(0, 0, framebufferWidth, framebufferHeight);
    }

    private void DrawOne(Rendering.Mesh mesh, EngineMaterial m, Matrix4x4 world)
    {
        var gpu = _meshes.Get(mesh);
        var tex = m.Texture is null ? _white : _textures.Get(m.Texture);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToColor(TintedColor(m));
        _material.Shader = ApplyVariant(m).Shader;
        DrawMesh(gpu, _material, Matrix4x4.Transpose(world));
        DrawnLastFrame++;
        TrianglesLastFrame += mesh.TriangleCount;
    }

    private LitProgram ApplyVariant(EngineMaterial m)
    {
        float unlit = 0f, glass = 0f;
        var emission = Vector3.Zero;
        switch (m.ShaderName)
        {
            case ShaderNames.Unlit:
                unlit = 1f;
                break;
            case ShaderNames.Glass:
                glass = 1f;
                break;
            case ShaderNames.Emissive:
                unlit = 1f;
                var e = m.GetColor("_EmissionColor");
                emission = new Vector3(e.R, e.G, e.B);
                break;
        }
        var uv = new Vector4(m.TextureScale.X, m.TextureScale.Y, m.TextureOffset.X, m.TextureOffset.Y);
        var gloss = unlit == 0f && m.Floats.TryGetValue(EngineMaterial.GlossProperty, out var g) ? g : 0f;
        var program = _shaders.LitFor(m.Texture is not null, glass > 0f || gloss > 0f);
        program.SetMaterial(unlit, glass, gloss, emission, uv);
        return program;
    }

    // A "_TintColor" multiplies the base colour, so scenery can share one material and be tinted as a set.
    private static ColorF TintedColor(EngineMaterial m)
    {
        var c = m.Color;
        if (!m.Colors.TryGetValue(TintProperty, out var t)) return c;
        return new ColorF(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A);
    }

    private const string TintProperty = "_TintColor";

    private static bool IsTransparent(EngineMaterial m) => m.ShaderName == ShaderNames.Glass || m.Color.A < 0.999f;

    private void SetLighting(RenderSettings s)
    {
        Vector3 dir;
        Vector3 color;
        if (_sun is not null)
        {
            dir = _sun.Direction;
            color = new Vector3(_sun.Color.R, _sun.Color.G, _sun.Color.B) * _sun.Intensity;
        }
        else
        {
            dir = s.SunDirection;
            color = new Vector3(s.SunColor.R, s.SunColor.G, s.SunColor.B);
        }
        dir = dir.LengthSquared() > 1e-8f ? Vector3.Normalize(dir) : -Vector3.UnitY;
        var ambient = new Vector3(s.AmbientColor.R, s.AmbientColor.G, s.AmbientColor.B);
        var fog = new Vector3(s.FogColor.R, s.FogColor.G, s.FogColor.B);
        var fogMode = !s.Fog ? 0 : s.FogMode == FogMode.Exponential ? 2 : 1;
        var programs = _shaders.LitPrograms;
        for (var i = 0; i < programs.Count; i++) programs[i].SetLighting(dir, color, ambient, fog, fogMode, s.FogDensity, s.FogStart, s.FogEnd);
        _sunDirection = dir;
        _sunColor = color;
    }

    private Vector3 _sunDirection;
    private Vector3 _sunColor;

    private void DrawSky(Camera cam, RenderSettings s, int x, int y, int w, int h)
    {
        var sky = _shaders.Sky;
        var tan = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        var t = cam.Transform;
        ShaderSet.Set(sky, _shaders.SkyForward, t.Forward);
        ShaderSet.Set(sky, _shaders.SkyRight, t.Right * (tan * w / h));
        ShaderSet.Set(sky, _shaders.SkyUp, t.Up * tan);
        ShaderSet.Set(sky, _shaders.SkyTop, Rgb(s.SkyTop));
        ShaderSet.Set(sky, _shaders.SkyHorizon, Rgb(s.SkyHorizon));
        ShaderSet.Set(sky, _shaders.SkyGround, Rgb(s.SkyBottom));
        ShaderSet.Set(sky, _shaders.SkySunDir, _sunDirection);
        ShaderSet.Set(sky, _shaders.SkySunColor, _sunColor);
        ShaderSet.Set(sky, _shaders.SkySunSize, s.Night ? 0f : 0.0015f);
        BeginShaderMode(sky);
        DrawTexturePro(_white, new Rectangle(0, 0, 1, 1), new Rectangle(x, y, w, h), Vector2.Zero, 0f, Color.White);
        EndShaderMode();
    }

    private void Gather(Scene scene)
    {
        _cameras.Clear();
        _renderers.Clear();
        _sun = null;
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++) Visit(roots[i]);
    }

    private void Visit(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer { Enabled: true, Mesh: not null } r:
                    _renderers.Add(r);
                    break;
                case Camera { Enabled: true } c:
                    _cameras.Add(c);
                    break;
                case Light { Enabled: true, Type: LightType.Directional } l when _sun is null:
                    _sun = l;
                    break;
            }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i].SceneObject);
    }

    private void SortCameras()
    {
        // Insertion sort: stable (equal depths keep scene order) and allocation-free.
        for (var i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            var j = i - 1;
            while (j >= 0 && _cameras[j].Depth > c.Depth)
            {
                _cameras[j + 1] = _cameras[j];
                j--;
            }
            _cameras[j + 1] = c;
        }
    }

    private RenderTexture2D TargetFor(Camera cam, int w, int h)
    {
        if (_targets.TryGetValue(cam, out var rt))
        {
            if (rt.Texture.Width == w && rt.Texture.Height == h) return rt;
            UnloadRenderTexture(rt);
        }
        rt = LoadRenderTexture(w, h);
        SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        _targets[cam] = rt;
        return rt;
    }

    private void DropUnusedTargets()
    {
        if (_targets.Count == 0) return;
        foreach (var cam in _targets.Keys)
            if (cam.IsDestroyed || !_cameras.Contains(cam)) _targetSweep.Add(cam);
        foreach (var cam in _targetSweep)
        {
            UnloadRenderTexture(_targets[cam]);
            _targets.Remove(cam);
        }
        _targetSweep.Clear();
    }

    private static float MaxScale(Matrix4x4 m)
    {
        var sx = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        var sy = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        var sz = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
    }

    internal static Color ToColor(ColorF c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private static Vector3 Rgb(ColorF c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        foreach (var rt in _targets.Values) UnloadRenderTexture(rt);
        _targets.Clear();
        if (_scenePicture.Id != 0) UnloadRenderTexture(_scenePicture);
        UnloadTexture(_white);
    }

    private readonly record struct Opaque(Rendering.Mesh Mesh, EngineMaterial Material, Matrix4x4 World, float DistanceSquared)
    {
        public static readonly Comparison<Opaque> NearFirst = static (a, b) => a.DistanceSquared.CompareTo(b.DistanceSquared);
    }

    private readonly record struct Transparent(MeshRenderer Renderer, EngineMaterial Material, float DistanceSquared)
    {
        // A cached delegate: sorting through an IComparer would wrap it in a new delegate every call.
        public static readonly Comparison<Transparent> FarFirst = static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);
    }

    /// <summary>Sphere-against-view-pyramid test in camera space (left-handed, +z ahead).</summary>
    private readonly struct Culler
    {
        private readonly Vector3 _pos;
        private readonly Quaternion _inverse;
        private readonly float _tanX;
        private readonly float _tanY;
        private readonly float _secX;
        private readonly float _secY;
        private readonly float _far;
        private readonly float _pixelsPerUnitAtOne;

        public Culler(Vector3 pos, Quaternion rot, float fov, float aspect, float far, int viewportHeight)
        {
            _pos = pos;
            _inverse = Quaternion.Inverse(rot);
            _tanY = MathF.Tan(fov * MathF.PI / 360f);
            _tanX = _tanY * aspect;
            _secX = MathF.Sqrt(1f + _tanX * _tanX);
            _secY = MathF.Sqrt(1f + _tanY * _tanY);
            _far = far;
            _pixelsPerUnitAtOne = viewportHeight * 0.5f / _tanY;
        }

        /// <summary>
        /// Pixels a sphere's radius covers at a squared distance from the eye, taken at its centre's distance (the
        /// size it has in the middle of the view; nearer the edges it looks a little larger).
        /// </summary>
        public float ScreenRadius(float radius, float distanceSquared) =>
            radius * _pixelsPerUnitAtOne / MathF.Max(MathF.Sqrt(distanceSquared), 1e-3f);

        public bool Visible(Vector3 center, float radius)
        {
            var p = Vector3.Transform(center - _pos, _inverse);
            if (p.Z < -radius || p.Z > _far + radius) return false;
            if (MathF.Abs(p.X) - p.Z * _tanX > radius * _secX) return false;
            return MathF.Abs(p.Y) - p.Z * _tanY <= radius * _secY;
        }
    }
}
