using Lumora.Engine.Raylib;

namespace Lumora.Desktop.Tests;

/// <summary>What is too small on screen to draw: under half a pixel always, under a renderer's own detail size when it has one.</summary>
public sealed class SmallOnScreenTests
{
    [Theory]
    // A 0.5 m wheel in a 720-pixel view with a 60-degree field: about 312 pixels at a metre.
    [InlineData(0.5f, 1f, 60f, 720, 311.8f)]
    [InlineData(0.5f, 100f, 60f, 720, 3.118f)]
    // Half the view height, half the pixels; a wider field, fewer.
    [InlineData(0.5f, 100f, 60f, 360, 1.559f)]
    [InlineData(0.5f, 100f, 90f, 720, 1.8f)]
    // The eye inside the bounds does not divide by nothing.
    [InlineData(0.5f, 0f, 60f, 720, 311769f)]
    public void ABoundsRadiusCoversThePixelsItsDistanceAndTheViewGiveIt(float radius, float distance, float fov, int height, float expected) =>
        Assert.Equal(expected, SceneRenderer.ScreenRadius(radius, distance, fov, height), expected * 0.002f);

    [Theory]
    [InlineData(0.4f, 0f, true)]    // sub-pixel: left out even without a detail size
    [InlineData(0.6f, 0f, false)]
    [InlineData(2.9f, 3f, true)]    // below its detail size
    [InlineData(3.1f, 3f, false)]
    [InlineData(0.4f, 0.1f, true)]  // a detail size under half a pixel does not let sub-pixel bounds through
    public void BoundsAreLeftOutUnderHalfAPixelOrUnderTheRenderersDetailSize(float screenRadius, float detail, bool leftOut) =>
        Assert.Equal(leftOut, SceneRenderer.TooSmall(screenRadius, detail));
}
