/*
 * Drives simulated pointer input over small UI scenes and checks which button gets the click, what
 * state it shows and what its listeners hear. A test builds its scene inside the TestScenes.Host
 * callback, feeds PointerScript.Run a series of (position, held) samples, then reads the list of
 * names that the buttons' listeners append to. Positions come from UiScene.Screen, which turns
 * canvas offsets with y up into window pixels with y down. The later tests press by button name
 * through the host instead, where a press can be refused with a reason or accepted and still miss.
 */
using System.Numerics;
using Lumora.Engine.UI;

namespace Lumora.Engine.Tests.UI;

public sealed class PointerTests
{
    /// <summary>
    /// Window pixel (640, 360), the middle of the 1280 x 720 window. Buttons placed at Vector2.Zero
    /// lie under it.
    /// </summary>
    private static readonly Vector2 Centre = UiScene.Screen(0, 0);

    [Fact]
    public void TheTopMostButtonTakesTheClickLaterSiblingsAndHigherCanvasesOnTop()
    {
        // The shared list records names in click order, so one assertion covers both clicks.
        var clicks = new List<string>();
        using var host = TestScenes.Host(s =>
        {
            var over = UiScene.Canvas(s, "Overlay", sortOrder: 5);
            var main = UiScene.Canvas(s, "Main");
            UiScene.Button(s, "under", main, Vector2.Zero, new Vector2(200, 100), clicks);
            UiScene.Button(s, "over", main, Vector2.Zero, new Vector2(200, 100), clicks);
            // Earlier in the hierarchy, but its canvas sorts above: only its right half overlaps.
            UiScene.Button(s, "popup", over, new Vector2(150, 0), new Vector2(200, 100), clicks);
        });
        // The popup spans x 50 to 250, so the centre misses it and only the two siblings compete.
        // At x = 80 the popup and both siblings overlap, and the canvas with sort order 5 has to
        // win although it was created first.
        PointerScript.Run(host, (Centre, true), (Centre, false));
        PointerScript.Run(host, (UiScene.Screen(80, 0), true), (UiScene.Screen(80, 0), false));
        Assert.Equal(["over", "popup"], clicks);
    }

    /// <summary>
    /// Ways to take the top button out of play. The first three let the click through to the button
    /// behind; the last two keep the button as a target that swallows it.
    /// </summary>
    public enum Blocker { Inactive, NotRaycastTarget, GroupLetsThrough, NotInteractable, GroupNotInteractable }

    [Theory]
    [InlineData(Blocker.Inactive, "under")]
    [InlineData(Blocker.NotRaycastTarget, "under")]
    [InlineData(Blocker.GroupLetsThrough, "under")]
    // A greyed-out button still covers what lies behind it.
    [InlineData(Blocker.NotInteractable, null)]
    [InlineData(Blocker.GroupNotInteractable, null)]
    public void WhatTheTopButtonDoesWithAClickDependsOnItsState(Blocker blocker, string? expected)
    {
        var clicks = new List<string>();
        // Assigned inside the scene callback, which must have run before the switch below changes
        // the button.
        Button over = null!;
        using var host = TestScenes.Host(s =>
        {
            var canvas = UiScene.Canvas(s);
            UiScene.Button(s, "under", canvas, Vector2.Zero, new Vector2(200, 100), clicks);
            over = UiScene.Button(s, "over", canvas, Vector2.Zero, new Vector2(200, 100), clicks);
        });
        // The state changes after the scene is built but before the first pointer sample, so the
        // pointer meets the button already blocked.
        switch (blocker)
        {
            case Blocker.Inactive: over.SceneObject.SetActive(false); break;
            case Blocker.NotRaycastTarget: over.GetComponent<Image>()!.RaycastTarget = false; break;
            case Blocker.GroupLetsThrough: over.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case Blocker.NotInteractable: over.Interactable = false; break;
            case Blocker.GroupNotInteractable: over.SceneObject.AddComponent<CanvasGroup>().Interactable = false; break;
        }
        PointerScript.Run(host, (Centre, true), (Centre, false));
        // A null expectation means an empty list: the click is lost, not handed on to "under".
        Assert.Equal(expected is null ? [] : [expected], clicks);
        // In the group case the button's own Interactable is left alone, so Disabled there has to
        // come from the CanvasGroup on its object.
        if (blocker is Blocker.NotInteractable or Blocker.GroupNotInteractable)
            Assert.Equal(SelectionState.Disabled, over.State);
    }

