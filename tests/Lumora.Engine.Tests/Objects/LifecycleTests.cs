/*
 * Checks the order and moment of lifecycle calls as scene objects are built, switched, destroyed,
 * copied and kept across a scene load. Each test builds its scene in the callback given to
 * TestScenes.Host, steps it with RunFrames, then reads what its Probe components recorded. Probes
 * that share one journal list show their order across objects in a single assertion. Journal and
 * label have to be set inside the callback, because waking follows it and would otherwise write to
 * the probe's own list.
 */
namespace Lumora.Engine.Tests.Objects;

public sealed class LifecycleTests
{
    [Fact]
    public void SceneObjectsWakeAfterBuildingWithTheirFieldsSet()
    {
        var journal = new List<string>();
        using var host = TestScenes.Host(s =>
        {
            var p = s.CreateObject("a").AddComponent<Probe>();
            p.Journal = journal;
            p.Label = "a";
            // AddComponent has not woken the probe yet, which is what lets the fields set after it
            // be in place when Awake runs.
            Assert.Empty(journal);
        });
        Assert.Equal(["a:Awake", "a:OnEnable"], journal);
        host.RunFrames(1);
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start"], journal);
    }

    [Fact]
    public void StartAgainRunsStartOnceMoreAtTheNextStartPointOrWhenNextEnabled()
    {
        var journal = new List<string>();
        Probe? live = null, parked = null;
        using var host = TestScenes.Host(s =>
        {
            live = s.CreateObject("live").AddComponent<Probe>();
            live.Journal = journal;
            live.Label = "l";
            parked = s.CreateObject("parked").AddComponent<Probe>();
            parked.Journal = journal;
            parked.Label = "p";
        });
        host.RunFrames(1);
        journal.Clear();

        live!.StartAgain();
        live.StartAgain();
        Assert.Empty(journal);
        // The object goes off before its probe asks, so the request cannot be met in the two
        // frames below; only OnDisable is journaled for it.
        parked!.SceneObject.SetActive(false);
        parked.StartAgain();
        host.RunFrames(2);
        // Once, however often it was asked, and not while its object is off.
        Assert.Equal(["p:OnDisable", "l:Start"], journal);

        // The waiting request is not lost: switching the object on gives OnEnable, and Start
        // follows in the next frame although the probe had already started once.
        parked.SceneObject.SetActive(true);
        host.RunFrames(1);
        Assert.Equal(["p:OnDisable", "l:Start", "p:OnEnable", "p:Start"], journal);
    }

    [Fact]
    public void InactiveObjectWakesAtFirstActivationAndDisabledComponentStartsAtFirstEnabling()
    {
        var journal = new List<string>();
        Probe? inactive = null, disabled = null;
        using var host = TestScenes.Host(s =>
        {
            var o = s.CreateObject("inactive");
            inactive = o.AddComponent<Probe>();
            inactive.Journal = journal;
            inactive.Label = "i";
            // An object switched off during building is not woken at all, whereas the disabled
            // component below sits on an active object and does get Awake, but no OnEnable, Start
            // or Update.
            o.SetActive(false);
            disabled = s.CreateObject("disabled").AddComponent<Probe>();
            disabled.Journal = journal;
            disabled.Label = "d";
            disabled.Enabled = false;
        });
        host.RunFrames(3);
        Assert.Equal(["d:Awake"], journal);
        Assert.Equal(0, disabled!.Updates);

        disabled.Enabled = true;
        inactive!.SceneObject.SetActive(true);
        host.RunFrames(1);
        // Waking and enabling follow the order of the two switches above, and both Starts come
        // after them, in the frame.
        Assert.Equal(["d:Awake", "d:OnEnable", "i:Awake", "i:OnEnable", "d:Start", "i:Start"], journal);
        // Start and the first Update fall in the same frame, so one frame is enough for a count of
        // 1.
        Assert.Equal(1, disabled.Updates);
    }

