using System.Collections;
using System.Globalization;
using Lumora.Engine.Objects;
using Lumora.Engine.Scenes;
using Lumora.Engine.UI;
using Lumora.Game.Data;
using Lumora.Game.Framework;
using Lumora.Game.State;

namespace Lumora.Game.Menus;

/// <summary>
/// The location panel: location 0 is always owned, the others are bought once with coins. Choosing
/// an owned location stores it, shows the VR or flat loading panel and, 5 s later, loads its scene.
/// </summary>
public sealed class LevelSelection : Kesto
{
    public const string CounterKey = PrefKeys.LocationsBought;
    public const string AllBoughtKey = PrefKeys.AllLocationsBought;
    public const float LoadDelay = 5f;

    public List<Location> LocationTypes = [];
    public SceneObject? CoinStorePanel;
    public SceneObject? VRLoading;
    public SceneObject? NonVRLoading;
    public Slider? NonVRLoadingBar;
    public Text? NonVRLoadingPercentage;

    private int currentID;

    /// <summary>Share of the loading bar filled by the wait before the load; the load itself fills the rest.</summary>
    public const float WaitShare = 0.9f;

    [NotCloned] private int _shownPercent = -1;
    [NotCloned] private double _waitStartedAt = -1;

    public int CurrentId => currentID;

    public static string LocationKey(int index) => PrefKeys.Location(index);

    protected override void Awake() => GameSettings.Current.OwnLocation(0);

    protected override void Start()
    {
        if (GameSettings.Current.AllLocationsBought) UpdateUnloackAllLocationsBtn();
        else UpdateLocationStatuts();
    }

    public void SelectLocation(int id)
    {
        KestoEvents.RaisePlaySingleShotSound("Click");
        currentID = id;
        if (!GameSettings.Current.IsLocationOwned(id))
        {
            BuyCurrentLocation();
            return;
        }
        GameSettings.Current.CurrentLocation = id;
        LoadingGame();
    }

    public void BuyCurrentLocation()
    {
        if (GameSettings.Current.IsLocationOwned(currentID)) return;
        var location = LocationTypes[currentID];
        var id = currentID;
        var bought = Ledger.TryBuy(location.Price, () =>
        {
            var settings = GameSettings.Current;
            settings.CurrentLocation = id;
            settings.OwnLocation(id);
            Ledger.RecordOwnership(CounterKey, AllBoughtKey, settings.IsLocationOwned, LocationTypes.Count);
        });
        if (!bought)
        {
            Menus.currentMenu = MenuStates.CoinStorePanel;
            Menus.previousMenu = MenuStates.LocationSelectionPanel;
            MenuPanels.Open(CoinStorePanel, "CoinStore");
            return;
        }
        location.LockImage?.SetActive(false);
        location.PriceValue?.SetActive(false);
        Invoke(nameof(LoadingGame), 0.3f);
    }

    public void LoadingGame()
    {
        MenuBackButton.Instance?.NormalizedValue(MenuBackButton.Instance.LevelTypeScroll);
        if (GameSettings.Current.VrMode) VRLoading?.SetActive(true);
        else NonVRLoading?.SetActive(true);
        _shownPercent = -1;
        _waitStartedAt = Time.TimeAsDouble;
        ShowFill(0f);
        Invoke(nameof(startafterdelayLevel), LoadDelay);
    }

    protected override void Update()
    {
        // The level only starts loading once the tip has had its time on screen; a bar standing at 0 % all
        // that while read as a stalled load, so the wait fills most of it.
        if (_waitStartedAt < 0 || NonVRLoading is not { ActiveInHierarchy: true }) return;
        var waited = (float)((Time.TimeAsDouble - _waitStartedAt) / LoadDelay);
        ShowFill(WaitShare * Math.Clamp(waited, 0f, 1f));
    }

    public void startafterdelayLevel()
    {
        _waitStartedAt = -1;
        var sceneName = GameData.LevelSceneName(GameSettings.Current.CurrentLocation);
        StartCoroutine(LoadLevelSequence(sceneName));
    }

    public void UpdateLocationStatuts()
    {
        for (var i = 0; i < LocationTypes.Count; i++)
        {
            var location = LocationTypes[i];
            if (location.LockImage is null || location.PriceValue is null) continue;
            var locked = !GameSettings.Current.IsLocationOwned(i);
            location.LockImage.SetActive(locked);
            location.PriceValue.SetActive(locked);
        }
    }

    public void UpdateUnloackAllLocationsBtn()
    {
        for (var i = 0; i < LocationTypes.Count; i++) GameSettings.Current.OwnLocation(i);
        UpdateLocationStatuts();
    }

    private IEnumerator LoadLevelSequence(string sceneName)
    {
        var load = Runtime.Scenes.LoadSceneAsync(sceneName);
        if (load is null) yield break;
        load.AllowSceneActivation = true;
        while (true)
        {
            var vr = GameSettings.Current.VrModeValue;
            if (load.IsDone)
            {
                if (vr == 1) VRLoading?.SetActive(false);
                else NonVRLoading?.SetActive(false);
                yield break;
            }
            if (vr == 0) ShowProgress(load);
            yield return null;
        }
    }

    private void ShowProgress(AsyncOperation load) => ShowFill(WaitShare + (1f - WaitShare) * load.Progress);

    private void ShowFill(float fraction)
    {
        var percent = fraction * 100f;
        if (NonVRLoadingBar is not null) NonVRLoadingBar.Value = percent;
        var whole = (int)MathF.Floor(percent);
        if (NonVRLoadingPercentage is null || whole == _shownPercent) return;
        _shownPercent = whole;
        NonVRLoadingPercentage.Value = whole.ToString(CultureInfo.InvariantCulture) + "%";
    }
}
