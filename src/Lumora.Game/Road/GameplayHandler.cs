using Lumora.Engine.Hosting;
using System.Numerics;
using Lumora.Engine.Diagnostics;
using Lumora.Engine.Objects;
using Lumora.Engine.Physics;
using Lumora.Game.Framework;
using Lumora.Game.State;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Road;

/// <summary>
/// Sets a gameplay scene's run up: the traffic of the stored game mode, the player's car from "CurrentCar" at
/// the spawn point (controllable 1.5 s later), on the road (highway or free ride) the road around the car and its
/// road handling, and on the highway a first push and the run counter. Near misses and crashes count only once <see cref="gameStarted"/> is set.
/// </summary>
public sealed class GameplayHandler : Behaviour, IRunReset
{
    public const float ControlDelay = 1.5f;
    public const float InitialPush = 100f;
    public const float HighwayHighSpeedSteerAngle = 15f;
    private const string EnableControlMethod = nameof(EnableControl);

    private SceneInstance<GameplayHandler> Live => Runtime.Instances.Of<GameplayHandler>();

    public RunType runType = RunType.Highway;

    /// <summary>The run's set-up: the traffic of its mode and the car it drives.</summary>
    public RunSetup setup = RunSetup.Default;

    /// <summary>Car templates in the garage's order.</summary>
    public List<SceneObject> playerCars = [];

    /// <summary>The instruments that show the spawned car; the level's builder hands them over.</summary>
    public List<CarDashboard> dashboards = [];
    public Transform? spawnPoint;
    public SceneObject? oneWayTraffic;
    public SceneObject? twoWayTraffic;
    public RoadPooling? roadPooling;

    /// <summary>The camera rig; it rides on the new car (the crash takes it off again).</summary>
    public SceneObject? cameraRig;

    /// <summary>True once the highway run is under way.</summary>
    public bool gameStarted;

    /// <summary>True once the car of any run on the road is out (a free ride too): the car's road help runs from then.</summary>
    public bool roadRunning;

    /// <summary>The car of this run.</summary>
    public CarController? player;

    /// <summary>Raised with the new car's player-car handler once it is made.</summary>
    public event Action<PlayerCarHandler>? OnPlayerSpawned;

    /// <summary>The scene's handler, or null when the scene has none.</summary>
    public static GameplayHandler? Of(Runtime runtime) => runtime.Instances.Of<GameplayHandler>().Current;

    protected override void Awake()
    {
        Live.Set(this);
        Time.TimeScale = 1f;
    }

    protected override void Start()
    {
        // The road's own traffic is out from the first frame in every mode; only the oncoming side waits for speed.
        oneWayTraffic?.SetActive(setup.RoadTraffic);
        twoWayTraffic?.SetActive(setup.TwoWayTraffic);
        SpawnPlayer();
    }

    private void SpawnPlayer()
    {
        if (playerCars.Count == 0)
        {
            Log.Error("GameplayHandler: no player cars configured.");
            return;
        }
        int index = setup.Car;
        if (index < 0 || index >= playerCars.Count)
        {
            Log.Warning($"CurrentCar {index} is not in the car list; driving car 0.");
            index = 0;
        }
        var at = spawnPoint?.Position ?? Vector3.Zero;
        var car = Scene.Instantiate(playerCars[index], at, Quaternion.Identity);
        car.Name = playerCars[index].Name;
        player = car.GetComponent<CarController>();
        if (player is not null) player.SetCanControl(false);
        foreach (var dashboard in dashboards) dashboard.car = player;
        if (cameraRig is not null && cameraRig.GetComponent<VehicleCamera>() is { } rig) rig.Follow(car.Transform);
        else cameraRig?.Transform.SetParent(car.Transform, keepWorld: false);

        Invoke(EnableControlMethod, ControlDelay);
        if (car.GetComponent<PlayerCarHandler>() is { } handler) OnPlayerSpawned?.Invoke(handler);

        // A free ride keeps no score, but it is the same road: the same handling, shoulder and rail, and a way back
        // onto the lanes for a car that has got itself stuck, since nothing there ends the run for it.
        bool onRoad = runType is RunType.Highway or RunType.FreeRoam;
        if (onRoad && roadPooling is not null) roadPooling.player = car.Transform;
        if (onRoad && player is not null)
        {
            player.road = roadPooling;
            player.highspeedsteerAngle = HighwayHighSpeedSteerAngle;
            player.backOnRoadKey = runType == RunType.FreeRoam;
            roadRunning = true;
        }
        if (runType == RunType.Highway && player is not null)
        {
            player.Body?.AddForce(car.Transform.Forward * InitialPush, ForceMode.Acceleration);
            GameSettings.Of(Runtime).TotalHighwayPlays++;
            gameStarted = true;
        }
    }

    /// <summary>
    /// The run's car goes (the new run makes a fresh one of the chosen car at the spawn, as a load does) and the
    /// set-up runs again with the parts' next Starts.
    /// </summary>
    public void ResetRun()
    {
        CancelInvoke();
        gameStarted = false;
        roadRunning = false;
        if (player is { IsDestroyed: false } car)
        {
            // The rig rides on a car that has not crashed; it must not go with it.
            if (cameraRig is not null && cameraRig.Transform.Parent is { } parent && IsOnCar(parent, car.Transform))
                cameraRig.Transform.SetParent(null, keepWorld: true);
            Scene.Destroy(car.SceneObject);
        }
        player = null;
        foreach (var dashboard in dashboards) dashboard.car = null;
        Time.TimeScale = 1f;
        StartAgain();
    }

    private static bool IsOnCar(Transform t, Transform car)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (ReferenceEquals(p, car)) return true;
        return false;
    }

    /// <summary>Hands the car to the player (the hazards stop blinking).</summary>
    public void EnableControl()
    {
        if (player is null || player.IsDestroyed) return;
        player.SetCanControl(true);
        player.indicatorsOn = IndicatorsOn.Off;
    }
}
