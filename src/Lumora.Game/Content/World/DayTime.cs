namespace Lumora.Game.Content.World;

/// <summary>The light a run starts in; a long run moves on through them in this order, round again after night.</summary>
public enum DayTime
{
    Dawn = 0,
    Day = 1,
    Dusk = 2,
    Night = 3,
}
