using System.Numerics;
using Lumora.Engine.Objects;

namespace Lumora.Game.Behaviours;

/// <summary>Moves a pooled flare straight ahead for a short while, then puts it away for the pool to reuse.</summary>
public sealed class FlareFlight : Behaviour
{
    public float speed = 60f;
    public float lifetime = 1.5f;
    private Vector3 _direction = Vector3.UnitZ;
    private float _age;

    public void Launch(Vector3 direction)
    {
        _direction = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : Vector3.UnitZ;
        _age = 0f;
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        Transform.Position += _direction * (speed * Time.DeltaTime);
        if (_age >= lifetime) SceneObject.SetActive(false);
    }
}
