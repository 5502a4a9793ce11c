using Lumora.Engine.Objects;

namespace Lumora.Game.Behaviours;

/// <summary>A joint whose pose is read and the joint that takes it.</summary>
public sealed record JointData(Transform? Target, Transform? ReTarget);
