using Lumora.Game.Progression;
using System.Globalization;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;
using Lumora.Engine.UI;
using Lumora.Game.Content.Cars;
using Lumora.Game.Data;
using Lumora.Game.Framework;
using Lumora.Game.State;

namespace Lumora.Game.Menus;

/// <summary>
/// The garage's tuning page for the car on the turntable: four upgrades of five levels each and the paint and finish.
/// It takes the car list's place beside the turntable, so the car, its stat bars and its new paint stay in view.
/// </summary>
public sealed class TuningPanel : Behaviour
{
    public GarageShowcase? showcase;

    /// <summary>The garage's car list, swapped out while tuning.</summary>
    public SceneObject? carList;
    public Text? toggleCaption;
    public Text? carName;
    public Text? note;

    /// <summary>Per upgrade kind (in <see cref="CarTuning.Kinds"/> order): its five level pips, its buy button and caption.</summary>
    public List<List<Image>> pips = [];
    public List<Button> upgradeButtons = [];
    public List<Text> upgradeCaptions = [];

    /// <summary>Paint swatches (0 = the car's own colour) and finish buttons, with their frames showing the choice.</summary>
    public List<Image> swatchFrames = [];
    public List<Image> finishButtons = [];

    /// <summary>The swatch of choice 0, shown in the previewed car's own colour.</summary>
    public Image? factorySwatch;

    public ColorF pipOn = ColorF.White;
    public ColorF pipOff = ColorF.Black;
    public ColorF chosen = ColorF.White;
    public ColorF notChosen = ColorF.Black;

    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>The coin panel, opened when an upgrade costs more than the wallet holds.</summary>

    /// <summary>The car on the turntable, which the page tunes.</summary>
    public PlayerCarModel? Car => showcase is { Previewed: >= 0 } s && s.Previewed < GameData.Cars.Count ? GameData.Cars[s.Previewed] : null;

    /// <summary>Switches between the car list and this page.</summary>
    public void Toggle()
    {
        KestoEvents.Of(Runtime).RaisePlaySingleShotSound("Click");
        var open = !SceneObject.ActiveSelf;
        SceneObject.SetActive(open);
        carList?.SetActive(!open);
        if (toggleCaption is not null) toggleCaption.Value = open ? "CARS" : "TUNE";
        if (open) Refresh();
    }

    /// <summary>Leaves the page for the car list (the garage closing or the back key).</summary>
    public void Close()
    {
        if (!SceneObject.ActiveSelf) return;
        SceneObject.SetActive(false);
        carList?.SetActive(true);
        if (toggleCaption is not null) toggleCaption.Value = "TUNE";
    }

    public void Upgrade(UpgradeKind kind)
    {
        if (Car is not { } car) return;
        if (CarTuning.TryUpgrade(GameSettings.Of(Runtime), car, kind)) KestoEvents.Of(Runtime).RaisePlaySingleShotSound("CoinIncrement");
        else if (CarTuning.IsOwned(GameSettings.Of(Runtime), car) && CarTuning.Level(GameSettings.Of(Runtime), car, kind) < CarTuning.MaxLevel) OpenCoinStore();
        Refresh();
        showcase?.Refresh();
    }

    public void Paint(int choice)
    {
        if (Car is not { } car) return;
        KestoEvents.Of(Runtime).RaisePlaySingleShotSound("Click");
        CarTuning.SetPaint(GameSettings.Of(Runtime), car, choice);
        ShowPaint(car);
        Refresh();
    }

    public void Finish(PaintFinish finish)
    {
        if (Car is not { } car) return;
        KestoEvents.Of(Runtime).RaisePlaySingleShotSound("Click");
        CarTuning.SetFinish(GameSettings.Of(Runtime), car, finish);
        ShowPaint(car);
        Refresh();
    }

    protected override void Update()
    {
        // Leaving the garage (on to the modes, or back) leaves the page too; the next visit starts at the car list.
        if (!MenuNavigator.Of(Runtime).InView(MenuScreen.Garage))
        {
            Close();
            return;
        }
        // The turntable can change car under the page (a click on the list before it closed, a purchase).
        if (showcase is not null && showcase.Previewed != _shown) Refresh();
    }

    [NotCloned] private int _shown = -2;

    public void Refresh()
    {
        if (Car is not { } car) return;
        _shown = showcase?.Previewed ?? -1;
        var model = car;
        var owned = CarTuning.IsOwned(GameSettings.Of(Runtime), model);
        if (carName is not null) carName.Value = model.DisplayName;
        if (note is not null) note.Value = owned ? "Upgrades are kept per car." : "Buy the car to upgrade it; paint is free to try.";
        for (var k = 0; k < CarTuning.Kinds.Count && k < pips.Count; k++)
        {
            var kind = CarTuning.Kinds[k];
            var level = CarTuning.Level(GameSettings.Of(Runtime), model, kind);
            for (var p = 0; p < pips[k].Count; p++) pips[k][p].Color = p < level ? pipOn : pipOff;
            if (k < upgradeCaptions.Count)
                upgradeCaptions[k].Value = level >= CarTuning.MaxLevel ? "MAX"
                    : CarTuning.NextPrice(GameSettings.Of(Runtime), model, kind).ToString("N0", CultureInfo.InvariantCulture);
            if (k < upgradeButtons.Count) upgradeButtons[k].Interactable = owned && level < CarTuning.MaxLevel;
        }
        if (factorySwatch is not null) factorySwatch.Color = model.DefaultPaint;
        var paint = CarTuning.PaintChoice(GameSettings.Of(Runtime), model);
        for (var i = 0; i < swatchFrames.Count; i++) swatchFrames[i].Color = i == paint ? chosen : notChosen;
        var finishNow = (int)CarTuning.Finish(GameSettings.Of(Runtime), model);
        for (var i = 0; i < finishButtons.Count; i++) finishButtons[i].Color = i == finishNow ? chosen : notChosen;
    }

    private void ShowPaint(PlayerCarModel car)
    {
        if (showcase is null || car.Index >= showcase.carModels.Count) return;
        showcase.carModels[car.Index].GetComponent<CarPaintView>()?.Apply();
    }

    private void OpenCoinStore()
    {
        // Short of coins: the coin panel comes over the garage, as it does for a car the player cannot afford.
        MenuNavigator.Of(Runtime).Open(MenuScreen.CoinStore, from: MenuScreen.Garage, cover: false);
    }
}
