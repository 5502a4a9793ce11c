using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;

namespace Lumora.Game.Run;

/// <summary>
/// Barrel distortion on an eye camera, so the picture looks straight through the viewer's lenses.
/// Every eye of a runtime shares one material; changing a strength rebuilds it at the next picture.
/// </summary>
public sealed class NewLensCorrection : Behaviour
{
    public const string StrengthXProperty = "_k";
    public const string StrengthYProperty = "_kcube";

    public float strengthX = 0.55f;
    public float strengthY = 0.55f;
    public float initStrengthX;
    public float initStrengthY;
    public string LensCorrectionShader = ShaderNames.LensDistortion;
    public bool useDistortion = true;

    private Camera? _camera;
    [NotCloned] private LensShare? _share;

    /// <summary>The material the eyes currently share (null until an eye has made it).</summary>
    public Material? SharedMaterial => Share.Material;

    private LensShare Share => _share ??= LensShare.Of(Runtime);

    private Material? LensCorrectionMaterial
    {
        get => Share.Material;
        set => Share.Material = value;
    }

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void Start()
    {
        if (useDistortion && LensCorrectionMaterial is null) MakeMaterial();
    }

    // Runs after every frame's updates, right before the camera draws: the picture it is about to
    // render goes through whatever is decided here.
    protected override void LateUpdate()
    {
        if (strengthX != initStrengthX || strengthY != initStrengthY) LensCorrectionMaterial = null;
        if (LensCorrectionMaterial is null) MakeMaterial();
        if (_camera is not null) _camera.ImageEffect = useDistortion ? LensCorrectionMaterial : null;
    }

    protected override void OnDisable()
    {
        if (_camera is not null) _camera.ImageEffect = null;
    }

    private void MakeMaterial()
    {
        initStrengthX = strengthX;
        initStrengthY = strengthY;
        var material = new Material("LensCorrection", LensCorrectionShader);
        material.SetFloat(StrengthXProperty, strengthX);
        material.SetFloat(StrengthYProperty, strengthY);
        LensCorrectionMaterial = material;
    }
}
