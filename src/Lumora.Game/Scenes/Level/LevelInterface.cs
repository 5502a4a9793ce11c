using Lumora.Engine.Objects;
using Lumora.Game.Controls;
using Lumora.Game.Road;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Scenes.Level;

/// <summary>What the driving interface builder made, for the run's own interface to attach to.</summary>
public sealed record LevelInterface(
    SceneObject Canvas,
    SceneObject Flat,
    SceneObject Vr,
    MobileButtons FlatControls,
    MobileButtons VrControls,
    CarDashboard Dashboard,
    CarDashboard VrDashboard,
    PointsPopup Popup);
