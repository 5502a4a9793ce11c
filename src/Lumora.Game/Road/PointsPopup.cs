using Lumora.Engine.Hosting;
using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;
using Lumora.Engine.UI;

namespace Lumora.Game.Road;

/// <summary>The points of a near miss: shown, drifting and fading over a second.</summary>
public sealed class PointsPopup : Behaviour
{
    private SceneInstance<PointsPopup> Live => Runtime.Instances.Of<PointsPopup>();

    public Text? text;
    public float duration = 1f;
    /// <summary>How far and which way (canvas units, y up) the text moves over its life.</summary>
    public Vector2 travel = new(0f, 90f);

    [NotCloned] private float _age = float.MaxValue;
    [NotCloned] private Vector2 _start;
    [NotCloned] private RectTransform? _rect;

    public static PointsPopup? Of(Runtime runtime) => runtime.Instances.Of<PointsPopup>().Current;

    /// <summary>True while a popup is on screen.</summary>
    public bool Showing => _age < duration;

    /// <summary>How far the current popup is through its time, 0..1 (1 when none is showing).</summary>
    public float Progress => Showing ? Math.Clamp(_age / MathF.Max(duration, 0.01f), 0f, 1f) : 1f;

    protected override void Awake()
    {
        Live.Set(this);
        _rect = text?.GetComponent<RectTransform>();
        if (_rect is not null) _start = _rect.AnchoredPosition;
        text?.SceneObject.SetActive(false);
    }

    /// <summary>Shows the text, starting the rise and fade again if one is already showing.</summary>
    public void Show(string value)
    {
        if (text is null) return;
        text.Value = value;
        _age = 0f;
        text.SceneObject.SetActive(true);
        Apply();
    }

    protected override void Update()
    {
        if (text is null || _age >= duration) return;
        _age += Time.DeltaTime;
        if (_age >= duration)
        {
            text.SceneObject.SetActive(false);
            return;
        }
        Apply();
    }

    private void Apply()
    {
        float t = Math.Clamp(_age / MathF.Max(duration, 0.01f), 0f, 1f);
        if (_rect is not null) _rect.AnchoredPosition = _start + travel * (1f - (1f - t) * (1f - t));
        var c = text!.Color;
        text.Color = new ColorF(c.R, c.G, c.B, 1f - t * t);
    }
}
