/*
 * Fixed vertex colours baked into the car meshes as they are built: the body loft, for one, passes
 * Paint for the shell, WheelArch for the arch liners and Trim for the sill strips.
 */
using Lumora.Engine.Rendering;

namespace Lumora.Game.Content.Cars;

/// <summary>Pre-coloured (non-paint) car parts.</summary>
public static class CarColors
{
    /// <summary>
    /// White leaves a multiplying material tint unchanged, so one mesh can serve any body colour; a
    /// darker value here would dull them all.
    /// </summary>
    public static readonly Color32 Paint = Color32.White;
    public static readonly Color32 Glass = new(64, 88, 112);
    public static readonly Color32 Headlight = new(255, 250, 222);
    public static readonly Color32 TailLight = new(176, 22, 20);
    /// <summary>
    /// Brighter than TailLight (red 255 against 176), so braking shows when these lamps appear just
    /// outside the tail lights.
    /// </summary>
    public static readonly Color32 BrakeLight = new(255, 36, 28);
    public static readonly Color32 Grille = new(26, 26, 30);
    public static readonly Color32 Trim = new(48, 48, 54);
    public static readonly Color32 Chrome = new(214, 218, 224);
    public static readonly Color32 Seat = new(70, 40, 34);
    public static readonly Color32 WheelArch = new(16, 16, 18);
    public static readonly Color32 Tyre = new(28, 28, 30);
    public static readonly Color32 Rim = new(192, 192, 198);
    public static readonly Color32 Spoke = new(96, 96, 104);
    public static readonly Color32 CargoBox = new(214, 216, 220);
    /// <summary>
    /// The fourth value is alpha: 190 of 255 is about 75% opaque, which only shows under a blended
    /// material.
    /// </summary>
    public static readonly Color32 HeadlightGlow = new(255, 242, 210, 190);
    public static readonly Color32 HeadlightBeam = new(255, 240, 210, 200);
    public static readonly Color32 Plate = new(236, 232, 214);
    public static readonly Color32 Indicator = new(255, 160, 20);
    public static readonly Color32 PoliceRed = new(235, 30, 40);
    public static readonly Color32 PoliceBlue = new(30, 90, 245);

    /// <summary>Door panels of a police car: near white, but not the pure white that marks paint.</summary>
    public static readonly Color32 Livery = new(246, 246, 244);
    public static readonly Color32 Rider = new(38, 42, 56);
    public static readonly Color32 BedLiner = new(34, 34, 38);
}
