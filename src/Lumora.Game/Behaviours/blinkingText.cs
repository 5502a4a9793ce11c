using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.Framework;

namespace Lumora.Game.Behaviours;

/// <summary>Blinks texts: shown while the sine of a running phase is positive; a random start keeps several out of step.</summary>
public sealed class blinkingText : Behaviour, IRunReset
{
    public List<Text> targettext = [];
    public float timeCounter;
    public float modulationMul = 3f;

    protected override void Start() => timeCounter = 25f * GameRandom.Of(Runtime).Range(3, 8);

    /// <summary>A new run draws its phase again, as a freshly loaded level does.</summary>
    public void ResetRun() => StartAgain();

    protected override void Update()
    {
        timeCounter += Time.DeltaTime * modulationMul;
        var show = MathF.Sin(timeCounter) > 0f;
        foreach (var text in targettext) text.Enabled = show;
    }
}
