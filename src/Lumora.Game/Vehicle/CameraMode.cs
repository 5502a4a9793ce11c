namespace Lumora.Game.Vehicle;

/// <summary>The vehicle camera's views, in the order the camera button cycles through them.</summary>
public enum CameraMode
{
    Chase,
    FarChase,
    Hood,
    Cockpit,
}
