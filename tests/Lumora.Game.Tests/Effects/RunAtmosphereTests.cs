using Lumora.Engine.Hosting;
using Lumora.Engine.Rendering;
using Lumora.Engine.Storage;
using Lumora.Game.Content.World;
using Lumora.Game.Effects;
using Lumora.Game.Road;
using Lumora.Game.Tests.Driving;

namespace Lumora.Game.Tests.Effects;

[Collection(GameCollection.Name)]
public sealed class RunAtmosphereTests
{
    private static HeadlessHost Start(Weather? weather, DayTime? time, string scene = "Level1", int seed = 1)
    {
        var store = new MemoryPrefStore();
        store.SetInt("GameMode", DrivingScene.EmptyRoadMode);
        var host = GameTestHost.Start(scene, store, new GameOptions { Seed = seed, Weather = weather, TimeOfDay = time });
        host.Runtime.StrictExceptions = true;
        host.RunFrames(2);
        return host;
    }

    private static RunAtmosphere Atmosphere(HeadlessHost host) => host.Scene.FindObjectOfType<RunAtmosphere>()!;

    [Fact]
    public void Night_darkens_the_scene_and_lights_the_lamps_and_noon_puts_them_out()
    {
        using var night = Start(Weather.Clear, DayTime.Night);
        var dark = night.Scene.RenderSettings;
        var sun = night.Scene.Find("Sun")!.GetComponent<Light>()!;
        Assert.True(dark.AmbientColor.G < 0.3f, $"ambient {dark.AmbientColor}");
        Assert.True((sun.Color.R + sun.Color.G + sun.Color.B) * sun.Intensity < 0.5f, $"sun {sun.Color} x {sun.Intensity}");
        Assert.True(dark.SkyTop.B < 0.2f, $"sky {dark.SkyTop}");
        var lamps = Atmosphere(night).headlights!;
        Assert.True(lamps.Color.A > 0.8f);
        var glow = GameplayHandler.Of(night.Runtime)!.player!.Transform.Find("Headlights")!.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.True(glow.Enabled);

        using var day = Start(Weather.Clear, DayTime.Day);
        Assert.True(day.Scene.RenderSettings.SkyTop.B > 0.6f);
        Assert.True(Atmosphere(day).headlights!.Color.A < LampSwitch.OnAbove);
        var off = GameplayHandler.Of(day.Runtime)!.player!.Transform.Find("Headlights")!.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.False(off.Enabled);
    }

    [Theory]
    [InlineData(Weather.Rain, true, 0.9f)]
    [InlineData(Weather.Snow, true, 0.85f)]
    [InlineData(Weather.Fog, false, 1f)]
    [InlineData(Weather.Clear, false, 1f)]
    public void Weather_shortens_the_view_lets_rain_or_snow_fall_and_takes_grip(Weather weather, bool falls, float grip)
    {
        using var clear = Start(Weather.Clear, DayTime.Day);
        float clearFog = clear.Scene.RenderSettings.FogEnd;
        float clearGrip = GameplayHandler.Of(clear.Runtime)!.player!.grip;
        clear.Dispose();

        using var host = Start(weather, DayTime.Day);
        var s = host.Scene.RenderSettings;
        if (weather != Weather.Clear) Assert.True(s.FogEnd < clearFog * 0.7f, $"{weather}: fog ends at {s.FogEnd} against {clearFog}");
        Assert.Equal(falls, host.Scene.Find("Rainfall") is not null || host.Scene.FindIncludingInactive("Snowfall") is not null
            || host.Scene.FindIncludingInactive("Rainfall") is not null);
        Assert.Equal(clearGrip * grip, GameplayHandler.Of(host.Runtime)!.player!.grip, 4);
        bool raining = host.Audio.RecordsOf(Lumora.Game.Content.Audio.SoundSynth.Rain).Any(r => r.Loop);
        Assert.Equal(weather == Weather.Rain, raining);
    }

    [Fact]
    public void The_light_moves_on_slowly_and_a_new_run_starts_in_the_first_light_again()
    {
        using var host = Start(Weather.Clear, DayTime.Day);
        var atmosphere = Atmosphere(host);
        atmosphere.secondsPerPhase = 20f;
        var noon = host.Scene.RenderSettings.SkyTop;
        host.RunSeconds(10);
        var between = host.Scene.RenderSettings.SkyTop;
        host.RunSeconds(11);
        var dusk = atmosphere.looks[(int)DayTime.Dusk];
        Assert.NotEqual(noon, between);
        Assert.Equal(dusk.SkyTop.R, host.Scene.RenderSettings.SkyTop.R, 1);
        atmosphere.ResetRun();
        Assert.Equal(noon, host.Scene.RenderSettings.SkyTop);
    }

    [Theory]
    [InlineData("Countryside", 0.1f, 0.1f, Weather.Clear, DayTime.Day)]
    [InlineData("Countryside", 0.6f, 0.6f, Weather.Rain, DayTime.Dusk)]
    [InlineData("Countryside", 0.9f, 0.95f, Weather.Fog, DayTime.Dawn)]
    [InlineData("Snow", 0.6f, 0.2f, Weather.Snow, DayTime.Day)]
    [InlineData("Desert", 0.6f, 0.75f, Weather.Clear, DayTime.Night)]   // no rain in the desert
    [InlineData("City", 0.1f, 0.1f, Weather.Clear, DayTime.Night)]      // the city's own light is night
    [InlineData("City", 0.1f, 0.6f, Weather.Clear, DayTime.Dawn)]
    public void The_seed_picks_weather_the_location_allows_and_mostly_its_own_light(string location, float weatherDraw, float timeDraw, Weather weather, DayTime time)
    {
        var palette = LocationPalettes.All.Single(l => l.Id == location);
        Assert.Equal(new RunConditions(weather, time), RunConditions.Pick(palette, weatherDraw, timeDraw));
    }

    [Fact]
    public void Only_the_snow_location_ever_snows_and_the_same_seed_gives_the_same_sky()
    {
        foreach (var palette in LocationPalettes.All)
            for (float d = 0f; d < 1f; d += 0.01f)
                Assert.True(RunConditions.IsSnowy(palette) || RunConditions.Pick(palette, d, 0f).Weather != Weather.Snow);
        using var a = Start(null, null, seed: 7);
        var first = Atmosphere(a).conditions;
        a.Dispose();
        using var b = Start(null, null, seed: 7);
        Assert.Equal(first, Atmosphere(b).conditions);
    }
}
