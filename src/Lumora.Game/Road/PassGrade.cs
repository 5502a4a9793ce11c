namespace Lumora.Game.Road;

/// <summary>How close a near miss was, by the gap left between the two bodies.</summary>
public enum PassGrade
{
    Near = 0,
    Close = 1,
    VeryClose = 2,
}
