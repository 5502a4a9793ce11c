using System.Numerics;
using Lumora.Engine.Audio;
using Lumora.Engine.Objects;
using Lumora.Game.Framework;
using Lumora.Game.Road;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Effects;

/// <summary>
/// Lays the run's tunnels over the road as the car comes to them: a pooled set of tunnel pieces moved to the next
/// tunnel once the last is behind. Inside, the sky's light is shut out, the lamps stream past overhead, and the
/// road's roar closes in around the car. Walls stand beyond the guard rails, so a tunnel never narrows the road.
/// </summary>
public sealed class TunnelRun : Behaviour, IRunReset
{
    /// <summary>Tunnel pieces, each one road piece long, its origin at its start.</summary>
    public List<Transform> pieces = [];

    /// <summary>The portal: the face around the mouth, moved with each tunnel.</summary>
    public Transform? portal;

    public float pieceLength = 40f;

    /// <summary>Metres over which the light fades at each mouth.</summary>
    public float fade = 25f;

    public RunAtmosphere? atmosphere;

    /// <summary>The roar inside, louder with speed.</summary>
    public AudioClip? roarClip;
    public float roarVolume = 0.45f;

    [NotCloned] private int _index, _laidFor;
    [NotCloned] private float _start, _length;
    [NotCloned] private AudioSource? _roar;

    /// <summary>The tunnel laid now (start and length in m along the road).</summary>
    public (float Start, float Length) Current => (_start, _length);

    protected override void Awake()
    {
        if (roarClip is not null) _roar = AudioSourceMaker.Create(SceneObject, "Tunnel Sound", 0f, 0f, roarClip, loop: true, playNow: true);
        Lay(0);
    }

    public void ResetRun()
    {
        Lay(0);
        if (atmosphere is not null) atmosphere.enclosure = 0f;
    }

    private int Layout => atmosphere?.conditions.Layout ?? 0;

    private void Lay(int k)
    {
        _index = k;
        _laidFor = Layout;
        (_start, _length) = TunnelPlan.Tunnel(Layout, k, pieceLength);
        int used = (int)MathF.Round(_length / pieceLength);
        for (int i = 0; i < pieces.Count; i++)
        {
            bool inUse = i < used;
            var piece = pieces[i];
            if (piece.SceneObject.ActiveSelf != inUse) piece.SceneObject.SetActive(inUse);
            if (inUse) piece.Position = new Vector3(0f, 0f, _start + i * pieceLength);
        }
        if (portal is not null) portal.Position = new Vector3(0f, 0f, _start);
    }

    /// <summary>How enclosed a car at <paramref name="z"/> is by a tunnel from <paramref name="start"/> of <paramref name="length"/>: 0..1.</summary>
    public static float EnclosureAt(float z, float start, float length, float fade)
    {
        float inFrom = (z - start) / MathF.Max(fade, 0.01f);
        float outFrom = (start + length - z) / MathF.Max(fade, 0.01f);
        return Math.Clamp(MathF.Min(inFrom, outFrom) + 0.5f, 0f, 1f);
    }

    protected override void Update()
    {
        // A run begun again in place may have drawn another layout after this was reset.
        if (_laidFor != Layout) Lay(0);
        var car = GameplayHandler.Of(Runtime)?.player;
        if (car is null || car.IsDestroyed) return;
        float z = car.Transform.Position.Z;
        // Well past this one: the next is dug out of sight ahead.
        if (z > _start + _length + 80f) Lay(_index + 1);
        float inside = EnclosureAt(z, _start, _length, fade);
        if (atmosphere is not null) atmosphere.enclosure = inside;
        if (_roar is not null) _roar.Volume = roarVolume * inside * Math.Clamp(car.speed / 150f, 0.2f, 1f);
    }
}
