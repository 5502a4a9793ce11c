using Lumora.Engine.Audio;
using Lumora.Engine.Scenes;

namespace Lumora.Game.Traffic;

/// <summary>
/// Keeps the fleet's engine hum to the few cars nearest the listener. Every car's loop keeps running
/// (so a car that comes close is heard at once, mid-cycle), but only the nearest ones are unmuted:
/// a dozen identical hums at once is mush, and the far ones would be near silent anyway.
/// </summary>
public sealed class TrafficEngineVoices
{
    /// <summary>How many traffic engines are heard at once.</summary>
    public const int AudibleCars = 4;

    private readonly TrafficCarTwoController?[] _nearest = new TrafficCarTwoController?[AudibleCars];
    private readonly float[] _nearestDistance = new float[AudibleCars];
    private AudioListener? _listener;

    /// <summary>One pass per frame over the fleet; allocates nothing.</summary>
    public void Apply(Scene scene, List<TrafficCarTwoController> fleet)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(fleet);
        if (_listener is not { IsActiveAndEnabled: true, IsDestroyed: false }) _listener = scene.FindObjectOfType<AudioListener>();
        if (_listener is null) return;
        var ear = _listener.Transform.Position;

        var count = 0;
        for (int i = 0; i < fleet.Count; i++)
        {
            var car = fleet[i];
            if (!car.SceneObject.ActiveSelf || car.engineSoundSource is null) continue;
            var d = (car.Transform.Position - ear).LengthSquared();
            // Insertion into the short sorted list of the nearest cars so far.
            var at = count;
            while (at > 0 && _nearestDistance[at - 1] > d) at--;
            if (at >= AudibleCars) continue;
            for (int k = Math.Min(count, AudibleCars - 1); k > at; k--)
            {
                _nearest[k] = _nearest[k - 1];
                _nearestDistance[k] = _nearestDistance[k - 1];
            }
            _nearest[at] = car;
            _nearestDistance[at] = d;
            if (count < AudibleCars) count++;
        }

        for (int i = 0; i < fleet.Count; i++)
        {
            if (fleet[i].engineSoundSource is not { } source) continue;
            source.Mute = !IsNearest(fleet[i], count);
        }
        Array.Clear(_nearest);
    }

    private bool IsNearest(TrafficCarTwoController car, int count)
    {
        for (int k = 0; k < count; k++)
            if (ReferenceEquals(_nearest[k], car)) return true;
        return false;
    }
}
