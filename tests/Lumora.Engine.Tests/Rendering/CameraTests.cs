/*
 * Checks the camera's projection from world to screen, its inverse from screen to ray, and the fog
 * curve of the render settings. The camera tests build a one-camera scene through a shared helper
 * and pass the screen size to each call, so no window is needed. The fog test works on a plain
 * settings object without a host.
 */
using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;

namespace Lumora.Engine.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// The scene callback assigns the camera, so it must have run by the time the host is returned.
    /// The caller owns the host and disposes it.
    /// </summary>
    private static Camera MakeCamera(out Lumora.Engine.Hosting.HeadlessHost host, Rect? viewport = null)
    {
        Camera cam = null!;
        host = TestScenes.Host(s =>
        {
            var obj = s.CreateObject("cam");
            obj.Tag = Camera.MainCameraTag;
            cam = obj.AddComponent<Camera>();
            cam.Rect = viewport ?? Rect.Unit;
        });
        return cam;
    }

    [Fact]
    public void WorldPointsLandWhereTheLeftHandedViewPutsThem()
    {
        var cam = MakeCamera(out var host);
        using var _ = host;
        Assert.Same(cam, host.Scene.MainCamera);
        var ahead = cam.WorldToScreenPoint(new Vector3(0, 0, 10), 1280, 720);
        // X and Y are the middle of 1280 by 720, and Z is the distance ahead of the camera.
        Assert.Equal(new Vector3(640, 360, 10), ahead);
        // +x is to the right and +y up on screen (screen y grows down).
        var rightUp = cam.WorldToScreenPoint(new Vector3(1, 1, 10), 1280, 720);
        Assert.True(rightUp.X > 640 && rightUp.Y < 360);
        // At the edge of the vertical field of view a point is at the top of the screen.
        var top = cam.WorldToScreenPoint(new Vector3(0, 10 * MathF.Tan(30 * MathF.PI / 180), 10), 1280, 720);
        // The point is 10 * tan(30°), about 5.77, above the axis, which is the edge of a 60 degree
        // field of view.
        Assert.Equal(0f, top.Y, 2);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -5), 1280, 720).Z < 0);
    }

    [Fact]
    public void ScreenRaysPassBackThroughTheWorldPointTheyCameFromAlsoInAHalfViewport()
    {
        var cam = MakeCamera(out var host, new Rect(0.5f, 0, 0.5f, 1));
        using var _ = host;
        cam.Transform.Position = new Vector3(2, 3, -4);
        cam.Transform.Rotation = EulerMath.FromEuler(new Vector3(10, 35, 0));
        Assert.Equal(new Rect(640, 0, 640, 720), cam.PixelRect(1280, 720));
        var world = cam.Transform.Position + cam.Transform.Forward * 20 + cam.Transform.Right * 3 + cam.Transform.Up;
        var screen = cam.WorldToScreenPoint(world, 1280, 720);
        // The viewport spans x from 640 to 1280 with its centre at 960, so a point to the right
        // and above lies past 960 and over 360.
        Assert.InRange(screen.X, 960, 1280);
        Assert.InRange(screen.Y, 0, 360);
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y), 1280, 720);
        var toPoint = Vector3.Normalize(world - ray.Origin);
        // The dot product of two unit vectors is 1 when they agree; the margin absorbs rounding.
        Assert.True(Vector3.Dot(toPoint, ray.Direction) > 0.99999f);
        var centre = cam.ScreenPointToRay(new Vector2(960, 360), 1280, 720);
        Assert.True(Vector3.Dot(centre.Direction, cam.Transform.Forward) > 0.99999f);
    }

    [Fact]
    public void FogFactorRisesBetweenStartAndEnd()
    {
        var s = new RenderSettings { Fog = true, FogStart = 10, FogEnd = 110 };
        Assert.Equal(0f, s.FogFactor(5));
        // (60 - 10) / (110 - 10) is 0.5.
        Assert.Equal(0.5f, s.FogFactor(60), 4);
        Assert.Equal(1f, s.FogFactor(500));
        s.FogMode = FogMode.Exponential;
        s.FogDensity = 0.01f;
        // Density 0.01 times distance 100 gives the exponent 1, so the factor is about 0.632.
        Assert.Equal(1f - MathF.Exp(-1f), s.FogFactor(100), 4);
        s.Fog = false;
        Assert.Equal(0f, s.FogFactor(100));
    }
}
