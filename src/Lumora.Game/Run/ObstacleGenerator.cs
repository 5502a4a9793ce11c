using System.Numerics;
using Lumora.Engine.Objects;

namespace Lumora.Game.Run;

/// <summary>Drops a copy of an obstacle template at a fixed place each time it is asked.</summary>
public sealed class ObstacleGenerator : Behaviour
{
    public SceneObject? Primitive1;
    public Vector3 lastPos;

    public void GenerateObstacle()
    {
        if (Primitive1 is null) return;
        Scene.Instantiate(Primitive1, lastPos, Quaternion.Identity);
    }
}
