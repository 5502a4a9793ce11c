using System.Globalization;
using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.Content.Sprites;
using Lumora.Game.Data;
using Lumora.Game.Framework;
using Lumora.Game.Menus;
using Lumora.Game.UI;

namespace Lumora.Game.Scenes.Menu;

/// <summary>
/// The garage: a list of car cards beside the turntable, the handling figures and the drive button. Made in
/// steps (the panel, then one card at a time, then the figures) so that a staged load can spread the fourteen
/// cards over its frames.
/// </summary>
internal sealed class GaragePanelBuilder
{
    private const float CardHeight = 96f, CardGap = 10f;

    /// <summary>The garage's short free ride in a car not yet bought.</summary>
    public const string TestDriveButton = "Btn_TestDrive";

    private readonly MenuParts _parts;
    private readonly SceneObject _panel;
    private readonly CarSelection _garage;
    private readonly GarageShowcase _showcase;
    private readonly SceneObject _content;
    private readonly int[] _rank;
    private int _nextCard;

    /// <summary>The panel with its heading and the empty, scrolling car list.</summary>
    public GaragePanelBuilder(MenuParts parts, SceneObject showcaseObj, Transform turntable, List<SceneObject> carModels)
    {
        _parts = parts;
        _panel = UiKit.Stretched(parts.Canvas, "CarSelectionPanel");
        parts.GaragePanel = _panel;
        _garage = _panel.AddComponent<CarSelection>();
        _showcase = showcaseObj.GetComponent<GarageShowcase>() ?? showcaseObj.AddComponent<GarageShowcase>();
        _showcase.turntable = turntable;
        _showcase.carModels.AddRange(carModels);
        _showcase.garage = _garage;

        UiKit.Button(_panel, ButtonNames.BackCarGarage, "", -585, 318, 70, 56, Theme.Panel, SpriteLibrary.Back);
        UiKit.Label(_panel, "Heading", "GARAGE", -420, 318, 240, 56, Theme.HeadingSize, TextAnchor.MiddleLeft, bold: true);

        var list = UiKit.Panel(_panel, "Car List", 380, -20, 500, 560, Theme.Panel).SceneObject;
        var cars = GameData.Cars;
        var contentHeight = cars.Count * (CardHeight + CardGap) + CardGap;
        var (content, bar) = UiKit.ScrollList(list, "Car Scroll", -8, 0, 456, 530, horizontal: false, new Vector2(456, contentHeight));
        _content = content;
        parts.CarScroll = bar;
        // Cars keep their list place (their number in the stored keys); the cards show them cheapest first.
        _rank = new int[cars.Count];
        var byPrice = Enumerable.Range(0, cars.Count).OrderBy(i => cars[i].Price).ThenBy(i => i).ToArray();
        for (var r = 0; r < byPrice.Length; r++) _rank[byPrice[r]] = r;
    }

    /// <summary>Adds the card of the next car in list order; false once every car has its card.</summary>
    public bool AddNextCard()
    {
        if (_nextCard >= GameData.Cars.Count) return false;
        AddCard(_nextCard++);
        return true;
    }

