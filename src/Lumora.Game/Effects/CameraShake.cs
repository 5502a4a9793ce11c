using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Game.Framework;
using Lumora.Game.State;

namespace Lumora.Game.Effects;

/// <summary>
/// Trauma-based shake on a camera object: hits add trauma (0..1), trauma drains over game time, and the
/// camera is offset by trauma² times smooth noise, in its local position and rotation. The offset is taken
/// out again before the next one goes in, so whatever places the camera (the rig, the eye set-up) keeps its
/// pose; when someone else has moved the camera since the last frame, their pose becomes the new rest.
/// </summary>
public sealed class CameraShake : Behaviour, IRunReset
{
    /// <summary>Largest sideways and vertical offset in metres, at full trauma.</summary>
    public float maxOffset = 0.22f;

    /// <summary>Largest pitch, yaw and roll in degrees, at full trauma.</summary>
    public float maxAngle = 2.4f;

    /// <summary>Trauma lost per second of game time.</summary>
    public float decayPerSecond = 1.4f;

    /// <summary>How quickly the noise wanders (roughly shakes per second).</summary>
    public float frequency = 17f;

    [NotCloned] private float _trauma;
    [NotCloned] private float _time;
    [NotCloned] private bool _applied;
    [NotCloned] private Vector3 _restPosition;
    [NotCloned] private Quaternion _restRotation = Quaternion.Identity;
    [NotCloned] private Vector3 _writtenPosition;
    [NotCloned] private Quaternion _writtenRotation = Quaternion.Identity;

    public float Trauma => _trauma;

    /// <summary>Adds trauma, capped at 1: a near miss is a nudge, a crash a full hit.</summary>
    public void AddTrauma(float amount)
    {
        if (!(amount > 0f) || Accessibility.ReduceMotion(GameSettings.Of(Runtime))) return;
        _trauma = MathF.Min(1f, _trauma + amount);
    }

    protected override void LateUpdate()
    {
        var position = Transform.LocalPosition;
        var rotation = Transform.LocalRotation;
        // Position and rotation are judged apart: a rig may place one and leave the other to us.
        if (!_applied || position != _writtenPosition) _restPosition = position;
        if (!_applied || rotation != _writtenRotation) _restRotation = rotation;

        var dt = Time.FrameDeltaTime;
        _trauma = MathF.Max(0f, _trauma - decayPerSecond * dt);
        _time += dt;
        var amount = _trauma * _trauma;
        if (amount <= 0f)
        {
            if (_applied) Place(_restPosition, _restRotation);
            _applied = false;
            return;
        }

        var t = _time * frequency;
        var offset = new Vector3(Noise(t, 0.0f), Noise(t, 1.7f), 0f) * (maxOffset * amount);
        var angle = maxAngle * amount * (MathF.PI / 180f);
        var shake = Quaternion.CreateFromYawPitchRoll(Noise(t, 3.1f) * angle, Noise(t, 5.3f) * angle, Noise(t, 7.9f) * angle);
        Place(_restPosition + offset, Quaternion.Normalize(_restRotation * shake));
        _applied = true;
    }

    /// <summary>Still, and at rest where it was put.</summary>
    public void ResetRun()
    {
        if (_applied) Place(_restPosition, _restRotation);
        _applied = false;
        _trauma = 0f;
        _time = 0f;
    }

    protected override void OnDisable()
    {
        if (_applied)
        {
            if (Transform.LocalPosition == _writtenPosition) Transform.LocalPosition = _restPosition;
            if (Transform.LocalRotation == _writtenRotation) Transform.LocalRotation = _restRotation;
        }
        _applied = false;
        _trauma = 0f;
    }

    private void Place(Vector3 position, Quaternion rotation)
    {
        Transform.LocalPosition = position;
        Transform.LocalRotation = rotation;
        // Read back: the transform may store what it was given slightly differently.
        _writtenPosition = Transform.LocalPosition;
        _writtenRotation = Transform.LocalRotation;
    }

    // Three sines at unrelated rates per channel: smooth, never repeating visibly, in -1..1.
    private static float Noise(float t, float phase) =>
        0.55f * MathF.Sin(t + phase) + 0.3f * MathF.Sin(t * 2.31f + phase * 1.9f) + 0.15f * MathF.Sin(t * 4.77f + phase * 3.3f);
}
