using System.Numerics;
using Lumora.Engine.Audio;
using Lumora.Engine.Effects;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;
using Lumora.Game.Content.World;
using Lumora.Game.Framework;
using Lumora.Game.Road;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Effects;

/// <summary>
/// The sky of one run: its weather and its light. Every frame it sets the scene's fog, sky, ambient and sun from
/// the look of the moment, which moves slowly on from the run's starting time of day towards the next one; it
/// fades the cars' lamps and the street lamps in as it gets dark, glosses the road when it is wet, lets rain or
/// snow fall before the camera, plays the rain's hiss and now and then far thunder, and takes a little grip
/// from the tyres on a wet or snowy road.
/// </summary>
public sealed class RunAtmosphere : Behaviour, IRunReset
{
    public RunConditions conditions;

    /// <summary>The location whose palette the looks are made from; each new run picks its sky again for it.</summary>
    public LocationPalette? location;

    /// <summary>Weather and time of day fixed from outside (the command line, the benchmark); null lets the seed pick.</summary>
    public Weather? forcedWeather;
    public DayTime? forcedTime;

    /// <summary>The look of each time of day under this run's weather, in <see cref="DayTime"/> order.</summary>
    public SceneLook[] looks = new SceneLook[4];

    /// <summary>Game seconds for the light to move from one time of day to the next.</summary>
    public float secondsPerPhase = 300f;

    public Light? sun;
    public List<Camera> cameras = [];

    /// <summary>The cars' shared headlight glow, the street lamps' pools of light and the lit windows.</summary>
    public Material? headlights;
    public Material? lampPools;
    public Material? windows;

    /// <summary>The reflectors on the roadside posts and the heads of the roadside lamps.</summary>
    public Material? roadsideGlow;

    /// <summary>The road's surface, glossed as it gets wet.</summary>
    public Material? road;

    /// <summary>Where rain and snow fall: the camera's pivot.</summary>
    public Transform? precipitationAnchor;

    /// <summary>Share of the rain and snow drawn: each eye of the viewer draws all of it, so it gets less.</summary>
    public float precipitationShare = 1f;

    public AudioClip? rainClip;
    public AudioClip? thunderClip;
    public float rainVolume = 0.35f;

    /// <summary>Tyre grip on a wet road and on snow, as a share of the dry road's.</summary>
    public float wetGrip = 0.9f;
    public float snowGrip = 0.85f;

    /// <summary>Seconds between far thunder claps in rain, at least and at most.</summary>
    public float thunderEvery = 14f;
    public float thunderSpread = 26f;

    /// <summary>How far into a tunnel the car is, 0 in the open .. 1 deep inside: the sky's light is shut out.</summary>
    public float enclosure;

    [NotCloned] private float _clock;
    [NotCloned] private float _untilThunder;
    [NotCloned] private ParticleEmitter? _fall;
    [NotCloned] private AudioSource? _rain;
    [NotCloned] private AudioSource? _thunder;
    [NotCloned] private Action<PlayerCarHandler>? _onSpawned;
    [NotCloned] private GameplayHandler? _handler;
    [NotCloned] private CarController? _car;
    [NotCloned] private ParticleEmitter? _spray;
    [NotCloned] private TrafficSpray? _trafficSpray;
    [NotCloned] private LensDrops? _lensDrops;
    [NotCloned] private ColorF _headlightColour, _poolColour, _windowColour, _roadsideColour;
    [NotCloned] private SceneLook _now;

    // The sodium glow of a tunnel's own lamps.
    private static readonly ColorF TunnelAmbient = ColorF.FromHex(0x6A5A40);

    /// <summary>The look on screen now.</summary>
    public SceneLook Now => _now;

    /// <summary>Game seconds of light that have passed in this run.</summary>
    public float Clock => _clock;

    protected override void Awake()
    {
        _headlightColour = headlights?.Color ?? ColorF.White;
        _poolColour = lampPools?.Color ?? ColorF.White;
        _windowColour = windows?.Color ?? ColorF.White;
        _roadsideColour = roadsideGlow?.Color ?? ColorF.White;
        _onSpawned = OnPlayerSpawned;
        _handler = GameplayHandler.Of(Runtime);
        if (_handler is not null) _handler.OnPlayerSpawned += _onSpawned;
        Configure(conditions);
    }

