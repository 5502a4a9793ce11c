using Lumora.Engine.Audio;
using Lumora.Engine.Objects;

namespace Lumora.Game.Vehicle;

/// <summary>
/// The car's sound: an engine of two loops (a deep one that owns the low revs, a raspy one that takes over as the
/// revs climb, louder and brighter on throttle) both pitched by the revs; a clunk and a dip in pitch on each gear
/// change; tyre squeal from sideways slip, the handbrake and hard steering at speed; wind that rises with speed; the
/// drumming of the rough shoulder, the grinding of the guard rail, and the roar of the boost.
/// </summary>
public sealed class CarAudio : Behaviour
{
    public AudioClip? engineClip;
    public AudioClip? engineLowClip;
    public AudioClip? skidClip;
    public AudioClip? windClip;
    public AudioClip? shiftClip;
    public AudioClip? rumbleClip;
    public AudioClip? scrapeClip;
    public AudioClip? boostClip;
    public float rumbleVolume = 0.6f;
    public float scrapeVolume = 0.6f;
    public float boostVolume = 0.55f;
    public float engineVolume = 0.55f;
    public float skidVolume = 0.5f;
    public float windVolume = 0.35f;
    public float shiftVolume = 0.5f;

    /// <summary>Sideways slip (m/s) at which the skid is at full volume.</summary>
    public float fullSkidSlip = 4f;

    /// <summary>Speed (km/h) at which the wind is at full volume.</summary>
    public float fullWindSpeed = 220f;

    /// <summary>A fall in revs this large within one frame, while the car is going faster, is an up-shift.</summary>
    public const float ShiftDrop = 1200f;

    [NotCloned] private CarController? _car;
    [NotCloned] private AudioSource? _engine;
    [NotCloned] private AudioSource? _engineLow;
    [NotCloned] private AudioSource? _skid;
    [NotCloned] private AudioSource? _wind;
    [NotCloned] private AudioSource? _oneShots;
    [NotCloned] private AudioSource? _rumble;
    [NotCloned] private AudioSource? _scrape;
    [NotCloned] private AudioSource? _boost;
    [NotCloned] private float _boostLevel;
    [NotCloned] private float _heardRpm;
    [NotCloned] private float _lastRpm;
    [NotCloned] private float _lastSpeed;
    [NotCloned] private float _throttle;

    public AudioSource? EngineSource => _engine;
    public AudioSource? EngineLowSource => _engineLow;
    public AudioSource? SkidSource => _skid;
    public AudioSource? WindSource => _wind;
    public AudioSource? RumbleSource => _rumble;
    public AudioSource? ScrapeSource => _scrape;
    public AudioSource? BoostSource => _boost;

    /// <summary>Up-shifts heard so far (the clunk is played for each).</summary>
    public int ShiftCount { get; private set; }

    protected override void Start()
    {
        _car = GetComponent<CarController>();
        _engine = AudioSourceMaker.Create(SceneObject, "Engine Sound", 5f, engineVolume, engineClip, loop: true, playNow: true);
        if (engineLowClip is not null)
            _engineLow = AudioSourceMaker.Create(SceneObject, "Engine Low Sound", 5f, 0f, engineLowClip, loop: true, playNow: true);
        _skid = AudioSourceMaker.Create(SceneObject, "Skid Sound", 5f, 0f, skidClip, loop: true, playNow: true);
        if (windClip is not null)
            _wind = AudioSourceMaker.Create(SceneObject, "Wind Sound", 5f, 0f, windClip, loop: true, playNow: true);
        if (rumbleClip is not null)
            _rumble = AudioSourceMaker.Create(SceneObject, "Rumble Sound", 5f, 0f, rumbleClip, loop: true, playNow: true);
        if (scrapeClip is not null)
            _scrape = AudioSourceMaker.Create(SceneObject, "Scrape Sound", 5f, 0f, scrapeClip, loop: true, playNow: true);
        if (boostClip is not null)
            _boost = AudioSourceMaker.Create(SceneObject, "Boost Sound", 5f, 0f, boostClip, loop: true, playNow: true);
        _oneShots = AudioSourceMaker.Create(SceneObject, "Gear Sound", 5f, 1f, null, loop: false, playNow: false);
        if (_car is not null) _heardRpm = _lastRpm = _car.engineRPM;
    }

    /// <summary>Pitch of the engine loop at these revs: an octave and a half from idle to the limiter.</summary>
    public static float EnginePitch(float rpm) => 0.55f + Math.Clamp(rpm / 7000f, 0f, 1.2f) * 1.45f;

    /// <summary>Share of the raspy high loop in the engine mix at these revs and throttle (the deep loop gets the rest).</summary>
    public static float HighLayerShare(float rpm, float throttle)
    {
        float byRevs = Math.Clamp((rpm - 1800f) / 3800f, 0f, 1f);
        // On the throttle the engine sounds harder at the same revs; lifting off lets the deep note through.
        return Math.Clamp(byRevs * (0.65f + 0.35f * Math.Clamp(throttle, 0f, 1f)), 0f, 1f);
    }

