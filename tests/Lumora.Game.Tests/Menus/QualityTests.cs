using Lumora.Engine.Effects;
using Lumora.Engine.Storage;
using Lumora.Game.State;

namespace Lumora.Game.Tests.Menus;

/// <summary>The quality level in a real run: how far the view reaches and how many particles a burst puts out.</summary>
public sealed class QualityTests
{
    private static (float FogEnd, float FarClip, int Burst) Run(int? level)
    {
        var prefs = new MemoryPrefStore();
        if (level is { } l) prefs.SetInt(PrefKeys.QualityLevel, l);
        using var host = GameTestHost.Start(null, prefs);
        // The menu applies the stored level, as at every start.
        host.LoadScene("Garage");
        host.RunFrames(5);
        host.LoadScene("Level1");
        host.RunFrames(5);
        var camera = host.Scene.MainCamera!;
        var emitter = host.Scene.CreateObject("Probe").AddComponent<ParticleEmitter>();
        emitter.MaxParticles = 100;
        var burst = emitter.Emit(20);
        return (host.Scene.RenderSettings.FogEnd, camera.FarClip, burst);
    }

    [Fact]
    public void Lower_levels_see_less_far_and_burst_fewer_particles_and_the_highest_is_as_before()
    {
        var high = Run(null);
        Assert.Equal(high, Run(2));
        var medium = Run(1);
        var low = Run(0);
        Assert.Equal(high.FogEnd * 0.6f, low.FogEnd, 1);
        Assert.Equal(high.FarClip * 0.6f, low.FarClip, 1);
        Assert.Equal(high.FarClip * 0.8f, medium.FarClip, 1);
        Assert.Equal(20, high.Burst);
        Assert.Equal(13, medium.Burst);
        Assert.Equal(7, low.Burst);
        // The fog still ends before the drawing does, so nothing pops in.
        Assert.True(low.FogEnd < low.FarClip);
    }
}
