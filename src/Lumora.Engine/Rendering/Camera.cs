using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.Scenes;

namespace Lumora.Engine.Rendering;

/// <summary>
/// A view of the scene: looks along its transform's forward (+z) with a vertical field of view,
/// into a viewport of the window given normalised with y from the bottom. Cameras draw in
/// <see cref="Depth"/> order (lower first). An <see cref="ImageEffect"/> material, when set, is a
/// full-screen pass over this camera's picture (the lens correction of the head-mounted view).
/// Screen points are window pixels with the origin at the top left, like the pointer.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;

    /// <summary>Vertical field of view in degrees, kept within 1..179.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;

    /// <summary>Normalised viewport: x, y from the bottom left, width, height.</summary>
    public Rect Rect { get; set; } = Rect.Unit;

    public float Depth { get; set; }
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;
    public ColorF BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Full-screen post effect; its shader name says which (e.g. "LensDistortion" with "_k" and "_kcube").</summary>
    public Material? ImageEffect { get; set; }

    /// <summary>The first enabled camera tagged "MainCamera" on an active object, else null.</summary>
    public static Camera? FindMain(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // By index: walking the read-only list would box its enumerator on every search.
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            var hit = FindMainIn(roots[i]);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>The viewport in window pixels, y from the top.</summary>
    public Rect PixelRect(float screenWidth, float screenHeight)
    {
        var r = Rect;
        var x0 = Math.Clamp(r.X, 0f, 1f);
        var y0 = Math.Clamp(r.Y, 0f, 1f);
        var x1 = Math.Clamp(r.XMax, 0f, 1f);
        var y1 = Math.Clamp(r.YMax, 0f, 1f);
        return new Rect(x0 * screenWidth, (1f - y1) * screenHeight, (x1 - x0) * screenWidth, (y1 - y0) * screenHeight);
    }

    /// <summary>Width over height of the viewport on a screen of that size.</summary>
    public float Aspect(float screenWidth, float screenHeight)
    {
        var px = PixelRect(screenWidth, screenHeight);
        return px.Height <= 0 ? 1f : px.Width / px.Height;
    }

    /// <summary>
    /// Screen position of a world point: x, y in window pixels (top-left origin) and z the distance
    /// in front of the camera along its forward axis (negative when behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, float screenWidth, float screenHeight)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var px = PixelRect(screenWidth, screenHeight);
        var tan = MathF.Tan(_fieldOfView * MathF.PI / 360f);
        var aspect = px.Height <= 0 ? 1f : px.Width / px.Height;
        var z = local.Z;
        var safeZ = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        var ndcX = local.X / (safeZ * tan * aspect);
        var ndcY = local.Y / (safeZ * tan);
        var sx = px.X + (ndcX + 1f) * 0.5f * px.Width;
        var sy = px.Y + (1f - (ndcY + 1f) * 0.5f) * px.Height;
        return new Vector3(sx, sy, z);
    }

    /// <summary>The ray from the camera through a window pixel (top-left origin), starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint, float screenWidth, float screenHeight)
    {
        var px = PixelRect(screenWidth, screenHeight);
        var tan = MathF.Tan(_fieldOfView * MathF.PI / 360f);
        var aspect = px.Height <= 0 ? 1f : px.Width / px.Height;
        var ndcX = px.Width <= 0 ? 0f : (screenPoint.X - px.X) / px.Width * 2f - 1f;
        var ndcY = px.Height <= 0 ? 0f : 1f - (screenPoint.Y - px.Y) / px.Height * 2f;
        var localDir = Vector3.Normalize(new Vector3(ndcX * tan * aspect, ndcY * tan, 1f));
        var rotation = Transform.Rotation;
        var dir = Vector3.Transform(localDir, rotation);
        var origin = Transform.Position + dir * (NearClip / localDir.Z);
        return new Ray(origin, dir);
    }

    private static Camera? FindMainIn(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (obj.Tag == MainCameraTag && obj.GetComponent<Camera>() is { Enabled: true } cam) return cam;
        foreach (var child in obj.Transform.ChildList)
        {
            var hit = FindMainIn(child.SceneObject);
            if (hit is not null) return hit;
        }
        return null;
    }
}
