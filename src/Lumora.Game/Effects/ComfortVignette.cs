using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.Road;
using Lumora.Game.State;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Effects;

/// <summary>
/// The viewer's comfort vignette: in a head-mounted viewer it is acceleration, not speed, that unsettles, so each
/// eye's view darkens at its rim as the car corners hard (sideways acceleration) and clears again on the straight.
/// How far it closes in is the player's strength setting; 0 turns it off.
/// </summary>
public sealed class ComfortVignette : Behaviour
{
    /// <summary>Sideways acceleration (m/s²) at which the vignette is fully in.</summary>
    public const float FullAcceleration = 6f;

    public List<Image> eyes = [];
    public CarController? car;

    [NotCloned] private float _strength;
    [NotCloned] private float _level;
    [NotCloned] private Vector3 _lastVelocity;
    [NotCloned] private Vector3 _lastPosition;
    [NotCloned] private bool _hasLast;
    [NotCloned] private bool _hasVelocity;

    /// <summary>How dark the rim is now, 0..1.</summary>
    public float Level => _level;

    protected override void OnEnable()
    {
        _strength = Accessibility.ComfortVignette(GameSettings.Of(Runtime));
        _hasLast = _hasVelocity = false;
        _level = 0f;
        Show();
    }

    protected override void Update()
    {
        car ??= GameplayHandler.Of(Runtime)?.player;
        var dt = Time.DeltaTime;
        if (car is null || car.IsDestroyed || dt <= 0f || _strength <= 0f)
        {
            _level = 0f;
            Show();
            return;
        }
        var position = car.Transform.Position;
        var target = 0f;
        if (_hasLast)
        {
            var velocity = (position - _lastPosition) / dt;
            if (_hasVelocity)
            {
                var sideways = Vector3.Dot((velocity - _lastVelocity) / dt, car.Transform.Right);
                target = Math.Clamp(MathF.Abs(sideways) / FullAcceleration, 0f, 1f) * _strength;
            }
            _lastVelocity = velocity;
            _hasVelocity = true;
        }
        _lastPosition = position;
        _hasLast = true;
        // Closes in quickly, opens slowly: a flicker of darkness would be worse than none.
        var rate = target > _level ? 8f : 2f;
        _level += (target - _level) * Math.Clamp(rate * dt, 0f, 1f);
        Show();
    }

    private void Show()
    {
        foreach (var eye in eyes)
        {
            var c = eye.Color;
            eye.Color = c.WithAlpha(_level);
        }
    }
}