    /// <summary>
    /// This run's sky as the seed (or the command line) has it, drawn from the run's random numbers just as a
    /// level's build draws it, so a run begun again in place gets the sky a fresh load would.
    /// </summary>
    public static RunConditions Pick(GameRandom random, LocationPalette location, Weather? forcedWeather, DayTime? forcedTime)
    {
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(location);
        float weatherDraw = random.Value();
        float timeDraw = random.Value();
        int layout = random.Range(0, int.MaxValue);
        var picked = RunConditions.Pick(location, weatherDraw, timeDraw);
        return new RunConditions(forcedWeather ?? picked.Weather, forcedTime ?? picked.Time) { Layout = layout };
    }

    /// <summary>Sets the sky up for <paramref name="sky"/>: its looks, what falls from it and what it sounds like.</summary>
    public void Configure(RunConditions sky)
    {
        conditions = sky;
        if (location is not null)
            for (int t = 0; t < looks.Length; t++) looks[t] = SceneLook.Of(location, (DayTime)t, sky.Weather);
        if (_fall is not null)
        {
            Scene.Destroy(_fall.SceneObject);
            _fall = null;
        }
        BuildPrecipitation();
        bool rain = sky.Weather == Weather.Rain;
        BuildWetRoad(rain);
        if (rain && _rain is null && rainClip is not null) _rain = AudioSourceMaker.Create(SceneObject, "Rain Sound", 0f, rainVolume, rainClip, loop: true, playNow: true);
        if (rain && _thunder is null && thunderClip is not null) _thunder = AudioSourceMaker.Create(SceneObject, "Thunder Sound", 0f, 1f, null, loop: false, playNow: false);
        if (!rain && _rain is not null)
        {
            Scene.Destroy(_rain.SceneObject);
            _rain = null;
        }
        if (!rain && _thunder is not null)
        {
            Scene.Destroy(_thunder.SceneObject);
            _thunder = null;
        }
        _clock = 0f;
        _untilThunder = thunderEvery * 0.5f;
        Apply(looks[(int)sky.Time]);
    }

    protected override void OnDestroy()
    {
        if (_handler is not null && _onSpawned is not null) _handler.OnPlayerSpawned -= _onSpawned;
    }

    /// <summary>A new run starts in the light this one started in.</summary>
    public void ResetRun()
    {
        if (location is null)
        {
            _clock = 0f;
            Apply(looks[(int)conditions.Time]);
            return;
        }
        var next = Pick(GameRandom.Of(Runtime), location, forcedWeather, forcedTime);
        if (next == conditions)
        {
            _fall?.Clear();
            _trafficSpray?.Emitter?.Clear();
            _clock = 0f;
            _untilThunder = thunderEvery * 0.5f;
            Apply(looks[(int)next.Time]);
        }
        else Configure(next);
    }

    private void OnPlayerSpawned(PlayerCarHandler player)
    {
        if (player.GetComponent<CarController>() is not { } car) return;
        _car = car;
        _spray = null;
        if (car.GetComponent<WindscreenWipers>() is { } wipers) wipers.running = conditions.Weather == Weather.Rain;
        if (conditions.Weather == Weather.Rain)
        {
            car.grip *= wetGrip;
            _spray = AddSpray(car);
        }
        else if (conditions.Weather == Weather.Snow) car.grip *= snowGrip;
    }

    /// <summary>The look <paramref name="seconds"/> into a run that began at <paramref name="start"/>.</summary>
    public static SceneLook LookAt(SceneLook[] looks, DayTime start, float seconds, float secondsPerPhase)
    {
        ArgumentNullException.ThrowIfNull(looks);
        float phases = MathF.Max(0f, seconds) / MathF.Max(secondsPerPhase, 1f);
        int whole = (int)phases;
        float t = phases - whole;
        int from = ((int)start + whole) % 4;
        int to = (from + 1) % 4;
        // Eased, so each time of day holds a while before the light starts to move again.
        t = t * t * (3f - 2f * t);
        return SceneLook.Lerp(looks[from], looks[to], t);
    }