    /// <summary>How loud the tyres squeal, 0..1: slip, a pulled handbrake or a hard steer, all only when moving.</summary>
    public static float SquealLevel(float speedKmh, float slip, float handbrake, float steer, float fullSlip)
    {
        if (speedKmh < 15f) return 0f;
        float bySlip = Math.Clamp((slip - 0.8f) / MathF.Max(fullSlip, 0.1f), 0f, 1f);
        float byHandbrake = Math.Clamp(handbrake, 0f, 1f) * Math.Clamp((speedKmh - 15f) / 40f, 0f, 1f);
        float bySteer = Math.Clamp((MathF.Abs(steer) - 0.7f) / 0.3f, 0f, 1f) * Math.Clamp((speedKmh - 60f) / 60f, 0f, 1f) * 0.6f;
        return MathF.Max(bySlip, MathF.Max(byHandbrake, bySteer));
    }

    /// <summary>Wind level 0..1: nothing at town speeds, rising with the square of speed to full at <paramref name="fullSpeed"/>.</summary>
    public static float WindLevel(float speedKmh, float fullSpeed)
    {
        float t = Math.Clamp((speedKmh - 30f) / MathF.Max(fullSpeed - 30f, 1f), 0f, 1f);
        return t * t;
    }

    /// <summary>How loud the shoulder drums, 0..1: deeper over the line and faster is louder; nothing when crawling.</summary>
    public static float RumbleLevel(float speedKmh, float shoulderDepth, float halfWidth)
    {
        if (shoulderDepth <= 0f) return 0f;
        float depth = Math.Clamp(shoulderDepth / MathF.Max(halfWidth, 0.1f), 0f, 1f);
        return Math.Clamp(0.35f + 0.65f * depth, 0f, 1f) * Math.Clamp((speedKmh - 10f) / 60f, 0f, 1f);
    }

    protected override void Update()
    {
        if (_car is null) return;
        float dt = Time.DeltaTime;
        UpdateRoadAndBoost(dt);
        float rpm = _car.engineRPM;
        bool shifted = _car.engineRunning && _lastRpm - rpm > ShiftDrop && _car.speed > _lastSpeed - 0.5f && _car.speed > 5f;
        if (shifted)
        {
            ShiftCount++;
            if (shiftClip is not null) _oneShots?.PlayOneShot(shiftClip, shiftVolume);
            // The heard revs fall past the new gear's revs for a moment, then catch up: the shift's dip.
            _heardRpm = rpm * 0.92f;
        }
        _lastRpm = rpm;
        _lastSpeed = _car.speed;
        // Revs rise quickly and settle a little slower, as a flywheel would.
        float follow = rpm > _heardRpm ? 14f : 8f;
        _heardRpm += (rpm - _heardRpm) * Math.Clamp(follow * dt, 0f, 1f);
        _throttle += (Math.Clamp(_car.throttleInput, 0f, 1f) - _throttle) * Math.Clamp(6f * dt, 0f, 1f);

        if (!_car.engineRunning)
        {
            if (_engine is { IsPlaying: true }) _engine.Stop();
            if (_engineLow is { IsPlaying: true }) _engineLow.Stop();
        }
        else
        {
            float pitch = EnginePitch(_heardRpm);
            float loud = engineVolume * (0.55f + 0.45f * _throttle);
            if (_engineLow is null)
            {
                if (_engine is not null)
                {
                    _engine.Pitch = pitch;
                    _engine.Volume = loud;
                }
            }
            else
            {
                float high = HighLayerShare(_heardRpm, _throttle);
                if (_engine is not null)
                {
                    _engine.Pitch = pitch;
                    _engine.Volume = loud * MathF.Sqrt(high);
                }
                // The deep loop is tuned a third of the high one: the same pitch factor keeps them in step.
                _engineLow.Pitch = pitch;
                _engineLow.Volume = loud * MathF.Sqrt(1f - high);
            }
        }
        if (_skid is not null)
            _skid.Volume = skidVolume * SquealLevel(_car.speed, _car.slip, _car.handbrakeInput, _car.steerInput, fullSkidSlip);
        if (_wind is not null)
        {
            float wind = WindLevel(_car.speed, fullWindSpeed);
            _wind.Volume = windVolume * wind;
            _wind.Pitch = 0.8f + 0.5f * wind;
        }
    }

    private void UpdateRoadAndBoost(float dt)
    {
        var car = _car!;
        if (_rumble is not null)
        {
            _rumble.Volume = rumbleVolume * RumbleLevel(car.speed, car.shoulderDepth, car.halfWidth);
            _rumble.Pitch = 0.8f + Math.Clamp(car.speed / 200f, 0f, 1f) * 0.6f;
        }
        if (_scrape is not null)
        {
            _scrape.Volume = car.scraping && car.speed > 5f ? scrapeVolume * Math.Clamp(car.speed / 80f, 0.3f, 1f) : 0f;
            _scrape.Pitch = 0.85f + Math.Clamp(car.speed / 250f, 0f, 1f) * 0.4f;
        }
        if (_boost is not null)
        {
            float target = car.canControl && car.engineRunning ? CarDynamics.BoostShare(car.boostInput) : 0f;
            // The roar swells in quickly and dies away a little slower.
            float rate = target > _boostLevel ? 10f : 5f;
            _boostLevel += (target - _boostLevel) * Math.Clamp(rate * dt, 0f, 1f);
            _boost.Volume = boostVolume * _boostLevel;
            _boost.Pitch = 0.9f + 0.3f * _boostLevel;
        }
    }
}
