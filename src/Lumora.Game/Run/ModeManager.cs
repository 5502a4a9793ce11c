using Lumora.Engine.Hosting;
using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;
using Lumora.Game.State;

namespace Lumora.Game.Run;

/// <summary>
/// Turns the player's camera rig into the viewer's two eyes in VR mode: side-by-side cameras,
/// each lens-corrected at 60 degrees, set apart by the player's eye distance so the road has depth,
/// and the eye pivot shifted. The flat screen is left alone.
/// </summary>
public sealed class ModeManager : Behaviour
{
    public const float EyeFieldOfView = 60f;

    /// <summary>Stored eye distance in millimetres (a float key; missing means the default).</summary>
    public const string EyeDistanceKey = PrefKeys.VrEyeDistance;

    public const float DefaultEyeDistanceMm = 64f;
    public const float MinEyeDistanceMm = 50f;
    public const float MaxEyeDistanceMm = 80f;

    /// <summary>World units per metre: the cars and the road are built in metres.</summary>
    public const float UnitsPerMetre = 1f;

    private SceneInstance<ModeManager> Live => Runtime.Instances.Of<ModeManager>();

    /// <summary>The camera rig riding on the car; a crash unhooks it so the fail camera can fly on without the car.</summary>
    /// <summary>The run's set-up: the eye cameras are only set up for the viewer.</summary>
    public RunSetup setup = RunSetup.Default;

    public SceneObject? cameraParent;
    public SceneObject? cameraPivot;
    public float cameraPivot_X = -0.04f;
    public SceneObject? carModel;
    public Camera? camera1;
    public Camera? camera2;

    [NotCloned] private Vector3 _eyeCentre;
    [NotCloned] private bool _eyesPlaced;

    /// <summary>The eye distance in force, in millimetres: the stored one within the viewer's range, else the default.</summary>
    public static float EyeDistanceMm(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var stored = settings.VrEyeDistanceOr(DefaultEyeDistanceMm);
        return float.IsFinite(stored) ? Math.Clamp(stored, MinEyeDistanceMm, MaxEyeDistanceMm) : DefaultEyeDistanceMm;
    }

    /// <summary>Stores a new eye distance (kept within range) and moves the eyes to it; returns what was stored.</summary>
    public float SetEyeDistance(float millimetres)
    {
        var value = float.IsFinite(millimetres) ? Math.Clamp(MathF.Round(millimetres), MinEyeDistanceMm, MaxEyeDistanceMm) : DefaultEyeDistanceMm;
        GameSettings.Of(Runtime).SetVrEyeDistance(value);
        PlaceEyes();
        return value;
    }

    /// <summary>The live component of the current gameplay scene, or null outside one.</summary>
    public static ModeManager? Of(Runtime runtime) => runtime.Instances.Of<ModeManager>().Current;

    protected override void Awake() => Live.Set(this);

    protected override void Start()
    {
        if (!setup.Vr) return;
        if (camera1 is not null) SetUpEye(camera1, 0f);
        if (camera2 is not null)
        {
            camera2.SceneObject.SetActive(true);
            SetUpEye(camera2, 0.5f);
        }
        if (cameraPivot is not null) cameraPivot.Transform.LocalPosition = new Vector3(cameraPivot_X, -0.05f, -0.12f);
        PlaceEyes();
    }

    /// <summary>
    /// Puts the two eyes half the eye distance either side of where the one camera was, along its own right, so
    /// each sees the road from its own place. The distance is in the world's scale, whatever the rig's scale is.
    /// </summary>
    public void PlaceEyes()
    {
        if (camera1 is null || camera2 is null) return;
        var left = camera1.Transform;
        if (!_eyesPlaced)
        {
            _eyeCentre = left.LocalPosition;
            _eyesPlaced = true;
        }
        var scale = left.Parent?.LossyScale.X ?? 1f;
        if (!(MathF.Abs(scale) > 1e-6f)) scale = 1f;
        var half = EyeDistanceMm(GameSettings.Of(Runtime)) * 0.001f * UnitsPerMetre * 0.5f / scale;
        var right = Vector3.Transform(Vector3.UnitX, left.LocalRotation);
        left.LocalPosition = _eyeCentre - right * half;
        camera2.Transform.LocalRotation = left.LocalRotation;
        camera2.Transform.LocalPosition = _eyeCentre + right * half;
    }

    private static void SetUpEye(Camera eye, float x)
    {
        eye.Rect = new Rect(x, 0f, 0.5f, 1f);
        var lens = eye.GetComponent<NewLensCorrection>();
        if (lens is not null) lens.Enabled = true;
        eye.FieldOfView = EyeFieldOfView;
    }
}
