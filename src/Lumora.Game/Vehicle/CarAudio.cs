using Lumora.Engine.Audio;
using Lumora.Engine.Objects;

namespace Lumora.Game.Vehicle;

/// <summary>The car's engine note, pitched by the revs and swelling with the throttle, and the tyres' skid.</summary>
public sealed class CarAudio : Behaviour
{
    public AudioClip? engineClip;
    public AudioClip? skidClip;
    public float engineVolume = 0.55f;
    public float skidVolume = 0.5f;

    /// <summary>Sideways slip (m/s) at which the skid is at full volume.</summary>
    public float fullSkidSlip = 4f;

    [NotCloned] private CarController? _car;
    [NotCloned] private AudioSource? _engine;
    [NotCloned] private AudioSource? _skid;

    public AudioSource? EngineSource => _engine;
    public AudioSource? SkidSource => _skid;

    protected override void Start()
    {
        _car = GetComponent<CarController>();
        _engine = AudioSourceMaker.Create(SceneObject, "Engine Sound", 5f, engineVolume, engineClip, loop: true, playNow: true);
        _skid = AudioSourceMaker.Create(SceneObject, "Skid Sound", 5f, 0f, skidClip, loop: true, playNow: true);
    }

    /// <summary>Pitch of the engine loop at these revs: an octave and a half from idle to the limiter.</summary>
    public static float EnginePitch(float rpm) => 0.55f + Math.Clamp(rpm / 7000f, 0f, 1.2f) * 1.45f;

    protected override void Update()
    {
        if (_car is null) return;
        if (_engine is not null)
        {
            if (!_car.engineRunning)
            {
                if (_engine.IsPlaying) _engine.Stop();
            }
            else
            {
                _engine.Pitch = EnginePitch(_car.engineRPM);
                _engine.Volume = engineVolume * (0.6f + 0.4f * Math.Clamp(_car.throttleInput, 0f, 1f));
            }
        }
        if (_skid is not null)
        {
            float slip = _car.speed > 15f ? Math.Clamp((_car.slip - 0.8f) / fullSkidSlip, 0f, 1f) : 0f;
            _skid.Volume = skidVolume * slip;
        }
    }
}