    /// <summary>
    /// The buttons span x -250 to -150 and 150 to 250, so the centre lies over neither and serves
    /// as the neutral spot. All three scripts share one host and one list, so the later assertions
    /// also show that nothing extra was added.
    /// </summary>
    [Fact]
    public void AClickNeedsPressAndReleaseOverTheSameButton()
    {
        var clicks = new List<string>();
        using var host = TestScenes.Host(s =>
        {
            var canvas = UiScene.Canvas(s);
            UiScene.Button(s, "left", canvas, new Vector2(-200, 0), new Vector2(100, 100), clicks);
            UiScene.Button(s, "right", canvas, new Vector2(200, 0), new Vector2(100, 100), clicks);
        });
        var left = UiScene.Screen(-200, 0);
        var right = UiScene.Screen(200, 0);
        // Pressed on the left and released on the right: neither the button that took the press
        // nor the one under the release may click.
        PointerScript.Run(host, (left, true), (right, true), (right, false));
        Assert.Empty(clicks);
        // Leaving and coming back before releasing still clicks.
        PointerScript.Run(host, (left, true), (Centre, true), (left, true), (left, false));
        Assert.Equal(["left"], clicks);
        // Holding without releasing is not a click yet.
        PointerScript.Run(host, (right, true), (right, true));
        Assert.Equal(["left"], clicks);
    }

    /// <summary>
    /// The button spans x -50 to 50, so x = 300 is well outside it. The steps build on one another:
    /// the pointer pressed at the centre is still held when it moves away.
    /// </summary>
    [Fact]
    public void ButtonStatesFollowThePointerAndTintTheTarget()
    {
        Button button = null!;
        using var host = TestScenes.Host(s => button = UiScene.Button(s, "b", UiScene.Canvas(s), Vector2.Zero, new Vector2(100, 100)));
        var image = button.GetComponent<Image>()!;
        PointerScript.Run(host, (UiScene.Screen(300, 0), false));
        Assert.Equal(SelectionState.Normal, button.State);
        PointerScript.Run(host, (Centre, false));
        Assert.Equal(SelectionState.Highlighted, button.State);
        PointerScript.Run(host, (Centre, true));
        Assert.Equal(SelectionState.Pressed, button.State);
        Assert.True(button.IsPressed);
        // The image's own colour is white, so the drawn red equals the tint's red. The comparison
        // rounds to three decimals.
        Assert.Equal(button.Colors.Pressed.R, image.DrawColor.R, 3);
        // Dragging off while holding separates two flags: IsHeld lasts until the release, while
        // IsPressed also needs the pointer over the button.
        PointerScript.Run(host, (UiScene.Screen(300, 0), true));
        Assert.True(button.IsHeld);
        Assert.False(button.IsPressed);
        // Releasing outside ends the hold and brings back the untinted white, not the highlight.
        PointerScript.Run(host, (UiScene.Screen(300, 0), false));
        Assert.Equal(SelectionState.Normal, button.State);
        Assert.Equal(1f, image.DrawColor.R, 3);
    }

    [Fact]
    public void ClickRaisesTheRuntimeEventWithTheButtonAfterItsOwnListeners()
    {
        var order = new List<string>();
        using var host = TestScenes.Host(s => UiScene.Button(s, "Btn_Next", UiScene.Canvas(s), Vector2.Zero, new Vector2(100, 100), order));
        // Writes into the same list as the button's own listener, so the list shows which of the
        // two ran first.
        host.Runtime.Ui.ButtonPressed += b => order.Add("event:" + b.Name);
        host.Press("Btn_Next");
        Assert.Equal(["Btn_Next", "event:Btn_Next"], order);
    }

    [Fact]
    public void DownAndUpHandlersOnTheSameObjectAllHearThePress()
    {
        Probe probe = null!;
        var clicks = new List<string>();
        using var host = TestScenes.Host(s =>
        {
            var button = UiScene.Button(s, "gas", UiScene.Canvas(s), Vector2.Zero, new Vector2(100, 100), clicks);
            // Sits on the same object as the Button, so the press has to reach both components and
            // neither may use it up.
            probe = button.SceneObject.AddComponent<Probe>();
        });
        // The second held sample is no new press, so the probe must hear "down" once, not twice.
        PointerScript.Run(host, (Centre, true), (Centre, true), (Centre, false));
        Assert.Equal(["down", "up"], probe.Calls);
        Assert.Equal(["gas"], clicks);
    }

