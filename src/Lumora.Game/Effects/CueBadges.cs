using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;
using Lumora.Engine.UI;
using Lumora.Game.Road;
using Lumora.Game.State;

namespace Lumora.Game.Effects;

/// <summary>
/// The run's cues told apart by shape and words as well as colour, for eyes that cannot rely on the colour: the
/// near miss's points carry a diamond, a car closing in beside shows a warning triangle with "CAR LEFT" or
/// "CAR RIGHT" on its side of the screen (with the hazard tones), and the boost shows two chevrons and "BOOST"
/// while it pushes. The icons take the hues of the chosen palette.
/// </summary>
public sealed class CueBadges : Behaviour
{
    /// <summary>A boost input above this is a boost (the car's input rests at 1).</summary>
    public const float BoostShownAbove = 1.05f;

    public PointsPopup? popup;
    public Image? nearMissIcon;
    public SceneObject? hazardLeft;
    public SceneObject? hazardRight;
    public SceneObject? boost;
    public readonly List<Image> hazardIcons = [];
    public Image? boostIcon;

    [NotCloned] private bool _hazards;
    [NotCloned] private Camera? _camera;

    /// <summary>The palette's hues on the icons; the run's interface is built once per load, so the start is enough.</summary>
    protected override void Start()
    {
        var settings = GameSettings.Of(Runtime);
        var (nearMiss, hazard, boosting) = HudPalette.Cues(HudPalette.Of(settings));
        if (nearMissIcon is not null) nearMissIcon.Color = nearMiss;
        foreach (var icon in hazardIcons) icon.Color = hazard;
        if (boostIcon is not null) boostIcon.Color = boosting;
        _hazards = Accessibility.HazardTones(settings);
        Show(hazardLeft, false);
        Show(hazardRight, false);
        Show(boost, false);
    }

    protected override void LateUpdate()
    {
        if (nearMissIcon is not null && popup?.text is { } points)
            nearMissIcon.Color = nearMissIcon.Color.WithAlpha(points.Color.A);
        var car = GameplayHandler.Of(Runtime)?.player;
        var driving = car is not null && !car.IsDestroyed && car.IsActiveAndEnabled;
        Show(boost, driving && car!.boostInput > BoostShownAbove);
        if (!_hazards || !driving)
        {
            Show(hazardLeft, false);
            Show(hazardRight, false);
            return;
        }
        var (plusX, minusX) = HazardTones.Beside(Runtime, car!.Transform.Position);
        var plusNear = plusX < HazardTones.Reach;
        var minusNear = minusX < HazardTones.Reach;
        // Which screen side +x falls on is the camera's to say.
        if (_camera is not { IsActiveAndEnabled: true }) _camera = Camera.FindMain(Scene);
        var plusIsRight = _camera is null || Vector3.Transform(Vector3.UnitX, _camera.Transform.Rotation).X >= 0f;
        Show(hazardLeft, plusIsRight ? minusNear : plusNear);
        Show(hazardRight, plusIsRight ? plusNear : minusNear);
    }

    private static void Show(SceneObject? badge, bool on)
    {
        if (badge is not null && badge.ActiveSelf != on) badge.SetActive(on);
    }
}