    [Fact]
    public void ReactivationEnablesAgainButNeverWakesOrStartsTwice()
    {
        var journal = new List<string>();
        Probe? p = null;
        using var host = TestScenes.Host(s =>
        {
            var parent = s.CreateObject("parent");
            p = s.CreateObject("child", parent.Transform).AddComponent<Probe>();
            p.Journal = journal;
        });
        host.RunFrames(1);
        var parentObj = p!.Transform.Parent!.SceneObject;
        parentObj.SetActive(false);
        // Switching the parent off leaves the child's own switch on; only its state in the
        // hierarchy changes.
        Assert.False(p.SceneObject.ActiveInHierarchy);
        Assert.True(p.SceneObject.ActiveSelf);
        host.RunFrames(2);
        parentObj.SetActive(true);
        host.RunFrames(1);
        // The label was left empty, so entries begin with the colon. A second Awake or Start after
        // reactivation would show up as an extra entry.
        Assert.Equal([":Awake", ":OnEnable", ":Start", ":OnDisable", ":OnEnable"], journal);
        // One update comes from the first frame and one from the last; the two frames with the
        // parent off add none.
        Assert.Equal(2, p.Updates);
    }

    [Fact]
    public void DestroyHappensAtTheEndOfTheFrame()
    {
        var journal = new List<string>();
        Probe? p = null;
        using var host = TestScenes.Host(s =>
        {
            p = s.CreateObject("x").AddComponent<Probe>();
            p.Journal = journal;
        });
        host.RunFrames(1);
        host.Scene.Destroy(p!.SceneObject);
        // Destroy only asks for removal, so the component is still alive here and goes during the
        // next frame.
        Assert.False(p.IsDestroyed);
        host.RunFrames(1);
        Assert.True(p.IsDestroyed);
        Assert.Null(host.Scene.Find("x"));
        Assert.Equal([":Awake", ":OnEnable", ":Start", ":OnDisable", ":OnDestroy"], journal);
    }

    [Fact]
    public void CopyOfATemplatePointsItsReferencesIntoTheCopy()
    {
        Probe? copyA = null, template = null;
        using var host = TestScenes.Host(s =>
        {
            var root = s.CreateTemplate("car");
            template = root.AddComponent<Probe>();
            var wheel = s.CreateTemplateChild("wheel", root);
            var wheelProbe = wheel.AddComponent<Probe>();
            // The reference stays inside the template's tree, so the copy must get its own wheel's
            // probe in its place, not the template's.
            template.Peer = wheelProbe;
            template.Label = "car";
            copyA = s.Instantiate(root).GetComponent<Probe>();
        });
        Assert.NotNull(copyA);
        Assert.NotSame(template, copyA);
        Assert.Equal("car", copyA!.Label);
        Assert.NotSame(template!.Peer, copyA.Peer);
        Assert.Same(copyA.Transform.GetChild(0).SceneObject, copyA.Peer!.SceneObject);
        // The list is duplicated with the component, so the copied wheel journals its own waking
        // while the template, which never wakes, keeps an empty list.
        Assert.NotSame(template.Journal, copyA.Journal);
        Assert.Equal([":Awake", ":OnEnable"], copyA.Peer.Journal);
        Assert.Empty(template.Journal);
    }

    [Fact]
    public void SendMessageReachesEveryComponentAndUnknownNameIsLoggedNotThrown()
    {
        Probe? a = null, b = null;
        using var host = TestScenes.Host(s =>
        {
            var o = s.CreateObject("o");
            a = o.AddComponent<Probe>();
            b = o.AddComponent<Probe>();
        });
        // Two probes share the object, and each must hear the message exactly once.
        a!.SceneObject.SendMessage("Tick");
        Assert.Equal((1, 1), (a.Ticks, b!.Ticks));
        a.SceneObject.SendMessage("NoSuchMethod");
        Assert.True(host.LogRecord.Contains("NoSuchMethod", Lumora.Engine.Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void KeptObjectSurvivesASceneLoadAndKeepsUpdating()
    {
        Probe? kept = null;
        using var host = TestScenes.Host(s =>
        {
            kept = s.CreateObject("kept").AddComponent<Probe>();
            s.CreateObject("gone").AddComponent<Probe>();
        }, s => s.CreateObject("new"));
        // The second builder passed to Host makes the scene loaded as "Second"; of the first scene
        // only the object marked here may remain.
        host.Runtime.Scenes.KeepAcrossLoads(kept!.SceneObject);
        host.Runtime.Scenes.LoadScene("Second");
        host.RunFrames(1);
        Assert.Equal("Second", host.Runtime.Scenes.ActiveSceneName);
        Assert.NotNull(host.Scene.Find("kept"));
        Assert.NotNull(host.Scene.Find("new"));
        Assert.Null(host.Scene.Find("gone"));
        // Read after the load, so the check asks for exactly one update per frame from here on,
        // whatever the loading frame added.
        var before = kept.Updates;
        host.RunFrames(2);
        Assert.Equal(before + 2, kept.Updates);
        Assert.False(kept.IsDestroyed);
    }
}
