using Lumora.Game.Framework;
using Lumora.Game.State;

namespace Lumora.Game.Menus;

/// <summary>
/// The garage: car 0 is always owned, the others are bought once with coins. An owned car is
/// stored as the current car and leads on to the mode panel; a locked one is bought, or the coin
/// panel opens when coins are short.
/// </summary>
public sealed class CarSelection : Kesto
{
    public const string CounterKey = PrefKeys.CarsBought;
    public const string AllBoughtKey = PrefKeys.AllCarsBought;

    public List<players> AllPlayers = [];

    private int currentID;

    /// <summary>Raised after a car was chosen or bought (the turntable follows it).</summary>
    public event Action<int>? CarChosen;

    public int CurrentId => currentID;

    public static string CarKey(int index) => PrefKeys.Car(index);

    protected override void Awake() => GameSettings.Of(Runtime).OwnCar(0);

    protected override void Start()
    {
        if (GameSettings.Of(Runtime).AllCarsBought) UpdateUnloackAllCarsBtn();
        else UpdateCarStatuts();
    }

    public void SelectCar(int id)
    {
        KestoEvents.Of(Runtime).RaisePlaySingleShotSound("Click");
        currentID = id;
        if (!GameSettings.Of(Runtime).IsCarOwned(id))
        {
            BuyCurrentCar();
            return;
        }
        GameSettings.Of(Runtime).CurrentCar = id;
        CarChosen?.Invoke(id);
        openModeSeletionPanel();
    }

    public void BuyCurrentCar()
    {
        if (GameSettings.Of(Runtime).IsCarOwned(currentID)) return;
        var car = AllPlayers[currentID];
        var id = currentID;
        var bought = Ledger.TryBuy(GameSettings.Of(Runtime), car.Price, () =>
        {
            var settings = GameSettings.Of(Runtime);
            settings.CurrentCar = id;
            settings.OwnCar(id);
            Ledger.RecordOwnership(settings, CounterKey, AllBoughtKey, settings.IsCarOwned, AllPlayers.Count);
        });
        if (!bought)
        {
            MenuNavigator.Of(Runtime).Open(MenuScreen.CoinStore, from: MenuScreen.Garage, cover: false);
            return;
        }
        KestoEvents.Of(Runtime).RaisePlaySingleShotSound("CoinIncrement");
        car.LockImage?.SetActive(false);
        car.BuyButton?.SetActive(false);
        CarChosen?.Invoke(currentID);
        Invoke(nameof(openModeSeletionPanel), 0.3f);
    }

    public void openModeSeletionPanel()
    {
        MenuNavigator.Of(Runtime).Open(MenuScreen.Modes, from: MenuScreen.Garage, cover: true);
    }

    public void UpdateCarStatuts()
    {
        for (var i = 0; i < AllPlayers.Count; i++)
        {
            var car = AllPlayers[i];
            if (car.LockImage is null || car.BuyButton is null) continue;
            var locked = !GameSettings.Of(Runtime).IsCarOwned(i);
            car.LockImage.SetActive(locked);
            car.BuyButton.SetActive(locked);
        }
    }

    public void UpdateUnloackAllCarsBtn()
    {
        for (var i = 0; i < AllPlayers.Count; i++) GameSettings.Of(Runtime).OwnCar(i);
        UpdateCarStatuts();
    }
}
