/*
 * Tests the small framework beneath the menus: the KestoEvents hub, the buttons and listeners that
 * talk through it, and the tweens it starts. A button press or a Raise call goes to the hub of its
 * own runtime, which passes it to that runtime's handlers and components. The tests build scenes
 * through BehaviourScene.Start, catch the components in local variables and then check what was
 * heard, stored or moved.
 */
using System.Numerics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Objects;
using Lumora.Game.Ads;
using Lumora.Game.Framework;
using Lumora.Game.Menus;
using Lumora.Game.State;
using Lumora.Game.Tests.Behaviours;

namespace Lumora.Game.Tests.Framework;

[Collection(GameCollection.Name)]
public sealed class KestoFrameworkTests
{
    /// <summary>
    /// Stands in for a menu: it writes down the sender's text for each click that reaches it, which
    /// for a KestoButton is its object's name.
    /// </summary>
    private sealed class Listener : Kesto
    {
        public readonly List<string> Heard = [];
        public override void OnButtonClick(object? sender, EventArgs args) => Heard.Add(KestoEvents.TextOf(sender));
    }

    [Fact]
    public void HubRunsHandlersInSubscriptionOrderAndIgnoresEventsWithoutHandlers()
    {
        using var host = BehaviourScene.Start(_ => { });
        var order = new List<string>();
        // Raised before anyone has subscribed: it must pass quietly, since an unguarded call of an
        // empty event would throw.
        KestoEvents.Of(host.Runtime).RaisePlayMenuTween("nobody listens");
        // The hub is looked up afresh for each call, so the test also relies on Of returning the
        // same hub for the same runtime.
        KestoEvents.Of(host.Runtime).PlaySingleShotSound += (s, _) => order.Add("first " + s);
        KestoEvents.Of(host.Runtime).PlaySingleShotSound += (s, _) => order.Add("second " + s);
        KestoEvents.Of(host.Runtime).RaisePlaySingleShotSound("Click");
        Assert.Equal(["first Click", "second Click"], order);
    }

    [Fact]
    public void ButtonPressReachesActiveComponentsByObjectNameAndWritesItsKey()
    {
        Listener? listener = null;
        KestoButton? intButton = null, stringButton = null;
        using var host = BehaviourScene.Start(s =>
        {
            listener = s.CreateObject("Menu").AddComponent<Listener>();
            intButton = s.CreateObject("Btn_VR Mode").AddComponent<KestoButton>();
            // keyValue is always text; the kind decides how it is stored. "42" is written as a
            // number here, while "Level2" below stays a string.
            intButton.writeKind = KestoKeyKind.Integer;
            intButton.keyName = "Answer";
            intButton.keyValue = "42";
            stringButton = s.CreateObject("Btn_Next").AddComponent<KestoButton>();
            stringButton.writeKind = KestoKeyKind.String;
            stringButton.keyName = "Scene";
            stringButton.keyValue = "Level2";
        });
        intButton!.Press();
        stringButton!.Press();
        Assert.Equal(["Btn_VR Mode", "Btn_Next"], listener!.Heard);
        Assert.Equal(42, GameSettings.Of(host.Runtime).GetInt("Answer"));
        Assert.Equal("Level2", GameSettings.Of(host.Runtime).GetString("Scene"));

        // First the listener is inactive and the button active, then the other way round. Neither
        // press adds to the two clicks already heard, so both ends must be active for a click to
        // arrive.
        listener.SceneObject.SetActive(false);
        intButton.Press();
        Assert.Equal(2, listener.Heard.Count);
        intButton.SceneObject.SetActive(false);
        listener.SceneObject.SetActive(true);
        intButton.Press();
        Assert.Equal(2, listener.Heard.Count);
    }

    [Fact]
    public void TwoRuntimesInOneProcessHearOnlyTheirOwnEvents()
    {
        (HeadlessHost Host, Listener Menu, KestoButton Next) Start()
        {
            Listener? menu = null;
            KestoButton? next = null;
            var host = BehaviourScene.Start(s =>
            {
                menu = s.CreateObject("Menu").AddComponent<Listener>();
                next = s.CreateObject("Btn_Next").AddComponent<KestoButton>();
            });
            return (host, menu!, next!);
        }

        // Both hosts stay alive until the end of the test, so any state shared by the process
        // would show up in the second one.
        var (hostA, menuA, nextA) = Start();
        using var a = hostA;
        var (hostB, menuB, _) = Start();
        using var b = hostB;
        var heardB = new List<string>();
        KestoEvents.Of(hostB.Runtime).PlaySingleShotSound += (s, _) => heardB.Add("sound " + s);
        RewardEvents.Of(hostB.Runtime).RewardTimerStart += (_, _) => heardB.Add("timer");

        nextA.Press();
        KestoEvents.Of(hostA.Runtime).RaisePlaySingleShotSound("Click");
        RewardEvents.Of(hostA.Runtime).RaiseRewardTimerStart();
        // The flag is plain state rather than an event, so it needs its own check that the other
        // runtime's hub still reads false.
        KestoEvents.Of(hostA.Runtime).isVideoADDAvailable = true;

        Assert.Equal(["Btn_Next"], menuA.Heard);
        Assert.Empty(menuB.Heard);
        Assert.Empty(heardB);
        Assert.False(KestoEvents.Of(hostB.Runtime).isVideoADDAvailable);
        Assert.NotSame(KestoEvents.Of(hostA.Runtime), KestoEvents.Of(hostB.Runtime));

        // The second runtime's own events still reach its own listeners.
        KestoEvents.Of(hostB.Runtime).RaisePlaySingleShotSound("Click");
        Assert.Equal(["sound Click"], heardB);
    }

