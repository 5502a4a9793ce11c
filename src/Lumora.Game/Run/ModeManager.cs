using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;
using Lumora.Game.State;

namespace Lumora.Game.Run;

/// <summary>
/// Turns the player's camera rig into the viewer's two eyes in VR mode: side-by-side cameras,
/// each lens-corrected at 60 degrees, and the eye pivot shifted. The flat screen is left alone.
/// </summary>
public sealed class ModeManager : Behaviour
{
    public const float EyeFieldOfView = 60f;

    private static readonly SceneInstance<ModeManager> Live = new();

    /// <summary>The camera rig, a child of the player's car; it carries the fail camera.</summary>
    public SceneObject? cameraParent;
    public SceneObject? cameraPivot;
    public float cameraPivot_X = -0.04f;
    public SceneObject? carModel;
    public Camera? camera1;
    public Camera? camera2;

    /// <summary>The live component of the current gameplay scene, or null outside one.</summary>
    public static ModeManager? Instance => Live.Current;

    protected override void Awake() => Live.Set(this);

    protected override void Start()
    {
        if (!GameSettings.Current.VrMode) return;
        if (camera1 is not null) SetUpEye(camera1, 0f);
        if (camera2 is not null)
        {
            camera2.SceneObject.SetActive(true);
            SetUpEye(camera2, 0.5f);
        }
        if (cameraPivot is not null) cameraPivot.Transform.LocalPosition = new Vector3(cameraPivot_X, -0.05f, -0.12f);
    }

    private static void SetUpEye(Camera eye, float x)
    {
        eye.Rect = new Rect(x, 0f, 0.5f, 1f);
        var lens = eye.GetComponent<NewLensCorrection>();
        if (lens is not null) lens.Enabled = true;
        eye.FieldOfView = EyeFieldOfView;
    }
}
