using System.Globalization;
using Lumora.Engine.Audio;
using Lumora.Engine.Diagnostics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Objects;
using Lumora.Engine.Physics;
using Lumora.Game.Run;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Road;

/// <summary>
/// The road's side of the player's car: near misses (a traffic car leaves a side ray while the car is fast enough)
/// and the crash rule. It lives on the car rather than the traffic, so a car of any model scores the same way.
/// </summary>
public sealed class PlayerCarHandler : Behaviour
{
    public const float CrashRelativeSpeed = 10f;
    public const float NearMissVolume = 0.25f;
    public const string PointsText = "+100";
    private const string TotalCoinsLog = "totalCoins : ";
    private const string CrashLog = "FAial ";
    private const string TrafficCarLayer = GameLayers.TrafficCarName;

    public AudioClip? nearMissClip;

    /// <summary>The run a near miss pays into; the level's builder hands it over.</summary>
    public GamePlayManager? run;

    /// <summary>The "+100" over the car on the flat screen; the level's builder hands it over.</summary>
    public PointsPopup? pointsPopup;

    /// <summary>The car seen by the left ray, by its object's name.</summary>
    public string? leftCandidate;
    public string? rightCandidate;

    /// <summary>The pass behind the latest near miss: its closest gap, the other car's direction, the car's speed.</summary>
    public NearMissPass LastPass { get; private set; }

    /// <summary>Raised on each near miss, after the coins are counted (effects listen).</summary>
    public event Action? NearMissed;

    /// <summary>Raised on the crash with the contact point and the car's velocity just before it (effects listen).</summary>
    public event Action<System.Numerics.Vector3, System.Numerics.Vector3>? CrashedAt;

    /// <summary>Raised on the crash, before the car is taken away, with the struck car (the wreck and the struck car's reaction listen).</summary>
    public event Action<CrashContact>? CrashedInto;

    [NotCloned] private CarController? _car;
    [NotCloned] private Rigidbody? _body;
    [NotCloned] private AudioSource? _oneShots;
    // The velocity going into the physics step: by the time a hit is reported the contact has already eaten into it.
    [NotCloned] private System.Numerics.Vector3 _approach;
    // Half the car's width, so a ray's length becomes the gap between the two bodies.
    [NotCloned] private float _halfWidth;
    // The closest each side's candidate came, and whether it was coming the other way.
    [NotCloned] private float _leftGap = float.MaxValue, _rightGap = float.MaxValue;
    [NotCloned] private bool _leftOncoming, _rightOncoming;

    // Coin counts repeat from run to run: format each once.
    private static readonly Dictionary<int, string> CoinLogLines = [];

    [StaticReset]
    internal static void ResetStatics() => CoinLogLines.Clear();

    protected override void Awake()
    {
        if (run is not null)
        {
            run.state.Coins = 0;
            run.state.CameraTranslate = false;
        }
        _car = GetComponent<CarController>();
        _body = GetComponent<Rigidbody>();
        if (GetComponent<BoxCollider>() is { } box) _halfWidth = box.Size.X * 0.5f * Transform.LossyScale.X;
        _oneShots = AudioSourceMaker.Create(SceneObject, "Near Miss Sound", 0f, 1f, null, loop: false, playNow: false);
    }

    private bool RunStarted => GameplayHandler.Of(Runtime) is { gameStarted: true };