    /// <summary>The spray a wet road throws up behind the car's tyres: none at a crawl, a mist at speed.</summary>
    private ParticleEmitter AddSpray(CarController car)
    {
        var obj = Scene.CreateObject("Spray", car.Transform);
        obj.Transform.LocalPosition = new Vector3(0f, 0.25f, -2.3f);
        var e = obj.AddComponent<ParticleEmitter>();
        e.Space = ParticleSpace.World;
        e.Seed = 67;
        e.MaxParticles = (int)(160 * precipitationShare);
        e.ShapeRadius = car.halfWidth;
        e.Direction = Vector3.Normalize(new Vector3(0f, 0.35f, -1f));
        e.ConeAngle = 20f;
        e.SpeedMin = 2f;
        e.SpeedMax = 5f;
        e.LifetimeMin = 0.4f;
        e.LifetimeMax = 0.7f;
        e.StartSize = 0.35f;
        e.EndSize = 1.1f;
        e.Drag = 1.5f;
        e.Blend = ParticleBlend.Alpha;
        e.Color = new ParticleGradient(new ColorF(0.85f, 0.88f, 0.92f, 0f), new ColorF(0.85f, 0.88f, 0.92f, 0.35f), new ColorF(0.85f, 0.88f, 0.92f, 0f), 0.25f);
        e.Emitting = false;
        return e;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (_spray is not null && !_spray.IsDestroyed && _car is not null)
        {
            bool driving = !_car.IsDestroyed && _car.IsActiveAndEnabled;
            float speed = driving ? _car.speed : 0f;
            _spray.Emitting = speed > 40f;
            _spray.RateOverTime = Math.Clamp((speed - 40f) / 120f, 0f, 1f) * 160f * precipitationShare;
        }
        _clock += dt;
        Apply(LookAt(looks, conditions.Time, _clock, secondsPerPhase));
        if (_thunder is not null && thunderClip is not null)
        {
            _untilThunder -= dt;
            if (_untilThunder <= 0f)
            {
                _untilThunder = thunderEvery + GameRandom.Of(Runtime).Range(0f, thunderSpread);
                _thunder.PlayOneShot(thunderClip, GameRandom.Of(Runtime).Range(0.5f, 1f));
            }
        }
    }

    private void Apply(SceneLook look)
    {
        if (enclosure > 0f)
        {
            float e = Math.Clamp(enclosure, 0f, 1f);
            look = look with
            {
                Ambient = ColorF.Lerp(look.Ambient, TunnelAmbient, e),
                SunIntensity = look.SunIntensity * (1f - 0.85f * e),
                Lamps = MathF.Max(look.Lamps, e),
            };
        }
        _now = look;
        var s = Scene.RenderSettings;
        s.FogColor = look.FogColor;
        // The quality level's draw distance holds in every light: the fog and the far plane come in together.
        float reach = MathF.Min(Runtime.Quality.DrawDistanceShare, 1f);
        s.FogStart = look.FogStart * reach;
        s.FogEnd = look.FogEnd * reach;
        s.AmbientColor = look.Ambient;
        s.SkyTop = look.SkyTop;
        s.SkyHorizon = look.SkyHorizon;
        s.SkyBottom = look.SkyBottom;
        s.SunDirection = look.SunDirection;
        s.SunColor = look.SunColor;
        s.Night = look.Night;
        if (sun is not null)
        {
            sun.Color = look.SunColor;
            sun.Intensity = look.SunIntensity;
            var d = look.SunDirection;
            sun.Transform.Rotation = EulerMath.LookRotation(d, MathF.Abs(d.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        }
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.IsDestroyed) continue;
            camera.BackgroundColor = look.FogColor;
            // Far enough to see the last of the fog, no further: what lies beyond it is not worth drawing.
            camera.FarClip = (look.FogEnd + 80f) * reach;
        }
        if (headlights is not null) headlights.Color = _headlightColour.WithAlpha(_headlightColour.A * look.Lamps);
        if (lampPools is not null) lampPools.Color = _poolColour.WithAlpha(_poolColour.A * look.Lamps);
        if (windows is not null)
        {
            float lit = 0.25f + 0.75f * look.Lamps;
            windows.Color = new ColorF(_windowColour.R * lit, _windowColour.G * lit, _windowColour.B * lit, _windowColour.A);
        }
        if (roadsideGlow is not null)
        {
            float lit = 0.2f + 0.8f * look.Lamps;
            roadsideGlow.Color = new ColorF(_roadsideColour.R * lit, _roadsideColour.G * lit, _roadsideColour.B * lit, _roadsideColour.A);
        }
        road?.SetFloat(Material.GlossProperty, 0.65f * look.Wetness);
    }

