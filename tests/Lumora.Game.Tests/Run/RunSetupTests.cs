/*
 * Checks that a run lives by the RunSetup read when its level loads, and not by what the store
 * says later. Tests write preferences, start a driving level or the garage, and compare the set-up
 * held by GameplayHandler with what the level's parts made of it. SetupHolders finds the
 * components holding a set-up by reflection, so that they can be tested for sharing one object.
 * Other tests change settings during a run, crash the car and look at the restart or the filed
 * record, or go through GameData.Modes and compare each entry with the level or menu card.
 */
using System.Reflection;
using Lumora.Engine.Hosting;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;
using Lumora.Game.Content.World;
using Lumora.Game.Controls;
using Lumora.Game.Data;
using Lumora.Game.Effects;
using Lumora.Game.Progression;
using Lumora.Game.Road;
using Lumora.Game.Run;
using Lumora.Game.State;
using Lumora.Game.Tests.Driving;
using Lumora.Game.UI;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Tests.Run;

[Collection(GameCollection.Name)]
public sealed class RunSetupTests
{
    /// <summary>
    /// Inactive objects count too: a one-way run, for example, has its two-way traffic switched
    /// off, and parts like that must still be found.
    /// </summary>
    private static List<Component> AllComponents(HeadlessHost host)
    {
        return host.Scene.FindObjectsOfType<Component>(includeInactive: true);
    }

