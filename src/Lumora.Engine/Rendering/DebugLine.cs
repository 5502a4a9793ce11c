using System.Numerics;

namespace Lumora.Engine.Rendering;

/// <summary>A line segment drawn over the scene until <see cref="Until"/> (game time).</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, ColorF Color, double Until);