    protected override void FixedUpdate()
    {
        if (_body is not null) _approach = _body.Velocity;
        if (!RunStarted || _body is null || _car is null) return;
        var origin = _body.WorldCenterOfMass;
        var right = Transform.Right;
        float reach = RoadSettings.NearMissDistance;
        // From the shoulder a pass pays nothing; the pass is spent all the same, so steering back in cannot cash it.
        bool pays = _car.speed > RoadSettings.MinimumNearMissSpeed && !RoadEdges.OffTheRoad(Transform.Position.X);

        var left = Cast(origin, -right, reach, TrafficCarLayer, out string? leftName, out float leftGap, out bool leftOncoming);
        Follow(left, leftName, leftCandidate, leftGap, leftOncoming, ref _leftGap, ref _leftOncoming);
        float speed = _car.speed;
        if (NearMissRule.Step(ref leftCandidate, left, leftName, pays)) NearMiss(new NearMissPass(_leftGap, _leftOncoming, speed));
        if (leftCandidate is null) _leftGap = float.MaxValue;

        var rightHit = Cast(origin, right, reach, RoadSettings.TrafficLayer, out string? rightName, out float rightGap, out bool rightOncoming);
        Follow(rightHit, rightName, rightCandidate, rightGap, rightOncoming, ref _rightGap, ref _rightOncoming);
        if (NearMissRule.Step(ref rightCandidate, rightHit, rightName, pays)) NearMiss(new NearMissPass(_rightGap, _rightOncoming, speed));
        if (rightCandidate is null) _rightGap = float.MaxValue;
    }

    // The closest gap of the car now in the ray; a different car starts its own count.
    private static void Follow(RayHitKind hit, string? name, string? candidate, float gap, bool oncoming, ref float closest, ref bool wasOncoming)
    {
        if (hit != RayHitKind.TrafficCar) return;
        if (!string.Equals(name, candidate, StringComparison.Ordinal)) closest = float.MaxValue;
        if (gap < closest) closest = gap;
        wasOncoming = oncoming;
    }

    private RayHitKind Cast(System.Numerics.Vector3 origin, System.Numerics.Vector3 direction, float reach, string layerName, out string? name,
        out float gap, out bool oncoming)
    {
        name = null;
        gap = float.MaxValue;
        oncoming = false;
        if (!Scene.Physics.Raycast(origin, direction, reach, out RaycastHit hit, LayerMask.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
            return RayHitKind.Nothing;
        if (hit.Collider.IsTrigger) return RayHitKind.Nothing;
        var obj = hit.Rigidbody?.SceneObject ?? hit.SceneObject;
        if (hit.SceneObject.Layer != Layers.NameToLayer(layerName)) return RayHitKind.Other;
        name = obj.Name;
        gap = MathF.Max(0f, hit.Distance - _halfWidth);
        // Oncoming cars face down the road, towards the player.
        oncoming = obj.Transform.Forward.Z < 0f;
        return RayHitKind.TrafficCar;
    }

    private void NearMiss(in NearMissPass pass)
    {
        LastPass = pass;
        if (nearMissClip is not null) _oneShots?.PlayOneShot(nearMissClip, NearMissVolume);
        if (run is not { setup.Vr: true }) pointsPopup?.Show(PointsText);
        run?.AddCoins(RoadSettings.NearMissCoins);
        // A new total is a new string; skip making it when no sink keeps debug lines.
        if (Log.IsEnabled(LogLevel.Debug)) Log.Debug(CoinLogLine(run?.state.Coins ?? 0));
        NearMissed?.Invoke();
    }

    private static string CoinLogLine(int coins)
    {
        if (!CoinLogLines.TryGetValue(coins, out var line))
        {
            line = TotalCoinsLog + coins.ToString(CultureInfo.InvariantCulture);
            CoinLogLines[coins] = line;
        }
        return line;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.RelativeSpeed < CrashRelativeSpeed || !RunStarted) return;
        // A roadworks barrier stops a car as hard as another car does.
        bool barrier = collision.Collider.SceneObject.Tag == RoadworksRun.BarrierTag;
        if (!barrier && collision.SceneObject.Layer != Layers.NameToLayer(TrafficCarLayer) &&
            collision.Collider.SceneObject.Layer != Layers.NameToLayer(TrafficCarLayer)) return;
        Log.Debug(CrashLog);
        var velocity = _approach;
        CrashedAt?.Invoke(collision.Point, velocity);
        CrashedInto?.Invoke(new CrashContact(collision.Point, collision.Normal, Transform.Position, velocity, collision.Rigidbody?.SceneObject ?? collision.SceneObject));
        _car?.Crashed();
    }
}