    private void AddCard(int index)
    {
        var car = GameData.Cars[index];
        var showcase = _showcase;
        var garage = _garage;
        var y = -CardGap - CardHeight / 2f - _rank[index] * (CardHeight + CardGap);
        var card = UiKit.Button(_content, "Car " + index, "", 0, y, 440, CardHeight, Theme.Card, framework: false);
        var cardRect = card.SceneObject.GetComponent<RectTransform>()!;
        cardRect.AnchorMin = cardRect.AnchorMax = new Vector2(0.5f, 1f);
        card.OnClick.AddListener(() => showcase.Preview(index));
        showcase.cards.Add(card.SceneObject.GetComponent<Image>()!);
        UiKit.Picture(card.SceneObject, "Icon", Theme.Icon(SpriteLibrary.CarIcon), -180, 0, 64, 64, Progression.CarTuning.PaintColour(State.GameSettings.Of(card.SceneObject.Scene.Runtime), car));
        UiKit.Label(card.SceneObject, "Name", car.DisplayName, -40, 16, 220, 34, Theme.BodySize, TextAnchor.MiddleLeft, bold: true);
        var price = car.Price == 0 ? "Free" : car.Price.ToString("N0", CultureInfo.InvariantCulture);
        UiKit.Picture(card.SceneObject, "Price Coin", Theme.Icon(SpriteLibrary.Coin), -138, -20, 24, 24);
        UiKit.Label(card.SceneObject, "Price", price, -28, -20, 180, 30, Theme.SmallSize, TextAnchor.MiddleLeft, color: Theme.Gold);
        var lockImage = UiKit.Picture(card.SceneObject, "Lock", Theme.Icon(SpriteLibrary.Lock), 80, 0, 44, 44, Theme.Muted).SceneObject;
        var buy = UiKit.Button(card.SceneObject, "Buy " + index, "BUY", 160, 0, 96, 52, Theme.Accent, framework: false);
        buy.OnClick.AddListener(() =>
        {
            showcase.Preview(index);
            garage.SelectCar(index);
        });
        garage.AllPlayers.Add(new players { Price = car.Price, LockImage = lockImage, BuyButton = buy.SceneObject });
    }

    /// <summary>The handling figures and the drive button under the turntable; the panel then waits off screen.</summary>
    public CarSelection Finish()
    {
        var showcase = _showcase;
        var garage = _garage;
        // Kept low and short so the car on the turntable stays in view above it.
        var stats = UiKit.Panel(_panel, "Stats", -330, -185, 520, 210, Theme.Panel).SceneObject;
        showcase.carName = UiKit.Label(stats, "Car Name", "", -60, 78, 360, 44, Theme.HeadingSize, TextAnchor.MiddleLeft, bold: true);
        showcase.carClass = UiKit.Label(stats, "Car Class", "", -60, 48, 360, 26, Theme.SmallSize, TextAnchor.MiddleLeft, color: Theme.Choice);
        // The price keeps inside the box's right edge (it used to run past it).
        UiKit.Picture(stats, "Price Coin", Theme.Icon(SpriteLibrary.Coin), 128, 78, 28, 28);
        showcase.carPrice = UiKit.Label(stats, "Car Price", "", 196, 78, 100, 40, Theme.BodySize, TextAnchor.MiddleLeft, color: Theme.Gold);
        for (var s = 0; s < CarStats.Names.Length; s++)
        {
            var y = 16 - s * 29f;
            UiKit.Label(stats, CarStats.Names[s], CarStats.Names[s], -150, y, 180, 30, Theme.SmallSize, TextAnchor.MiddleLeft, color: Theme.Muted);
            var statBar = UiKit.ProgressBar(stats, CarStats.Names[s] + " Bar", 90, y, 300, 12, 1f);
            showcase.statBars.Add(statBar);
        }
        var drive = UiKit.Button(_panel, "Btn_SelectCar", "SELECT", -330, -326, 300, 60, Theme.Accent, SpriteLibrary.Play, framework: false);
        drive.OnClick.AddListener(() => garage.SelectCar(Math.Max(0, showcase.Previewed)));
        showcase.selectCaption = drive.SceneObject.Transform.Find("Btn_SelectCar Label")!.SceneObject.GetComponent<Text>();
        // Beside TUNE, short of the car list.
        var testDrive = UiKit.Button(_panel, TestDriveButton, "TEST DRIVE", 56, -326, 124, 60, Theme.Choice, textSize: Theme.SmallSize, framework: false);
        testDrive.OnClick.AddListener(showcase.TestDrive);
        showcase.testDriveButton = testDrive.SceneObject;
        showcase.cardColor = Theme.Card;
        showcase.previewedCardColor = Theme.CardSelected;

        _parts.AddHiddenPanel(MenuScreen.Garage, _panel, new Vector2(UiKit.OffscreenX, 0));
        return garage;
    }
}
