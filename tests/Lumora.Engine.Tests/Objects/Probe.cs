/*
 * Makes lifecycle calls visible to tests: the ones whose order matters are written to a journal
 * under the probe's label, while the repeated updates only raise counters.
 */
using Lumora.Engine.Objects;

namespace Lumora.Engine.Tests.Objects;

/// <summary>Records each lifecycle call in one shared journal, so order across components shows.</summary>
internal sealed class Probe : Behaviour
{
    /// <summary>
    /// Each new probe has a list of its own; a test assigns the same list to several probes to see
    /// their calls interleaved.
    /// </summary>
    public List<string> Journal = [];
    public string Label = "";
    public int Updates;
    public int FixedUpdates;
    public int Ticks;
    public Probe? Peer;

    protected internal override void Awake() => Journal.Add(Label + ":Awake");
    protected internal override void OnEnable() => Journal.Add(Label + ":OnEnable");
    protected internal override void Start() => Journal.Add(Label + ":Start");
    protected internal override void Update() => Updates++;
    protected internal override void FixedUpdate() => FixedUpdates++;
    protected internal override void OnDisable() => Journal.Add(Label + ":OnDisable");
    protected internal override void OnDestroy() => Journal.Add(Label + ":OnDestroy");

    public void Tick() => Ticks++;
    public void Boom() => throw new InvalidOperationException("boom");
}