    [Fact]
    public void VideoCheckAsksTheHubOnlyWhenSomeoneAnswers()
    {
        Listener? listener = null;
        using var host = BehaviourScene.Start(s => listener = s.CreateObject("Unlock").AddComponent<Listener>());
        // While nobody handles CheckIfVideoAvailable, this flag is returned as it stands.
        KestoEvents.Of(host.Runtime).isVideoADDAvailable = true;
        Assert.True(listener!.IsVideoAdAvailable());
        // An empty handler is enough to change the answer to false: once someone listens, the
        // earlier true no longer counts, and a handler that reports nothing means no video.
        KestoEvents.Of(host.Runtime).CheckIfVideoAvailable += (_, _) => { };
        Assert.False(listener.IsVideoAdAvailable());
        object? shownFor = null;
        KestoEvents.Of(host.Runtime).showVideo += (s, _) => shownFor = s;
        listener.ShowVideoReWard();
        Assert.Equal("Unlock", shownFor);
    }

    [Fact]
    public void TweenDispatchPlaysEveryRecordContainingTheTextAndEachPlayReverses()
    {
        KestoTweener? store = null, main = null;
        SceneObject? storeObj = null;
        using var host = BehaviourScene.Start(s =>
        {
            storeObj = s.CreateObject("Store");
            store = storeObj.AddComponent<KestoTweener>();
            // This tween plays when enabled, from Y 800 down to 0 in 0.2 s, so after the first 0.3
            // s the object rests at zero.
            store.tweenBegin = new Vector3(0, 800, 0);
            store.tweenFinish = Vector3.Zero;
            store.duration = 0.2f;
            store.easing = KestoEase.Linear;
            main = s.CreateObject("Main").AddComponent<KestoTweener>();
            main.duration = 0.2f;
            main.tweenFinish = new Vector3(-1400, 0, 0);
            // Left out of the opening play, this object stays at zero unless its own record is
            // dispatched, which makes a wrongly started tween visible.
            main.playOnEnable = false;
            var holder = s.CreateObject("Tweens").AddComponent<MenusTweenHolder>();
            holder.MenuTweens.Add(new MenuTween { MenuName = "CoinStorePanel", tweens = [store] });
            holder.MenuTweens.Add(new MenuTween { MenuName = "MainMenu", tweens = [main] });
        });
        host.RunSeconds(0.3);
        Assert.Equal(Vector3.Zero, storeObj!.Transform.LocalPosition);

        // "CoinStore" is contained in "CoinStorePanel" but not in "MainMenu", so only the store
        // moves. This is its second play and runs backwards from 0 to 800: halfway through the 0.2
        // s it stands at about 400.
        KestoEvents.Of(host.Runtime).RaisePlayMenuTween("CoinStore");
        host.RunSeconds(0.1);
        Assert.Equal(400, storeObj.Transform.LocalPosition.Y, 1f);
        Assert.Equal(Vector3.Zero, main!.Transform.LocalPosition);
        host.RunSeconds(0.2);
        Assert.Equal(new Vector3(0, 800, 0), storeObj.Transform.LocalPosition);

        // The third play turns round again and brings the object back from 800 to 0.
        KestoEvents.Of(host.Runtime).RaisePlayMenuTween("CoinStore");
        host.RunSeconds(0.3);
        Assert.Equal(Vector3.Zero, storeObj.Transform.LocalPosition);
        // The match goes one way only: the record's name must contain the text. This text is
        // longer than the name, so nothing plays.
        KestoEvents.Of(host.Runtime).RaisePlayMenuTween("CoinStorePanelX");
        host.RunSeconds(0.3);
        Assert.Equal(Vector3.Zero, storeObj.Transform.LocalPosition);
    }

    [Fact]
    public void RestartSoonerThanTheRepeatDelayIsIgnored()
    {
        KestoTweener? tween = null;
        using var host = BehaviourScene.Start(s =>
        {
            tween = s.CreateObject("Panel").AddComponent<KestoTweener>();
            tween.tweenFinish = new Vector3(100, 0, 0);
            tween.duration = 0.5f;
            tween.easing = KestoEase.Linear;
            tween.repeatDelay = 1f;
        });
        // A quarter of a second into a 0.5 s move to 100, X is near 50. The restart comes well
        // inside the 1 s repeat delay, so the move simply goes on.
        host.RunSeconds(0.25);
        var halfway = tween!.Transform.LocalPosition.X;
        tween.Restart();
        host.RunFrames(1);
        Assert.True(tween.Transform.LocalPosition.X > halfway, "the ignored restart did not jump back to the start");
        // Takes the time since the first start past the 1 s delay, so the next restart is
        // accepted. It jumps to 0, and one frame of 1/60 s then moves it about 100 / 30 = 3.3,
        // below the limit of 10.
        host.RunSeconds(1);
        tween.Restart();
        host.RunFrames(1);
        Assert.True(tween.Transform.LocalPosition.X < 10f);
    }
}
