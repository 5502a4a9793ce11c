using Lumora.Engine.Rendering;

namespace Lumora.Game.Content.World;

/// <summary>
/// Scenery beside one road piece. <see cref="Solid"/> takes normal lighting; <see cref="Glow"/> holds lit windows
/// and lamp heads, meant for an unlit material so they shine at night (it may be empty by day).
/// </summary>
public sealed record SceneryPiece(Mesh Solid, Mesh Glow);
