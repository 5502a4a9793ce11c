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
    public SceneObject? VRLoading;
    public SceneObject? NonVRLoading;
    public Slider? NonVRLoadingBar;
    public Text? NonVRLoadingPercentage;

    /// <summary>Under the bar: what the load is doing, then how long until the run starts.</summary>
    public Text? NonVRLoadingStatus;

    public const string PreparingText = "Preparing the road";

    private int currentID;

    [NotCloned] private int _shownPercent = -1;
    [NotCloned] private int _shownCountdown = -1;
    [NotCloned] private double _waitStartedAt = -1;
    [NotCloned] private AsyncOperation? _load;
    [NotCloned] private readonly string[] _countdownTexts = new string[(int)LoadDelay + 2];

    /// <summary>The level's load, started with the loading panel and held back until the wait is over.</summary>
    public AsyncOperation? Load => _load;

    public int CurrentId => currentID;

    public static string LocationKey(int index) => PrefKeys.Location(index);

    protected override void Awake() => GameSettings.Of(Runtime).OwnLocation(0);

    protected override void Start()
    {
        if (GameSettings.Of(Runtime).AllLocationsBought) UpdateUnloackAllLocationsBtn();
        else UpdateLocationStatuts();
    }

    public void SelectLocation(int id)
    {
        KestoEvents.Of(Runtime).RaisePlaySingleShotSound("Click");
        currentID = id;
        if (!GameSettings.Of(Runtime).IsLocationOwned(id))
        {
            BuyCurrentLocation();
            return;
        }
        GameSettings.Of(Runtime).CurrentLocation = id;
        LoadingGame();
    }

    public void BuyCurrentLocation()
    {
        if (GameSettings.Of(Runtime).IsLocationOwned(currentID)) return;
        var location = LocationTypes[currentID];
        var id = currentID;
        var bought = Ledger.TryBuy(GameSettings.Of(Runtime), location.Price, () =>
        {
            var settings = GameSettings.Of(Runtime);
            settings.CurrentLocation = id;
            settings.OwnLocation(id);
            Ledger.RecordOwnership(settings, CounterKey, AllBoughtKey, settings.IsLocationOwned, LocationTypes.Count);
        });
        if (!bought)
        {
            MenuNavigator.Of(Runtime).Open(MenuScreen.CoinStore, from: MenuScreen.Locations, cover: false);
            return;
        }
        location.LockImage?.SetActive(false);
        location.PriceValue?.SetActive(false);
        Invoke(nameof(LoadingGame), 0.3f);
    }

    public void LoadingGame()
    {
        MenuNavigator.Of(Runtime).ScrollToStart(MenuScreen.Locations);
        if (GameSettings.Of(Runtime).VrMode) VRLoading?.SetActive(true);
        else NonVRLoading?.SetActive(true);
        _shownPercent = _shownCountdown = -1;
        _waitStartedAt = Time.TimeAsDouble;
        // The wait is kept, but the level is prepared during it rather than after: the bar shows that work as it
        // is done, and the prepared level is switched in once the panel has had its time.
        if (_load is null || _load.IsDone) _load = StartLoad();
        ShowFill(0f);
        Invoke(nameof(startafterdelayLevel), LoadDelay);
    }

    private AsyncOperation? StartLoad()
    {
        var load = Runtime.Scenes.LoadSceneAsync(GameData.LevelSceneName(GameSettings.Of(Runtime).CurrentLocation));
        if (load is not null) load.AllowSceneActivation = false;
        return load;
    }

    protected override void Update()
    {
        if (_waitStartedAt < 0 || NonVRLoading is not { ActiveInHierarchy: true }) return;
        ShowProgress();
        var left = LoadDelay - (float)(Time.TimeAsDouble - _waitStartedAt);
        ShowCountdown(_load is { Progress: < 0.9f } ? -1 : (int)MathF.Ceiling(MathF.Max(0f, left)));
    }

    public void startafterdelayLevel()
    {
        _waitStartedAt = -1;
        _load ??= StartLoad();
        if (_load is null) return;
        _load.AllowSceneActivation = true;
        StartCoroutine(LoadLevelSequence(_load));
    }

    public void UpdateLocationStatuts()
    {
        for (var i = 0; i < LocationTypes.Count; i++)
        {
            var location = LocationTypes[i];
            if (location.LockImage is null || location.PriceValue is null) continue;
            var locked = !GameSettings.Of(Runtime).IsLocationOwned(i);
            location.LockImage.SetActive(locked);
            location.PriceValue.SetActive(locked);
        }
    }

    public void UpdateUnloackAllLocationsBtn()
    {
        for (var i = 0; i < LocationTypes.Count; i++) GameSettings.Of(Runtime).OwnLocation(i);
        UpdateLocationStatuts();
    }

    private IEnumerator LoadLevelSequence(AsyncOperation load)
    {
        var vr = GameSettings.Of(Runtime).VrMode;
        while (true)
        {
            if (load.IsDone)
            {
                if (vr) VRLoading?.SetActive(false);
                else NonVRLoading?.SetActive(false);
                yield break;
            }
            if (!vr) ShowProgress();
            yield return null;
        }
    }

    /// <summary>The bar is the level's preparation: full once it is made and only waits to be switched in.</summary>
    private void ShowProgress()
    {
        if (_load is null) return;
        ShowFill(_load.IsDone ? 1f : Math.Clamp(_load.Progress / 0.9f, 0f, 1f));
    }

    private void ShowCountdown(int seconds)
    {
        if (NonVRLoadingStatus is null || seconds == _shownCountdown) return;
        _shownCountdown = seconds;
        if (seconds < 0)
        {
            NonVRLoadingStatus.Value = PreparingText;
            return;
        }
        var index = Math.Min(seconds, _countdownTexts.Length - 1);
        // One text per second left, made once: the countdown is redrawn every frame of the wait.
        NonVRLoadingStatus.Value = _countdownTexts[index] ??= seconds == 0 ? "Starting" : "Ready · starting in " + seconds.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowFill(float fraction)
    {
        var percent = fraction * 100f;
        // The slider receives 0 to 100 rather than a fraction, so its range has to match.
        if (NonVRLoadingBar is not null) NonVRLoadingBar.Value = percent;
        var whole = (int)MathF.Floor(percent);
        // The bar moves on every call, but the text is rebuilt only when the whole percent
        // changes, which spares a new string each frame.
        if (NonVRLoadingPercentage is null || whole == _shownPercent) return;
        _shownPercent = whole;
        NonVRLoadingPercentage.Value = whole.ToString(CultureInfo.InvariantCulture) + "%";
    }
}
