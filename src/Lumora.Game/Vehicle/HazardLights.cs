using Lumora.Engine.Objects;
using Lumora.Engine.Physics;

namespace Lumora.Game.Vehicle;

/// <summary>
/// Blinks a car's amber corner lamps once it has been in a crash: a two-way car while its driver signals all
/// four, any other car from the moment the player hits it until it is placed again (<see cref="Clear"/>).
/// Blinks on real time, so the lamps keep going while the end dialog has stopped the game's clock.
/// </summary>
public sealed class HazardLights : Behaviour
{
    private const string PlayerTag = "Player";

    public SceneObject? lamps;

    /// <summary>Seconds for one on-off cycle.</summary>
    public float blinkPeriod = 0.8f;

    /// <summary>Whether the hazards are on (they still blink off half of each period).</summary>
    public bool hazardsOn;

    [NotCloned] private IHazardSignals? _driver;

    protected override void Awake() => _driver = GetComponent<IHazardSignals>();

    /// <summary>Lamps lit at this time, for hazards that are on.</summary>
    public static bool LitAt(float time, float period) => period <= 0f || time % period < period * 0.5f;

    public void Clear()
    {
        hazardsOn = false;
        if (lamps is not null && lamps.ActiveSelf) lamps.SetActive(false);
    }

    protected override void OnDisable() => Clear();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_driver is null && collision.SceneObject.CompareTag(PlayerTag)) hazardsOn = true;
    }

    protected override void Update()
    {
        if (_driver is not null) hazardsOn = _driver.HazardsSignalled;
        if (lamps is null) return;
        bool lit = hazardsOn && LitAt(Time.UnscaledTime, blinkPeriod);
        if (lamps.ActiveSelf != lit) lamps.SetActive(lit);
    }
}
