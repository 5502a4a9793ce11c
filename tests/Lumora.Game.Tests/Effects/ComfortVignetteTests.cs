using Lumora.Engine.Hosting;
using Lumora.Engine.Storage;
using Lumora.Engine.UI;
using Lumora.Game.Effects;
using Lumora.Game.State;

namespace Lumora.Game.Tests.Effects;

/// <summary>The viewer's comfort vignette in a real VR run: dark at the rim when cornering, clear on the straight.</summary>
public sealed class ComfortVignetteTests
{
    private static HeadlessHost VrRun(float? strength)
    {
        var prefs = new MemoryPrefStore();
        prefs.SetInt(PrefKeys.VrMode, 1);
        prefs.SetInt(PrefKeys.GameMode, 3);
        if (strength is { } s) prefs.SetFloat(PrefKeys.ComfortVignette, s);
        var host = GameTestHost.Start("Level1", prefs);
        host.RunFrames(240);
        return host;
    }

    private static (float Straight, float Cornering) Levels(HeadlessHost host)
    {
        var vignette = host.Scene.FindObjectOfType<ComfortVignette>()!;
        var straight = vignette.Level;
        var peak = 0f;
        // A hard steer on the pad's stick, which steers in the viewer too.
        host.Runtime.Input.GamepadStick = new System.Numerics.Vector2(-1f, 0f);
        for (var i = 0; i < 60; i++)
        {
            host.RunFrames(1);
            peak = MathF.Max(peak, vignette.Level);
        }
        // What is drawn follows the level.
        var eye = host.Scene.FindIncludingInactive("Comfort Vignette Left")!.GetComponent<Image>()!;
        Assert.Equal(vignette.Level, eye.Color.A, 3);
        return (straight, peak);
    }

    [Fact]
    public void Cornering_closes_the_vignette_in_and_the_straight_leaves_it_clear()
    {
        using var host = VrRun(null);
        var (straight, cornering) = Levels(host);
        Assert.True(straight < 0.05f, $"the vignette stood at {straight} on the straight");
        Assert.True(cornering > 0.1f, $"hard cornering only reached {cornering}");
    }

    [Fact]
    public void A_strength_of_zero_turns_it_off()
    {
        using var host = VrRun(0f);
        var (_, cornering) = Levels(host);
        Assert.Equal(0f, cornering);
    }
}