    // What rain adds to the road: spray behind the traffic and drops on the bonnet view's lens.
    private void BuildWetRoad(bool rain)
    {
        if (!rain || precipitationAnchor is null)
        {
            if (_trafficSpray is not null) Scene.Destroy(_trafficSpray.SceneObject);
            if (_lensDrops is not null) Scene.Destroy(_lensDrops.SceneObject);
            _trafficSpray = null;
            _lensDrops = null;
            return;
        }
        _trafficSpray ??= TrafficSpray.Create(Scene, precipitationAnchor, precipitationShare);
        _lensDrops ??= LensDrops.Create(Scene, precipitationAnchor, this, precipitationShare);
        _trafficSpray.Emitter?.Clear();
    }

    private void BuildPrecipitation()
    {
        if (precipitationAnchor is null || conditions.Weather is not (Weather.Rain or Weather.Snow)) return;
        bool snow = conditions.Weather == Weather.Snow;
        var obj = Scene.CreateObject(snow ? "Snowfall" : "Rainfall", precipitationAnchor);
        // A box of sky ahead of and above the camera, moving with it.
        obj.Transform.LocalPosition = new Vector3(0f, 7f, 12f);
        var e = obj.AddComponent<ParticleEmitter>();
        e.Space = ParticleSpace.Local;
        e.Seed = snow ? 71 : 53;
        e.ShapeRadius = 14f;
        e.ShapeFlat = true;
        if (snow)
        {
            e.MaxParticles = 700;
            e.RateOverTime = 260f;
            e.Direction = Vector3.Normalize(new Vector3(0.15f, -1f, -0.9f));
            e.ConeAngle = 18f;
            e.SpeedMin = 5f;
            e.SpeedMax = 9f;
            e.LifetimeMin = 1.4f;
            e.LifetimeMax = 2.2f;
            e.StartSize = 0.16f;
            e.EndSize = 0.12f;
            e.SizeJitter = 0.4f;
            e.Blend = ParticleBlend.Alpha;
            e.Color = new ParticleGradient(new ColorF(1f, 1f, 1f, 0f), new ColorF(1f, 1f, 1f, 0.95f), new ColorF(1f, 1f, 1f, 0f), 0.2f);
        }
        else
        {
            e.MaxParticles = 420;
            e.RateOverTime = 300f;
            // Down, and at the camera: the car drives into the rain.
            e.Direction = Vector3.Normalize(new Vector3(0.05f, -1f, -1.1f));
            e.ConeAngle = 4f;
            e.SpeedMin = 22f;
            e.SpeedMax = 28f;
            e.LifetimeMin = 0.5f;
            e.LifetimeMax = 0.8f;
            e.StartSize = 0.03f;
            e.EndSize = 0.025f;
            e.SpeedStretch = 0.06f;
            e.MaxStretch = 6f;
            e.Blend = ParticleBlend.Additive;
            e.Color = new ParticleGradient(new ColorF(0.8f, 0.85f, 0.95f, 0f), new ColorF(0.8f, 0.87f, 1f, 0.45f), new ColorF(0.8f, 0.85f, 0.95f, 0f), 0.3f);
        }
        e.MaxParticles = Math.Max(1, (int)(e.MaxParticles * precipitationShare));
        e.RateOverTime *= precipitationShare;
        _fall = e;
    }
}
