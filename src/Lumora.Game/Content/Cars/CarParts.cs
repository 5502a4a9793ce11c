using Lumora.Engine.Rendering;

namespace Lumora.Game.Content.Cars;

/// <summary>A car body cut by how each part is drawn, so paint, trim and lamps each get their own material.</summary>
internal readonly record struct CarParts(Mesh Paint, Mesh Trim, Mesh Lamps, Mesh Indicators, Mesh Shadow);
