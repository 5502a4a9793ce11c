using System.Numerics;
using Lumora.Engine.Audio;
using Lumora.Engine.Objects;
using Lumora.Game.Framework;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Road;

/// <summary>
/// Lays the next bridge's valley under the road as the car comes to it: the drop at each end, the water or the
/// valley floor, and a pier under every joint of the deck (the road's own pieces turn into the deck). Out on the
/// deck the sound opens up: the wind, no longer broken by the verge, rises with speed.
/// </summary>
public sealed class BridgeRun : Behaviour, IRunReset
{
    /// <summary>One span each, one road piece long, its origin at its start: valley floor and a pier.</summary>
    public List<Transform> spans = [];

    /// <summary>The valley's sides at the near end (facing the car) and the far end.</summary>
    public Transform? nearBank;
    public Transform? farBank;

    public float pieceLength = 40f;

    /// <summary>Metres over which the sound opens at each end.</summary>
    public float fade = 20f;

    public AudioClip? windClip;
    public float windVolume = 0.55f;

    [NotCloned] private float _laidStart = float.NaN;
    [NotCloned] private AudioSource? _wind;

    /// <summary>The bridge laid now.</summary>
    public RoadFeature Current { get; private set; }

    /// <summary>How far out on the deck a car at <paramref name="z"/> is: 0 on land, 1 well out on the bridge.</summary>
    public static float Openness(float z, float start, float length, float fade)
    {
        float f = MathF.Max(fade, 0.01f);
        return Math.Clamp(MathF.Min((z - start) / f, (start + length - z) / f), 0f, 1f);
    }

    protected override void Awake()
    {
        if (windClip is not null) _wind = AudioSourceMaker.Create(SceneObject, "Bridge Wind", 0f, 0f, windClip, loop: true, playNow: true);
        Hide();
    }

    public void ResetRun()
    {
        _laidStart = float.NaN;
        Hide();
        if (_wind is not null) _wind.Volume = 0f;
    }

    private void Hide()
    {
        Current = default;
        for (int i = 0; i < spans.Count; i++) Show(spans[i], false);
        if (nearBank is not null) Show(nearBank, false);
        if (farBank is not null) Show(farBank, false);
    }

    private static void Show(Transform t, bool on)
    {
        if (t.SceneObject.ActiveSelf != on) t.SceneObject.SetActive(on);
    }

    private void Lay(RoadFeature bridge)
    {
        Current = bridge;
        _laidStart = bridge.Start;
        int used = (int)MathF.Round(bridge.Length / pieceLength);
        for (int i = 0; i < spans.Count; i++)
        {
            bool on = i < used;
            Show(spans[i], on);
            if (on) spans[i].Position = new Vector3(0f, 0f, bridge.Start + i * pieceLength);
        }
        if (nearBank is not null)
        {
            Show(nearBank, true);
            nearBank.Position = new Vector3(0f, 0f, bridge.Start);
        }
        if (farBank is not null)
        {
            Show(farBank, true);
            farBank.Position = new Vector3(0f, 0f, bridge.End);
        }
    }

    protected override void Update()
    {
        var car = GameplayHandler.Of(Runtime)?.player;
        if (car is null || car.IsDestroyed || RoadFeatures.Of(Runtime) is not { } features) return;
        float z = car.Transform.Position.Z;
        var bridge = features.Next(RoadFeatureKind.Bridge, z);
        if (bridge.Kind != RoadFeatureKind.Bridge)
        {
            if (!float.IsNaN(_laidStart)) { _laidStart = float.NaN; Hide(); }
        }
        else if (bridge.Start != _laidStart)
        {
            Lay(bridge);
        }
        float open = Current.Kind == RoadFeatureKind.Bridge ? Openness(z, Current.Start, Current.Length, fade) : 0f;
        if (_wind is not null) _wind.Volume = windVolume * open * Math.Clamp(car.speed / 120f, 0.25f, 1.2f);
    }
}
