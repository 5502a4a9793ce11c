using System.Numerics;
using Lumora.Engine.Audio;
using Lumora.Engine.Objects;
using Lumora.Game.Framework;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Road;

/// <summary>
/// Sets the next roadworks out on the road as the car comes to them: signs, a line of cones and the barriers in
/// the closed lane. A cone the car runs over is knocked flying and ends the near-miss chain, but the car drives
/// on: a cone is light. The barriers are solid, and running into one is a crash like running into a car.
/// </summary>
public sealed class RoadworksRun : Behaviour, IRunReset
{
    /// <summary>The tag a barrier carries; the crash rule knows it.</summary>
    public const string BarrierTag = "RoadworksBarrier";

    public List<Transform> cones = [];
    public List<Transform> barriers = [];
    public Transform? warningSign;
    public Transform? speedSign;

    /// <summary>The arrows of amber lamps on the first barrier; the one pointing to the open lane blinks.</summary>
    public Transform? arrowRight;
    public Transform? arrowLeft;

    public AudioClip? knockClip;
    public float knockVolume = 0.5f;

    [NotCloned] private float _laidStart = float.NaN;
    [NotCloned] private int _used;
    [NotCloned] private bool[] _knocked = [];
    [NotCloned] private Vector3[] _velocity = [];
    [NotCloned] private float[] _spin = [];
    [NotCloned] private float _blink;
    [NotCloned] private AudioSource? _knock;
    [NotCloned] private Transform? _arrow;

    /// <summary>The roadworks laid now.</summary>
    public RoadFeature Current { get; private set; }

    /// <summary>Cones knocked over in this run.</summary>
    public int Knocked { get; private set; }

    protected override void Awake()
    {
        _knocked = new bool[cones.Count];
        _velocity = new Vector3[cones.Count];
        _spin = new float[cones.Count];
        _knock = AudioSourceMaker.Create(SceneObject, "Cone Sound", 0f, 1f, null, loop: false, playNow: false);
        Hide();
    }

    public void ResetRun()
    {
        _laidStart = float.NaN;
        Knocked = 0;
        Hide();
    }

    private void Hide()
    {
        Current = default;
        _used = 0;
        for (int i = 0; i < cones.Count; i++) Show(cones[i], false);
        for (int i = 0; i < barriers.Count; i++) Show(barriers[i], false);
        if (warningSign is not null) Show(warningSign, false);
        if (speedSign is not null) Show(speedSign, false);
    }

    private static void Show(Transform t, bool on)
    {
        if (t.SceneObject.ActiveSelf != on) t.SceneObject.SetActive(on);
    }

    private void Lay(RoadFeature works, RoadFeatures features)
    {
        Current = works;
        _laidStart = works.Start;
        int lane = works.ClosedLane(features.LaneCount);
        float laneX = features.LaneX(lane);
        float towardOpen = lane == 0 ? 1f : -1f;
        _used = Math.Min(cones.Count, RoadworksLayout.ConeCount(works.Length));
        for (int i = 0; i < cones.Count; i++)
        {
            bool on = i < _used;
            Show(cones[i], on);
            _knocked[i] = false;
            if (on) cones[i].SetPositionAndRotation(RoadworksLayout.Cone(i, works.Start, works.Length, laneX, towardOpen), Quaternion.Identity);
        }
        for (int i = 0; i < barriers.Count; i++)
        {
            Show(barriers[i], true);
            barriers[i].Position = RoadworksLayout.Barrier(i, works.Start, works.Length, laneX);
        }
        // The arrow points across to the open lane.
        _arrow = towardOpen > 0f ? arrowRight : arrowLeft;
        var other = towardOpen > 0f ? arrowLeft : arrowRight;
        if (other is not null) Show(other, false);
        float signX = RoadworksLayout.SignX(laneX);
        var facing = Quaternion.Identity;
        if (warningSign is not null)
        {
            Show(warningSign, true);
            warningSign.SetPositionAndRotation(new Vector3(signX, 0f, works.Start - RoadFeature.WarningLead), facing);
        }
        if (speedSign is not null)
        {
            Show(speedSign, true);
            speedSign.SetPositionAndRotation(new Vector3(signX, 0f, works.Start - RoadFeature.SpeedSignLead), facing);
        }
    }

    private CarController? Car => GameplayHandler.Of(Runtime)?.player is { IsDestroyed: false } car ? car : null;

    // On the step, with the car's own motion: a cone is hit on the same step whatever the frame rate.
    protected override void FixedUpdate()
    {
        var car = Car;
        if (car is null || RoadFeatures.Of(Runtime) is not { } features) return;
        var p = car.Transform.Position;
        var works = features.Next(RoadFeatureKind.Roadworks, p.Z);
        if (works.Kind != RoadFeatureKind.Roadworks)
        {
            if (_used > 0 || !float.IsNaN(_laidStart)) { _laidStart = float.NaN; Hide(); }
            return;
        }
        if (works.Start != _laidStart) Lay(works, features);
        if (!car.SceneObject.ActiveInHierarchy) return;
        float speed = car.speed / 3.6f;
        for (int i = 0; i < _used; i++)
        {
            if (_knocked[i]) continue;
            var c = cones[i].Position;
            if (MathF.Abs(c.X - p.X) > CarHalfWidth + ConeRadius || MathF.Abs(c.Z - p.Z) > CarHalfLength + ConeRadius) continue;
            Knock(i, c.X >= p.X ? 1f : -1f, speed);
            if (car.GetComponent<NearMissChainTracker>() is { } chain) chain.BreakChain();
        }
    }

    private const float CarHalfWidth = 0.95f;
    private const float CarHalfLength = 2.2f;
    private const float ConeRadius = 0.25f;

    private void Knock(int i, float side, float speed)
    {
        _knocked[i] = true;
        Knocked++;
        // Thrown ahead of the car and off to its side, tumbling.
        _velocity[i] = new Vector3(side * (2f + speed * 0.12f), 2.5f + speed * 0.08f, speed * 0.8f);
        _spin[i] = side * (6f + speed * 0.2f);
        if (knockClip is not null) _knock?.PlayOneShot(knockClip, knockVolume);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        _blink += dt;
        if (_arrow is not null) Show(_arrow, (_blink % 1f) < 0.6f);
        for (int i = 0; i < _used; i++)
        {
            if (!_knocked[i]) continue;
            var v = _velocity[i];
            if (v == Vector3.Zero) continue;
            var t = cones[i];
            var pos = t.Position + v * dt;
            v.Y -= 9.81f * dt;
            if (pos.Y <= 0f)
            {
                // Each bounce takes most of its pace; it comes to rest on its side.
                pos.Y = 0f;
                v = new Vector3(v.X * 0.5f, -v.Y * 0.3f, v.Z * 0.5f);
                if (v.LengthSquared() < 0.5f)
                {
                    v = Vector3.Zero;
                    _spin[i] = 0f;
                }
            }
            _velocity[i] = v;
            float tip = MathF.Min(MathF.Abs(_spin[i]) * dt + 0.1f, 1f);
            var lying = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Sign(v.X == 0f ? 1f : v.X) * MathF.PI * 0.5f);
            var rot = _spin[i] == 0f ? lying : Quaternion.Slerp(t.Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spin[i] * 0.1f) * lying, tip);
            t.SetPositionAndRotation(pos, rot);
        }
    }
}
