namespace Lumora.Game.Replays;

/// <summary>The viewer's views: the run's own four, then two of the viewer's own.</summary>
public enum ViewerCamera
{
    Chase,
    FarChase,
    Hood,
    Cockpit,
    Orbit,
    Trackside,
}
