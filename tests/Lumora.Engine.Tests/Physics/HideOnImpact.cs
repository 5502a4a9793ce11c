using Lumora.Engine.Objects;
using Lumora.Engine.Physics;

namespace Lumora.Engine.Tests.Physics;

/// <summary>Takes its object out of the world the moment it is hit, as a crashed car hides itself.</summary>
internal sealed class HideOnImpact : Behaviour
{
    protected internal override void OnCollisionEnter(Collision collision) => SceneObject.SetActive(false);
}
