using System.Numerics;
using Lumora.Engine.Effects;
using Lumora.Engine.Rendering;
using Lumora.Engine.Scenes;
using Raylib_cs;
using EngineTexture = Lumora.Engine.Rendering.Texture;

namespace Lumora.Engine.Raylib;

/// <summary>
/// Draws the scene's particle emitters inside a camera pass, after the opaque and see-through meshes: one
/// camera-facing quad per particle (a streak along its motion when the emitter stretches), all through
/// raylib's immediate batch so an emitter costs a draw call or two. Depth is tested but not written, so
/// particles hide behind cars without hiding each other. Smoke-like emitters go first, glowing ones after.
/// Distant particles fade into the fog like the meshes around them, and ones right at the lens fade away.
/// </summary>
internal sealed class ParticleRenderer
{
    private const int DotSize = 32;
    private readonly TextureCache _textures;
    private readonly EngineTexture _dot = MakeDot();

    public ParticleRenderer(TextureCache textures) => _textures = textures;

    /// <summary>Particles drawn in the last call (over both blend passes).</summary>
    public int DrawnLastCall { get; private set; }

    /// <summary>Draws inside a 3D camera pass whose view and projection are already set.</summary>
    public void Draw(Scene scene, Camera camera)
    {
        DrawnLastCall = 0;
        var registry = scene.GetSystem<ParticleRegistry>();
        if (registry is null || registry.Emitters.Count == 0) return;
        var emitters = registry.Emitters;
        var any = false;
        for (var i = 0; i < emitters.Count && !any; i++) any = emitters[i].AliveCount > 0;
        if (!any) return;

        var view = new View(camera, scene.RenderSettings);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        DrawPass(emitters, ParticleBlend.Alpha, view, camera.CullingMask);
        Rlgl.SetBlendMode(BlendMode.Additive);
        DrawPass(emitters, ParticleBlend.Additive, view, camera.CullingMask);
        // Changing the mode flushes the additive quads before the usual blending comes back.
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawPass(IReadOnlyList<ParticleEmitter> emitters, ParticleBlend blend, in View view, int cullingMask)
    {
        for (var i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            if (e.Blend != blend || e.AliveCount == 0 || !e.IsActiveAndEnabled) continue;
            if ((cullingMask & (1 << (e.SceneObject.Layer & 31))) == 0) continue;
            DrawEmitter(e, view);
        }
    }

    private void DrawEmitter(ParticleEmitter e, in View view)
    {
        var particles = e.Particles;
        var texture = _textures.Get(e.Texture ?? _dot);
        var toWorld = e.SimulationToWorld;
        var local = e.Space == ParticleSpace.Local;
        var stretch = e.SpeedStretch;
        var maxStretch = MathF.Max(0f, e.MaxStretch);
        var additive = e.Blend == ParticleBlend.Additive;

        // Flushes first when the batch cannot take the whole emitter, so the texture stays bound throughout.
        Rlgl.CheckRenderBatchLimit(particles.Length * 4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture.Id);
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var center = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            var size = e.SizeOf(p);
            if (size <= 0f) continue;
            var color = e.ColorOf(p);
            var toCamera = view.Position - center;
            var distance = toCamera.Length();
            if (distance < 1e-3f) continue;
            color = view.Fogged(color, distance, additive);
            // Fade out what comes right up to the lens: the camera flying through smoke would otherwise
            // see a grey wall (and pay for a stack of screen-sized quads).
            var near = NearFade(distance, size);
            color = color.WithAlpha(color.A * near);
            if (color.A <= 0.004f) continue;

            var half = size * 0.5f;
            Vector3 axis, side;
            float halfLength;
            if (stretch > 0f)
            {
                var velocity = local ? Vector3.TransformNormal(p.Velocity, toWorld) : p.Velocity;
                var facing = toCamera / distance;
                var across = velocity - facing * Vector3.Dot(velocity, facing);
                var acrossLength = across.Length();
                if (acrossLength > 1e-4f)
                {
                    axis = across / acrossLength;
                    side = Vector3.Normalize(Vector3.Cross(axis, facing));
                    var length = MathF.Min(velocity.Length() * stretch, maxStretch);
                    halfLength = half + length * 0.5f;
                    // The head stays at the particle; the streak trails behind it.
                    center -= axis * (length * 0.5f);
                }
                else
                {
                    axis = view.Up;
                    side = view.Right;
                    halfLength = half;
                }
            }
            else
            {
                axis = view.Up;
                side = view.Right;
                halfLength = half;
            }

            var a = axis * halfLength;
            var s = side * half;
            Rlgl.Color4ub(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));
            Vertex(center - s - a, 0f, 1f);
            Vertex(center + s - a, 1f, 1f);
            Vertex(center + s + a, 1f, 0f);
            Vertex(center - s + a, 0f, 0f);
            DrawnLastCall++;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static float NearFade(float distance, float size)
    {
        var start = 0.3f + size * 0.5f;
        var end = start + 1f + size;
        if (distance >= end) return 1f;
        var t = Math.Clamp((distance - start) / (end - start), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>A white dot whose alpha falls off smoothly to the rim: one sprite for sparks, smoke and glows.</summary>
    private static EngineTexture MakeDot()
    {
        var pixels = new Color32[DotSize * DotSize];
        var c = (DotSize - 1) * 0.5f;
        for (var y = 0; y < DotSize; y++)
            for (var x = 0; x < DotSize; x++)
            {
                var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / (c + 0.5f);
                var a = Math.Clamp(1f - d, 0f, 1f);
                a = a * a * (3f - 2f * a);
                pixels[y * DotSize + x] = new Color32(255, 255, 255, (byte)(a * 255f + 0.5f));
            }
        return new EngineTexture("ParticleDot", DotSize, DotSize, pixels);
    }

    private readonly struct View
    {
        public readonly Vector3 Position;
        public readonly Vector3 Right;
        public readonly Vector3 Up;
        private readonly RenderSettings _settings;

        public View(Camera camera, RenderSettings settings)
        {
            var t = camera.Transform;
            Position = t.Position;
            Right = t.Right;
            Up = t.Up;
            _settings = settings;
        }

        public ColorF Fogged(ColorF c, float distance, bool additive)
        {
            var fog = _settings.FogFactor(distance);
            if (fog <= 0f) return c;
            if (additive) return c.WithAlpha(c.A * (1f - fog));
            var f = _settings.FogColor;
            return new ColorF(c.R + (f.R - c.R) * fog, c.G + (f.G - c.G) * fog, c.B + (f.B - c.B) * fog, c.A * (1f - fog * fog));
        }
    }
}
