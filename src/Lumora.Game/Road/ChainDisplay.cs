/*
 * Shows the near-miss chain of the current player's car and animates each new multiplier. Update
 * finds the car's tracker every frame and Watch moves the event subscription to it, so a respawned
 * car is picked up without further wiring. The tracker's LevelReached event runs OnLevel, which
 * writes the texts and sets the pulse and flash ages to zero. Update then advances those ages,
 * drains the timer bar and hides the root once the chain is no longer active.
 */
using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;
using Lumora.Engine.UI;

namespace Lumora.Game.Road;

/// <summary>
/// The near-miss chain beside the car: its multiplier, how close the last pass was and what it paid, and a bar
/// for the time left to keep it going. Each new multiplier pulses the number and flashes the screen's edge once.
/// </summary>
public sealed class ChainDisplay : Behaviour
{
    public const float FlashTime = 0.28f;
    public const float PulseTime = 0.3f;

    // Made once: the few texts the display can ever show.
    private static readonly string[] LevelTexts = ["", "×1", "×2", "×3", "×4", "×5"];

    public SceneObject? root;
    public Text? multiplier;
    public Text? grade;
    public Text? points;
    public Image? timer;
    public Image? flash;

    /// <summary>Flash colours by multiplier, ×1 first.</summary>
    public ColorF[] levelColors =
    [
        ColorF.FromHex(0xFFFFFF), ColorF.FromHex(0x7CE0FF), ColorF.FromHex(0x8CFF7C), ColorF.FromHex(0xFFD23D), ColorF.FromHex(0xFF6A3D),
    ];

    [NotCloned] private NearMissChainTracker? _tracker;
    [NotCloned] private Action<int>? _onLevel;
    /// <summary>
    /// Seconds since each effect began. MaxValue means idle, since Update runs an effect only while
    /// its age is below its length.
    /// </summary>
    [NotCloned] private float _flashAge = float.MaxValue, _pulseAge = float.MaxValue;
    /// <summary>
    /// The level last drawn, or -1 after a chain ends, so that the next chain draws its number
    /// again even at the same level.
    /// </summary>
    [NotCloned] private int _shownLevel = -1;

    /// <summary>The multiplier on screen (0 while no chain is shown).</summary>
    public int ShownLevel => _shownLevel < 0 ? 0 : _shownLevel;

    protected override void Awake()
    {
        _onLevel = OnLevel;
        root?.SetActive(false);
        flash?.SceneObject.SetActive(false);
    }

    protected override void OnDestroy() => Watch(null);

    private void Watch(NearMissChainTracker? tracker)
    {
        if (ReferenceEquals(tracker, _tracker)) return;
        // The old tracker is left before the field changes; otherwise a living one would go on
        // calling OnLevel for a car no longer watched.
        if (_tracker is not null && !_tracker.IsDestroyed) _tracker.LevelReached -= _onLevel;
        _tracker = tracker;
        if (_tracker is not null) _tracker.LevelReached += _onLevel;
    }

    private void OnLevel(int level)
    {
        if (_tracker is null) return;
        root?.SetActive(true);
        Show(level);
        if (grade is not null) grade.Value = NearMissScoring.Label(_tracker.lastGrade) ?? "";
        points?.SetNumber(_tracker.lastPoints, "+#,0", System.Globalization.CultureInfo.InvariantCulture);
        _pulseAge = 0f;
        if (flash is not null)
        {
            // Starts at alpha 0 for Update to raise. Level 1 takes entry 0, and levels beyond the
            // list keep the last colour.
            flash.Color = levelColors[Math.Clamp(level - 1, 0, levelColors.Length - 1)].WithAlpha(0f);
            flash.SceneObject.SetActive(true);
            _flashAge = 0f;
        }
    }

    private void Show(int level)
    {
        if (level == _shownLevel) return;
        _shownLevel = level;
        if (multiplier is not null)
        {
            // Texts are indexed by the level itself, since entry 0 is the empty text, while
            // colours start at level 1.
            multiplier.Value = LevelTexts[Math.Clamp(level, 0, LevelTexts.Length - 1)];
            multiplier.Color = levelColors[Math.Clamp(level - 1, 0, levelColors.Length - 1)];
        }
    }

    protected override void Update()
    {
        var car = GameplayHandler.Of(Runtime)?.player;
        // A missing or destroyed car gives null, which unsubscribes.
        Watch(car is { IsDestroyed: false } ? car.GetComponent<NearMissChainTracker>() : null);
        float dt = Time.DeltaTime;
        var chain = _tracker?.chain ?? default;
        if (!chain.Active)
        {
            if (root is { ActiveSelf: true }) root.SetActive(false);
            _shownLevel = -1;
        }
        else if (timer is not null)
        {
            timer.FillAmount = Math.Clamp(chain.TimeLeft / NearMissChain.Window, 0f, 1f);
        }
        if (_pulseAge < PulseTime && multiplier is not null)
        {
            _pulseAge += dt;
            // Halfway, at 0.15 s, the scale is 1 + 0.35 * 0.5 = 1.175. The Max makes the last step
            // land on exactly 1 when a frame overshoots.
            float s = 1f + 0.35f * MathF.Max(0f, 1f - _pulseAge / PulseTime);
            multiplier.Transform.LocalScale = new Vector3(s, s, 1f);
        }
        if (_flashAge < FlashTime && flash is not null)
        {
            _flashAge += dt;
            if (_flashAge >= FlashTime)
            {
                flash.SceneObject.SetActive(false);
                // Leaves Update altogether, so per-frame work added below the flash would be
                // skipped on this frame.
                return;
            }
            // Up fast, down slow: a blink, not a fade-in.
            float t = _flashAge / FlashTime;
            // Peaks at 15% of the time, about 0.04 s, then falls evenly: t = 0.575 gives a = 0.5,
            // an alpha of 0.11.
            float a = t < 0.15f ? t / 0.15f : 1f - (t - 0.15f) / 0.85f;
            flash.Color = flash.Color.WithAlpha(0.22f * a);
        }
    }
}
