namespace Lumora.Game.Content.Geometry;

/// <summary>Faces of a box to emit; hidden faces (against the ground, inside another part) cost vertices for nothing.</summary>
[Flags]
public enum BoxFaces
{
    None = 0,
    PositiveX = 1,
    NegativeX = 2,
    Top = 4,
    Bottom = 8,
    Front = 16,
    Back = 32,
    Sides = PositiveX | NegativeX | Front | Back,
    AllButBottom = Sides | Top,
    All = AllButBottom | Bottom,
}
