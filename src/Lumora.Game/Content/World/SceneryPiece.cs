using Lumora.Engine.Rendering;

namespace Lumora.Game.Content.World;

/// <summary>
/// Scenery beside one road piece. <see cref="Solid"/> takes normal lighting; <see cref="Glow"/> holds lit windows
/// and lamp heads, meant for an unlit material so they shine at night (it may be empty by day).
/// <see cref="LightPools"/> are the pools street lamps throw on the road: quads whose UVs span a soft radial
/// glow texture, for a translucent unlit material (empty where there are no lamps).
/// </summary>
public sealed record SceneryPiece(Mesh Solid, Mesh Glow, Mesh LightPools);
