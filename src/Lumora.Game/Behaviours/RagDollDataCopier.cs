using Lumora.Engine.Objects;

namespace Lumora.Game.Behaviours;

/// <summary>Copies a pose joint by joint onto another body once, when it starts. Parents listed first give an exact copy.</summary>
public sealed class RagDollDataCopier : Behaviour
{
    public List<JointData> bodyParts = [];

    protected override void Start() => SetToPose();

    public void SetToPose()
    {
        foreach (var part in bodyParts)
        {
            if (part.Target is null || part.ReTarget is null) continue;
            part.ReTarget.Position = part.Target.Position;
            part.ReTarget.Rotation = part.Target.Rotation;
        }
    }
}
