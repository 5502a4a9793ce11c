using System.Globalization;
using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.Scenes;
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

    /// <summary>Top speed, acceleration, braking and grip, each 0..1 of the best car.</summary>
    public List<Slider> statBars = [];

    public CarSelection? garage;

    [NotCloned] private int _previewed = -1;
    [NotCloned] private Action<int>? _chosen;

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

    protected override void Start() => Preview(Math.Clamp(PrefStore.GetInt("CurrentCar"), 0, Math.Max(0, carModels.Count - 1)));

    public void Preview(int index)
    {
        if (index < 0 || index >= carModels.Count || index == _previewed) return;
        _previewed = index;
        for (var i = 0; i < carModels.Count; i++) carModels[i].SetActive(i == index);
        if (index >= GameData.Cars.Count) return;
        var car = GameData.Cars[index];
        if (carName is not null) carName.Value = car.DisplayName;
        if (carPrice is not null)
            carPrice.Value = PrefStore.GetInt(CarSelection.CarKey(index)) == 1 ? "Owned" : car.Price.ToString("N0", CultureInfo.InvariantCulture);
        var stats = CarStats.Of(car);
        for (var i = 0; i < statBars.Count && i < stats.Length; i++) statBars[i].Value = stats[i];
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

    protected override void Update()
    {
        turntable?.Rotate(new System.Numerics.Vector3(0f, DegreesPerSecond * Time.FrameDeltaTime, 0f));
    }
}
