/*
 * Assembles the drawn rival car and its gap readouts once, when a level loads with a replay armed;
 * nothing here runs per frame. Build makes the root object with two mesh children, attaches a
 * GhostCar, and hands it the replay's track and the scene's RunRecorder. It then lets GapBox and
 * EyeGaps create labels and store them in that same GhostCar, whose LateUpdate later moves the
 * root and rewrites the texts. The component must therefore exist before either HUD helper is
 * called.
 */
using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;
using Lumora.Engine.Scenes;
using Lumora.Engine.UI;
using Lumora.Game.Content.Cars;
using Lumora.Game.Progression;
using Lumora.Game.Run;
using Lumora.Game.UI;

namespace Lumora.Game.Replays;

/// <summary>Makes the ghost of a recorded run in a level: a see-through body of its car and the gap box under the clock.</summary>
public static class GhostCarBuilder
{
    public const string GhostName = "Ghost";
    public const string GapBoxName = "GhostGap";

    /// <summary>A pale blue, mostly see-through: clearly not a car to dodge.</summary>
    public static readonly ColorF GhostColour = new(0.55f, 0.82f, 1f, 0.38f);

    public static GhostCar Build(Scene scene, ReplayFile ghost)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(ghost);
        // The car number comes from the replay header, so it is clamped to the catalog: with 5
        // cars, 7 picks index 4 and -1 picks index 0. An empty catalog would make Clamp throw.
        var model = PlayerCarCatalog.All[Math.Clamp(ghost.Header.Car, 0, PlayerCarCatalog.All.Count - 1)];
        var root = scene.CreateObject(GhostName);
        var body = new Material("Ghost body", GhostColour);
        Part(scene, root, "Body", model.Geometry.Paint, body);
        Part(scene, root, "Trim", model.Geometry.Trim, new Material("Ghost trim", GhostColour with { A = 0.22f }));
        var car = root.AddComponent<GhostCar>();
        car.track = ghost.Track;
        // Without a recorder the ghost still drives its track, but LateUpdate returns before the
        // gap is worked out and the labels keep their starting text.
        car.run = scene.FindObjectOfType<RunRecorder>(includeInactive: true);
        var manager = scene.FindObjectOfType<GamePlayManager>(includeInactive: true);
        if (manager?.gameControllerGO is { } hud) GapBox(hud, car);
        if (manager?.vrGameControllerGO is { } viewerHud) EyeGaps(viewerHud, car);
        // Puts the car at its first sample before the first LateUpdate; an empty track is skipped
        // because At would return a default pose at the origin.
        if (ghost.Track.Count > 0) root.Transform.Position = ghost.Track.At(0f).Position;
        return car;
    }

    private static void Part(Scene scene, SceneObject root, string name, Mesh mesh, Material material)
    {
        var child = scene.CreateObject(name, root.Transform);
        var renderer = child.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        renderer.CastShadows = false;
    }

    /// <summary>In each eye, under that eye's score: the same gap, smaller, where the sky is.</summary>
    private static void EyeGaps(SceneObject hud, GhostCar car)
    {
        // These anchors are the middles of the left and right halves of the width, one half per
        // eye.
        foreach (var x in new[] { 0.25f, 0.75f })
        {
            var box = UiKit.Anchored(hud, GapBoxName + (x < 0.5f ? " Left" : " Right"), new Vector2(x, 1f), new Vector2(0f, -180f), new Vector2(220f, 34f));
            var metres = UiKit.Label(box, "Metres", "0 m", -50, 0, 100, 32, Theme.SmallSize, TextAnchor.MiddleCenter, bold: true, color: GhostColour with { A = 1f });
            var score = UiKit.Label(box, "Score", "0 pts", 55, 0, 110, 32, Theme.SmallSize, TextAnchor.MiddleCenter, bold: true, color: Theme.Gold);
            metres.RaycastTarget = false;
            score.RaycastTarget = false;
            car.eyeMetresTexts.Add(metres);
            car.eyeScoreTexts.Add(score);
        }
    }

    private static void GapBox(SceneObject hud, GhostCar car)
    {
        var box = UiKit.Anchored(hud, GapBoxName, new Vector2(0.5f, 1f), new Vector2(0f, -164f), new Vector2(300f, 44f));
        var back = box.AddComponent<Image>();
        back.Sprite = Theme.PanelSprite;
        back.Type = ImageType.Sliced;
        back.Color = Theme.Panel;
        back.RaycastTarget = false;
        UiKit.Label(box, "Caption", "GHOST", -108, 0, 70, 36, Theme.SmallSize, color: Theme.Muted).RaycastTarget = false;
        // The starting texts match the zero sections of GhostCar's formats, so the box reads the
        // same before the first update as at a gap of zero.
        car.metresText = UiKit.Label(box, "Metres", "0 m", -10, 0, 110, 40, Theme.BodySize, TextAnchor.MiddleCenter, bold: true, color: Theme.Text);
        car.scoreText = UiKit.Label(box, "Score", "0 pts", 90, 0, 110, 40, Theme.BodySize, TextAnchor.MiddleCenter, bold: true, color: Theme.Gold);
        car.metresText.RaycastTarget = false;
        car.scoreText.RaycastTarget = false;
    }
}
