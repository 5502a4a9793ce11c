using Lumora.Engine.Audio;
using Lumora.Engine.Objects;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Road;

/// <summary>
/// Rides on the player's car and keeps its near-miss chain: every pass the car's handler reports goes into it,
/// time runs its window down, and the shoulder or a crash breaks it. Whatever shows the chain reads it here.
/// </summary>
public sealed class NearMissChainTracker : Behaviour
{
    public const float ChainVolume = 0.45f;

    /// <summary>One chime per multiplier, ×1 first; the higher the chain, the higher the note.</summary>
    public List<AudioClip> levelClips = [];

    public NearMissChain chain;

    /// <summary>The grade and points of the last pass, for the display.</summary>
    public PassGrade lastGrade;
    public int lastPoints;

    /// <summary>Raised after each pass with the chain's new multiplier.</summary>
    public event Action<int>? LevelReached;

    /// <summary>Raised when a chain ends, with its multiplier and the points it banked.</summary>
    public event Action<int, int>? ChainEnded;

    [NotCloned] private PlayerCarHandler? _handler;
    [NotCloned] private AudioSource? _chimes;
    [NotCloned] private Action? _onPass;
    [NotCloned] private Action<System.Numerics.Vector3, System.Numerics.Vector3>? _onCrash;

    protected override void Awake()
    {
        _handler = GetComponent<PlayerCarHandler>();
        _chimes = AudioSourceMaker.Create(SceneObject, "Chain Sound", 0f, 1f, null, loop: false, playNow: false);
        _onPass = OnPass;
        _onCrash = (_, _) => End();
        if (_handler is null) return;
        _handler.NearMissed += _onPass;
        _handler.CrashedAt += _onCrash;
    }

    protected override void OnDestroy()
    {
        if (_handler is null) return;
        _handler.NearMissed -= _onPass;
        _handler.CrashedAt -= _onCrash;
    }

    private void OnPass()
    {
        if (_handler is null) return;
        var pass = _handler.LastPass;
        lastGrade = NearMissScoring.Grade(pass.Gap);
        lastPoints = chain.Pass(pass);
        int level = chain.Level;
        if (levelClips.Count > 0 && _chimes is not null) _chimes.PlayOneShot(levelClips[Math.Min(level, levelClips.Count) - 1], ChainVolume);
        LevelReached?.Invoke(level);
    }

    protected override void Update()
    {
        if (!chain.Active) return;
        int level = chain.Level, open = chain.Open;
        // Out on the shoulder the chain is over at once: it pays for threading traffic, not for dodging it off the road.
        if (RoadEdges.OffTheRoad(Transform.Position.X)) chain.Break();
        else chain.Tick(Time.DeltaTime);
        if (!chain.Active) ChainEnded?.Invoke(level, open);
    }

    /// <summary>Ends the open chain from outside (a knocked cone), banking it as any ending does.</summary>
    public void BreakChain() => End();

    private void End()
    {
        int level = chain.Level, open = chain.Open;
        if (chain.Break()) ChainEnded?.Invoke(level, open);
    }
}