    /// <summary>
    /// Finds public instance fields declared as exactly RunSetup, inherited ones included;
    /// properties and private fields are not seen. The search is lazy and runs again on each
    /// enumeration, so list the result before reading it twice.
    /// </summary>
    private static IEnumerable<(Component Part, RunSetup Setup)> SetupHolders(HeadlessHost host)
    {
        foreach (var part in AllComponents(host))
        {
            foreach (var field in part.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                if (field.FieldType == typeof(RunSetup)) yield return (part, (RunSetup)field.GetValue(part)!);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Every_part_of_a_level_holds_the_one_set_up_the_level_was_built_with(int vr)
    {
        var store = new Lumora.Engine.Storage.MemoryPrefStore();
        store.SetInt(PrefKeys.TrafficDensity, 1);
        using var host = DrivingScene.Start(gameMode: 1, currentCar: 2, vrMode: vr, controllerType: 1, store: store);
        var setup = GameplayHandler.Of(host.Runtime)!.setup;
        // Tuning, Paint and Finish are taken from the set-up itself, so this comparison says
        // nothing about them. The stored traffic density of 1 must read as Light.
        Assert.Equal(new RunSetup
        {
            Mode = 1,
            TwoWayTraffic = true,
            Location = 0,
            Vr = vr == 1,
            Steering = SteeringScheme.Wheel,
            Car = 2,
            Tuning = setup.Tuning,
            Paint = setup.Paint,
            Finish = setup.Finish,
            Difficulty = new Difficulty(TrafficDensity.Light, false),
            // The driving scene stores the manual throttle, so the test's own keys are the only pedals.
            AutoThrottle = false,
            SteeringRate = 1f,
            TestDrive = false,
        }, setup);

        var holders = SetupHolders(host).ToList();
        // A part left out of the hand-over would hold the default set-up: flat, one way, arrows.
        Assert.All(holders, h => Assert.Same(setup, h.Setup));
        // Should a part drop its field, the check above would no longer see it and still pass,
        // while this one fails. Holders beyond those named are allowed.
        var kinds = holders.Select(static h => h.Part.GetType()).ToHashSet();
        Assert.Superset(new HashSet<Type>
        {
            typeof(GameplayHandler), typeof(OneWayTrafficPool), typeof(CarController), typeof(MobileButtons),
            typeof(GamePlayManager), typeof(ModeManager), typeof(CameraFailManager), typeof(RunRecorder),
        }, kinds);
        // The camera and the effects are checked by a vr flag of their own, which has to agree
        // with the set-up.
        Assert.Equal(vr == 1, host.Scene.FindObjectOfType<VehicleCamera>(includeInactive: true)!.vr);
        Assert.Equal(vr == 1, host.Scene.FindObjectOfType<DrivingEffects>(includeInactive: true)!.vr);
        // The parts that share the run's changing facts share one state.
        var state = GamePlayManager.Of(host.Runtime)!.state;
        Assert.Same(state, CameraFailManager.Of(host.Runtime)!.state);
        Assert.Same(state, host.Scene.FindObjectOfType<RunRecorder>(includeInactive: true)!.state);
    }

    [Fact]
    public void Settings_changed_during_a_run_wait_for_the_next_load_even_through_a_restart_in_place()
    {
        // A viewer run of the two-way mode; the viewer's runs begin again in place, in the level as it was built.
        using var host = DrivingScene.Start(gameMode: 1, vrMode: 1, controllerType: 1);
        // Kept to compare by identity: the restart must go on with this very object, and the next
        // load must not.
        var setup = GameplayHandler.Of(host.Runtime)!.setup;
        host.RunSeconds(1);
        var settings = GameSettings.Of(host.Runtime);
        settings.VrMode = false;
        settings.GameMode = 0;
        settings.ControllerType = SteeringScheme.Arrows;
        settings.SetInt(PrefKeys.TrafficDensity, 2);

        // The crash ends the run, and the viewer's next one begins in place two seconds after the flight.
        var first = host.Car();
        first.Crashed();
        // Half a second beyond the flight and the two-second wait, so the new car is there. That
        // it is a different object shows that the restart took place.
        host.RunSeconds(CameraFailManager.FlightTime + 2.5);
        Assert.NotSame(first, host.Car());
        host.RunSeconds(2);
        var car = host.Car();
        // Holding the same set-up also covers the traffic density, which the checks below do not
        // look at by itself.
        Assert.Same(setup, car.setup);
        Assert.False(car.oneWay);
        Assert.Equal(1f, car.throttleInput);
        // The viewer steers by tilt although controller type 1 is the wheel in the set-up; Arrows
        // here would mean that the changed setting had got in.
        Assert.Equal(SteeringScheme.Tilt, MobileButtons.Of(host.Runtime)!.steering);
        Assert.True(ModeManager.Of(host.Runtime)!.camera2!.SceneObject.ActiveSelf);
        Assert.True(GameplayHandler.Of(host.Runtime)!.twoWayTraffic!.ActiveSelf);
        var pool = host.Scene.FindObjectOfType<OneWayTrafficPool>(includeInactive: true)!;
        // The fleet is still that of mode 1, which the level was built with, although the store
        // now says 0.
        Assert.Equal(GameData.Modes[1].Fleet, pool._cars.Count);

        // The next load is the next run: it takes the store as it is now.
        // The viewer's scene change fades out first.
        host.Runtime.Scenes.LoadScene("Level1");
        host.RunSeconds(1.5);
        var next = GameplayHandler.Of(host.Runtime)!.setup;
        Assert.NotSame(setup, next);
        // The first four values differ from those of the run before, so a set-up carried over
        // would fail: mode 0 after 1, one way after two, flat after viewer, Arrows after Wheel.
        Assert.Equal((0, false, false, SteeringScheme.Arrows, TrafficDensity.Heavy), (next.Mode, next.TwoWayTraffic, next.Vr, next.Steering, next.Difficulty.Traffic));
        Assert.Equal(SteeringScheme.Arrows, MobileButtons.Of(host.Runtime)!.steering);
        Assert.False(ModeManager.Of(host.Runtime)!.camera2!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_run_files_its_records_under_the_difficulty_it_was_set_up_with()
    {
        // Endless scores every metre, so a short run has a score to file.
        using var host = DrivingScene.Start(gameMode: 2);
        host.RunSeconds(3);
        // Changed three seconds into the drive, so the record would go under Heavy if the
        // difficulty were read from the store at the end.
        GameSettings.Of(host.Runtime).SetInt(PrefKeys.TrafficDensity, 2);
        host.Car().Crashed();
        host.RunSeconds(CameraFailManager.FlightTime + 0.5);
        var recorder = host.Scene.FindObjectOfType<RunRecorder>(includeInactive: true)!;
        var result = recorder.Result!.Value;
        Assert.Equal(default, result.Difficulty);
        Assert.True(result.Score > 0);
        // The score must be found under the set-up's difficulty and be absent under Heavy; the
        // first check alone would miss a score filed under both.
        Assert.Equal(result.Score, Records.BestScore(GameSettings.Of(host.Runtime), 2, 0, default));
        Assert.Equal(0, Records.BestScore(GameSettings.Of(host.Runtime), 2, 0, new Difficulty(TrafficDensity.Heavy, false)));
    }

    /// <summary>
    /// Only 1 means the viewer. The cases 2 and -1 catch a reader that takes any number but 0 as
    /// on, which would let the menu show one thing and the run do another.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void The_menu_s_viewer_switch_and_the_run_agree_on_every_stored_number(int stored, bool viewer)
    {
        var store = new Lumora.Engine.Storage.MemoryPrefStore();
        store.SetInt(PrefKeys.VrMode, stored);
        // Past the first launch, whose defaults would put the flat screen back.
        store.SetInt(PrefKeys.FirstTime, 1);
        using var host = GameTestHost.Start("Garage", store);
        host.RunFrames(2);
        var menu = Lumora.Game.Menus.MainMenu.Of(host.Runtime)!;
        Assert.Same(viewer ? menu.VR_On : menu.VR_Off, menu.Btn_VR_Mode!.Sprite);

        host.Runtime.Scenes.LoadScene("Level1");
        host.RunSeconds(1.5);
        Assert.Equal(viewer, GameplayHandler.Of(host.Runtime)!.setup.Vr);
        Assert.Equal(viewer, GamePlayManager.Of(host.Runtime)!.vrGameControllerGO!.ActiveSelf);
    }

    /// <summary>
    /// Built from GameData.Modes, so a mode added there is tested without a change here.
    /// </summary>
    public static TheoryData<int> ModeIndices()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < GameData.Modes.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(ModeIndices))]
    public void Every_mode_s_record_decides_its_traffic_its_fleet_and_its_road(int index)
    {
        var mode = GameData.Modes[index];
        using var host = DrivingScene.Start(gameMode: index);
        var handler = GameplayHandler.Of(host.Runtime)!;
        Assert.Equal(mode.TwoWayTraffic, handler.setup.TwoWayTraffic);
        // The one-way traffic is active in each mode; a two-way mode adds the other traffic to it
        // and does not replace it.
        Assert.True(handler.oneWayTraffic!.ActiveSelf);
        Assert.Equal(mode.TwoWayTraffic, handler.twoWayTraffic!.ActiveSelf);
        Assert.Equal(mode.RunType, handler.runType);
        Assert.Equal(!mode.TwoWayTraffic, host.Car().oneWay);
        var pool = host.Scene.FindObjectOfType<OneWayTrafficPool>(includeInactive: true)!;
        Assert.Equal(mode.Fleet, pool._cars.Count);
        var piece = handler.roadPooling!.pieces[0].SceneObject.GetComponent<MeshRenderer>()!;
        // Compares by identity, which relies on RoadPieceBuilder.Get handing out the same mesh
        // object for the same palette and flag.
        Assert.Same(RoadPieceBuilder.Get(LocationPalettes.All[0], mode.TwoWayTraffic), piece.Mesh);
    }

    [Fact]
    public void Each_mode_card_shows_its_record_s_icon()
    {
        using var host = GameTestHost.Start("Garage");
        host.RunFrames(2);
        for (int i = 0; i < GameData.Modes.Count; i++)
        {
            // Cards are found by index, so the check also ties card i to entry i of
            // GameData.Modes.
            var card = host.Scene.FindIncludingInactive("Mode " + i)!;
            var icon = card.Transform.Find("Icon")!.SceneObject.GetComponent<Lumora.Engine.UI.Image>()!;
            Assert.Same(Theme.Icon(GameData.Modes[i].Icon()), icon.Sprite);
        }
    }
}
