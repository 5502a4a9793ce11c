using System.Numerics;
using Lumora.Engine.Audio;
using Lumora.Engine.Objects;
using Lumora.Game.Content.World;
using Lumora.Game.Road;
using Lumora.Game.State;
using Lumora.Game.Traffic;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Effects;

/// <summary>
/// The hazard tones: for a player who cannot watch the whole road, a steady tone in the left or the right ear
/// while a car is close in the lane on that side, louder as it nears. Two looping sources hang either side of the
/// listener, so the mixer pans them; they are effects, so the effects level and switch govern them too.
/// </summary>
public sealed class HazardTones : Behaviour
{
    /// <summary>A car this far behind or ahead (m) in a neighbouring lane is heard.</summary>
    public const float Reach = 22f;

    /// <summary>Loudest the tone gets, beside the player.</summary>
    public const float FullVolume = 0.35f;

    public CarController? car;

    /// <summary>The run is in the viewer, whose own sound is left alone.</summary>
    public bool vr;

    [NotCloned] private AudioSource? _left;
    [NotCloned] private AudioSource? _right;
    [NotCloned] private AudioListener? _listener;

    public AudioSource? LeftTone => _left;
    public AudioSource? RightTone => _right;

    protected override void Start()
    {
        if (!Accessibility.HazardTones(GameSettings.Of(Runtime)) || vr)
        {
            Enabled = false;
            return;
        }
        _left = Tone("Hazard Tone Left", 660);
        _right = Tone("Hazard Tone Right", 880);
    }

    private AudioSource Tone(string name, int hertz)
    {
        var source = Scene.CreateObject(name, Transform).AddComponent<AudioSource>();
        source.Clip = ToneClip(hertz);
        source.Loop = true;
        source.PlayOnAwake = false;
        source.SpatialBlend = 1f;
        // Heard at the same loudness at any distance: only the side matters.
        source.MinDistance = 50f;
        source.MaxDistance = 100f;
        source.Volume = 0f;
        source.Play();
        return source;
    }

    /// <summary>One second of a soft sine: a whole number of cycles, so the loop has no seam.</summary>
    public static AudioClip ToneClip(int hertz)
    {
        const int rate = 44100;
        var samples = new short[rate];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = (short)(MathF.Sin(MathF.Tau * hertz * i / rate) * 9000f);
        return new AudioClip("HazardTone" + hertz.ToString(System.Globalization.CultureInfo.InvariantCulture), samples);
    }

    protected override void LateUpdate()
    {
        if (_left is null || _right is null) return;
        if (_listener is not { IsActiveAndEnabled: true }) _listener = Scene.FindObjectOfType<AudioListener>();
        car ??= GameplayHandler.Of(Runtime)?.player;
        if (_listener is null || car is null || car.IsDestroyed) return;
        var ear = _listener.Transform;
        _left.Transform.Position = ear.Position - ear.Right * 3f;
        _right.Transform.Position = ear.Position + ear.Right * 3f;
        // The road's +x is the right-hand side facing ahead; the listener's own right says which ear that is.
        var (plusX, minusX) = Beside(Runtime, car.Transform.Position);
        var plusIsRight = ear.Right.X >= 0f;
        _left.Volume = Loudness(plusIsRight ? minusX : plusX);
        _right.Volume = Loudness(plusIsRight ? plusX : minusX);
    }

    /// <summary>0 when nothing is within reach, rising to full as the car comes alongside.</summary>
    public static float Loudness(float distance) =>
        distance >= Reach ? 0f : FullVolume * (1f - distance / Reach);

    private static float NearestLane(float x)
    {
        var lanes = RoadLayout.LaneCenters;
        var best = lanes[0];
        foreach (var l in lanes)
            if (MathF.Abs(l - x) < MathF.Abs(best - x)) best = l;
        return best;
    }

    private static void Consider(SceneObject other, Vector3 at, float lane, ref float left, ref float right)
    {
        if (!other.ActiveSelf) return;
        var p = other.Transform.Position;
        var across = p.X - lane;
        if (MathF.Abs(MathF.Abs(across) - RoadLayout.LaneWidth) > RoadLayout.LaneWidth * 0.5f) return;
        var along = MathF.Abs(p.Z - at.Z);
        if (across > 0f) left = MathF.Min(left, along);
        else right = MathF.Min(right, along);
    }

    /// <summary>
    /// How far (m along the road) the nearest car is in the lane on the +x side and on the -x side of a car at
    /// <paramref name="at"/>; <see cref="float.MaxValue"/> for an empty lane. The hazard badges use it as the tones do.
    /// </summary>
    public static (float PlusX, float MinusX) Beside(Lumora.Engine.Hosting.Runtime runtime, Vector3 at)
    {
        var lane = NearestLane(at.X);
        float plus = float.MaxValue, minus = float.MaxValue;
        if (OneWayTrafficPool.Of(runtime) is { } oneWay)
            foreach (var other in oneWay._cars) Consider(other.SceneObject, at, lane, ref plus, ref minus);
        if (TrafficPool.Of(runtime) is { } twoWay)
            foreach (var other in twoWay._trafficCars) Consider(other.SceneObject, at, lane, ref plus, ref minus);
        return (plus, minus);
    }
}
