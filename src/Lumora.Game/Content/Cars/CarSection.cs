namespace Lumora.Game.Content.Cars;

/// <summary>
/// Cross-section of a swept car body. Insets are fractions of the half-width; heights are metres from the ground.
/// </summary>
/// <param name="BottomInset">Sill width: below the crease the side tucks in, so it catches less light and reads darker.</param>
/// <param name="CreaseY">Height of the widest line along the side (it rides up over the arches).</param>
/// <param name="ShoulderInset">Shoulder width just below the deck.</param>
/// <param name="ShoulderDrop">How far below the deck the shoulder chamfer starts.</param>
/// <param name="DeckInset">Width of the flat deck (bonnet, boot, roof base).</param>
/// <param name="EndTaper">Width kept at the very nose and tail: rounds the corners in plan.</param>
/// <param name="EndLength">How far in from each end the taper and bumper lift reach.</param>
/// <param name="EndLift">How much the sill rises at the ends.</param>
/// <param name="Flare">Extra width over the wheels: the fenders.</param>
/// <param name="ArchGap">Clearance between tyre and arch.</param>
internal readonly record struct CarSection(
    float BottomInset,
    float CreaseY,
    float ShoulderInset,
    float ShoulderDrop,
    float DeckInset,
    float EndTaper,
    float EndLength,
    float EndLift,
    float Flare,
    float ArchGap);