    /// <summary>
    /// Each button fails for one reason only. The panel spans -150 to 150 and is created after
    /// "Covered", so it lies on top of it but leaves the buttons at x = 400 and -400 free. "Away"
    /// lands at pixel 2640, beyond the 1280 wide window.
    /// </summary>
    [Fact]
    public void PressByNameExplainsWhyAButtonCannotBePressed()
    {
        using var host = TestScenes.Host(s =>
        {
            var canvas = UiScene.Canvas(s);
            UiScene.Button(s, "Covered", canvas, Vector2.Zero, new Vector2(100, 100));
            UiScene.Image(s, "Panel", canvas, Vector2.Zero, new Vector2(300, 300));
            UiScene.Button(s, "Away", canvas, new Vector2(2000, 0), new Vector2(100, 100));
            var grey = UiScene.Button(s, "Grey", canvas, new Vector2(400, 0), new Vector2(100, 100));
            grey.Interactable = false;
            UiScene.Button(s, "Ok", canvas, new Vector2(-400, 0), new Vector2(100, 100));
        });
        Assert.Contains("covered by 'Panel'", Assert.Throws<InvalidOperationException>(() => host.Press("Covered")).Message);
        Assert.Contains("off screen", Assert.Throws<InvalidOperationException>(() => host.Press("Away")).Message);
        Assert.Contains("not interactable", Assert.Throws<InvalidOperationException>(() => host.Press("Grey")).Message);
        // For an unknown name the message also mentions a button that does exist, which helps to
        // spot a misspelt name.
        var missing = Assert.Throws<InvalidOperationException>(() => host.Press("Btn_Nope")).Message;
        Assert.Contains("No active button named 'Btn_Nope'", missing);
        Assert.Contains("Ok", missing);
        Assert.True(host.TryPress("Ok", out _));
    }

    /// <summary>
    /// What happens between the accepted press and the frames that deliver its click.
    /// </summary>
    public enum BeforeTheClick { Nothing, SceneLoadedAgain, PanelOver }

    [Theory]
    [InlineData(BeforeTheClick.Nothing, true, "")]
    [InlineData(BeforeTheClick.SceneLoadedAgain, false, "'Retry' went away before the click reached it")]
    [InlineData(BeforeTheClick.PanelOver, false, "covered by 'Panel'")]
    public void A_press_by_name_tells_whether_its_click_reached_the_button(BeforeTheClick between, bool landed, string why)
    {
        var clicks = new List<string>();
        using var host = TestScenes.Host(s => UiScene.Button(s, "Retry", UiScene.Canvas(s), Vector2.Zero, new Vector2(100, 100), clicks));
        var ui = host.Runtime.UiAutomation;
        // True means only that the press was accepted. Whether it landed is known later, so
        // PressOutcome is still null on the next line.
        Assert.True(ui.TryPress("Retry", out var problem), problem);
        Assert.Null(ui.PressOutcome(out _));
        // Kept so that the last assertion can tell a reloaded scene from the same one by
        // reference.
        var first = host.Scene;
        // A new copy of the same button in the same place is not the one that was pressed.
        if (between == BeforeTheClick.SceneLoadedAgain) host.Runtime.Scenes.LoadScene("Main");
        // Created after the button on the same canvas and larger than it, so the panel covers it
        // once the press has already been accepted.
        if (between == BeforeTheClick.PanelOver) UiScene.Image(host.Scene, "Panel", host.Scene.Find("Canvas")!.GetComponent<Canvas>()!, Vector2.Zero, new Vector2(300, 300));

        bool? outcome = null;
        // Polls one frame at a time and stops at the first answer. If six frames bring none,
        // outcome stays null and the comparison with landed fails.
        for (var frame = 0; frame < 6 && outcome is null; frame++)
        {
            host.RunFrames(1);
            outcome = ui.PressOutcome(out problem);
        }

        Assert.Equal(landed, outcome);
        Assert.Contains(why, problem, StringComparison.Ordinal);
        Assert.Equal(landed ? ["Retry"] : [], clicks);
        Assert.Equal(between == BeforeTheClick.SceneLoadedAgain, !ReferenceEquals(first, host.Scene));
    }

    /// <summary>
    /// The button's offset (-540, 260) puts its centre at (100, 100) from the top left in reference
    /// units, with edges at 50 and 150. The window reported here is 1.5 times the reference size,
    /// which moves those edges to 75 and 225 pixels.
    /// </summary>
    [Fact]
    public void ReferenceCanvasClicksScaleWithTheWindow()
    {
        var clicks = new List<string>();
        using var host = TestScenes.Host(s => UiScene.Button(s, "b", UiScene.Canvas(s), new Vector2(-540, 260), new Vector2(100, 100), clicks));
        host.Runtime.Screen.Report(1920, 1080, false);
        // The button's centre is 100, 100 on the reference canvas from the top left.
        host.Click(100, 100);
        // Outside the button in reference units and in window pixels alike, so it must not add a
        // second click.
        host.Click(300, 300);
        Assert.Equal(["b"], clicks);
    }

    /// <summary>
    /// Records pointer calls in the order they arrive.
    /// </summary>
    private sealed class Probe : Lumora.Engine.Objects.Component, IPointerDownHandler, IPointerUpHandler
    {
        public List<string> Calls { get; } = [];
        public void OnPointerDown(PointerEventData data) => Calls.Add("down");
        public void OnPointerUp(PointerEventData data) => Calls.Add("up");
    }
}
