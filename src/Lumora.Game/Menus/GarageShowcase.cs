using System.Globalization;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;
using Lumora.Engine.UI;
using Lumora.Game.Data;
using Lumora.Game.Framework;
using Lumora.Game.State;

namespace Lumora.Game.Menus;

/// <summary>
/// The car on the garage turntable: one model per car of the list, the previewed one shown and
/// turning, with its name, price and handling figures beside it.
/// </summary>
public sealed class GarageShowcase : Behaviour
{
    public const float DegreesPerSecond = 22f;

    public Transform? turntable;
    public List<SceneObject> carModels = [];
    public Text? carName;
    public Text? carPrice;

    /// <summary>The car's kind ("Hatch", "Hypercar", …) under its name.</summary>
    public Text? carClass;

    /// <summary>Top speed, acceleration, braking and grip, each 0..1 of the best car.</summary>
    public List<Slider> statBars = [];

    public CarSelection? garage;

    /// <summary>The stage camera; while the garage is in view it slides aside so the car sits in the space left of the car list.</summary>
    public Transform? stageCamera;

    /// <summary>How far the camera moves (world units) while the garage is in view.</summary>
    public System.Numerics.Vector3 garageCameraOffset = new(2.4f, -0.25f, 0f);

    /// <summary>The list cards, in car order; the previewed one is drawn lighter.</summary>
    public List<Image> cards = [];

    public ColorF cardColor = ColorF.White;
    public ColorF previewedCardColor = ColorF.White;

    /// <summary>The caption of the garage's main button: it drives an owned car and buys a locked one.</summary>
    public Text? selectCaption;

    /// <summary>Shown for a car not yet owned: a short free ride in it before the coins go.</summary>
    public SceneObject? testDriveButton;

    [NotCloned] private int _previewed = -1;
    [NotCloned] private Action<int>? _chosen;
    [NotCloned] private System.Numerics.Vector3 _cameraHome;
    [NotCloned] private bool _cameraHomeKnown;
    [NotCloned] private float _cameraBlend;
    [NotCloned] private bool _revealPending;
    [NotCloned] private bool _wasInView;

    public int Previewed => _previewed;

    protected override void OnEnable()
    {
        if (garage is null) return;
        _chosen ??= OnCarChosen;
        garage.CarChosen += _chosen;
    }

    protected override void OnDisable()
    {
        if (garage is not null && _chosen is not null) garage.CarChosen -= _chosen;
    }

    protected override void Start() => Preview(SelectedCar);

    private int SelectedCar => Math.Clamp(GameSettings.Of(Runtime).CurrentCar, 0, Math.Max(0, carModels.Count - 1));

    public void Preview(int index)
    {
        if (index < 0 || index >= carModels.Count || index == _previewed) return;
        _previewed = index;
        for (var i = 0; i < carModels.Count; i++) carModels[i].SetActive(i == index);
        if (index >= GameData.Cars.Count) return;
        var car = GameData.Cars[index];
        if (carName is not null) carName.Value = car.DisplayName;
        var stats = CarStats.Of(GameSettings.Of(Runtime), car);
        if (carClass is not null)
            carClass.Value = car.Class.ToUpperInvariant() + "  ·  " + Progression.CarTuning.Tuned(GameSettings.Of(Runtime), car).TopSpeedKmh.ToString("0", CultureInfo.InvariantCulture) + " km/h"
                + "  ·  RATING " + CarStats.Rating(stats).ToString(CultureInfo.InvariantCulture);
        var owned = car.Price == 0 || GameSettings.Of(Runtime).IsCarOwned(index);
        if (carPrice is not null)
            carPrice.Value = owned ? (car.Price == 0 ? "Free" : "Owned") : car.Price.ToString("N0", CultureInfo.InvariantCulture);
        if (selectCaption is not null) selectCaption.Value = owned ? "SELECT" : "BUY";
        if (testDriveButton is not null && testDriveButton.ActiveSelf == owned) testDriveButton.SetActive(!owned);
        for (var i = 0; i < cards.Count; i++) cards[i].Color = i == index ? previewedCardColor : cardColor;
        // The cards are sorted by price, so the car in view may sit below the list's fold: scroll to it once laid out.
        _revealPending = true;
        for (var i = 0; i < statBars.Count && i < stats.Length; i++) statBars[i].Value = stats[i];
    }

    /// <summary>
    /// Takes the previewed car out for a test drive: a free ride at the chosen location (the first one when that is
    /// not owned), after which the garage shows the car again. Nothing is bought, stored or paid.
    /// </summary>
    public void TestDrive()
    {
        if (_previewed < 0 || _previewed >= GameData.Cars.Count) return;
        var settings = GameSettings.Of(Runtime);
        int location = settings.CurrentLocation;
        if (location <= 0 || location >= GameData.Locations.Count || !settings.IsLocationOwned(location)) location = 0;
        settings.BeginTestDrive(_previewed);
        KestoEvents.Of(Runtime).RaisePlaySingleShotSound("Click");
        Runtime.Scenes.LoadSceneAsync(GameData.LevelSceneName(location));
    }

    private void OnCarChosen(int index)
    {
        _previewed = -1;
        Preview(index);
    }

    /// <summary>Shows the current car again (after a purchase the price reads "Owned").</summary>
    public void Refresh()
    {
        var index = _previewed;
        _previewed = -1;
        Preview(index);
    }

    /// <summary>True while the garage is the panel in view (also under the coin panel opened from it).</summary>
    public bool GarageInView => MenuNavigator.Of(Runtime).InView(MenuScreen.Garage);

    protected override void LateUpdate()
    {
        if (!_revealPending || _previewed < 0 || _previewed >= cards.Count) return;
        var card = cards[_previewed];
        // Wait until the garage is shown and laid out; a hidden list has no place on screen to scroll to.
        if (!card.IsActiveAndEnabled || card.GetComponent<RectTransform>() is not { ScreenRect.Width: > 0f } rect) return;
        _revealPending = false;
        card.GetComponentInParent<ScrollRect>()?.Reveal(rect.ScreenRect);
    }

    protected override void Update()
    {
        var dt = Time.FrameDeltaTime;
        turntable?.Rotate(new System.Numerics.Vector3(0f, DegreesPerSecond * dt, 0f));
        // Leaving the garage scrolls its list home; each return brings the car in view back into sight.
        var inView = GarageInView;
        if (inView && !_wasInView) _revealPending = true;
        _wasInView = inView;
        // A locked car may be looked at in the garage, but every other panel (and PLAY) means the car the player drives.
        if (!GarageInView && _previewed >= 0 && _previewed != SelectedCar) Preview(SelectedCar);
        if (stageCamera is null) return;
        if (!_cameraHomeKnown)
        {
            _cameraHome = stageCamera.LocalPosition;
            _cameraHomeKnown = true;
        }
        var target = GarageInView && garage is { IsActiveAndEnabled: true } ? 1f : 0f;
        if (_cameraBlend == target) return;
        // Eased approach at about the pace of the panel slides.
        _cameraBlend += (target - _cameraBlend) * Math.Min(1f, dt * 7f);
        if (MathF.Abs(target - _cameraBlend) < 0.002f) _cameraBlend = target;
        stageCamera.LocalPosition = _cameraHome + garageCameraOffset * _cameraBlend;
    }
}
