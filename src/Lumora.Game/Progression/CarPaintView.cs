using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;
using Lumora.Game.Content.Cars;
using Lumora.Game.State;

namespace Lumora.Game.Progression;

/// <summary>Puts a garage car's chosen paint and finish on its model (the turntable's cars), and again after every change.</summary>
public sealed class CarPaintView : Behaviour
{
    public PlayerCarModel? car;
    public MeshRenderer? body;

    /// <summary>The roof's own renderer, shown only for a two-tone finish.</summary>
    public MeshRenderer? roof;

    protected override void Start() => Apply();

    public void Apply()
    {
        if (car is null || body is null) return;
        var paint = CarTuning.PaintColour(GameSettings.Of(Runtime), car);
        var finish = CarTuning.Finish(GameSettings.Of(Runtime), car);
        body.SharedMaterial ??= new Material(car.DisplayName, paint);
        body.SharedMaterial.Color = paint;
        body.SharedMaterial.SetFloat(Material.GlossProperty, CarTuning.GlossOf(finish));
        var twoTone = finish == PaintFinish.TwoTone;
        body.Mesh = twoTone ? car.Geometry.PaintLower : car.Geometry.Paint;
        if (roof is null) return;
        roof.SceneObject.SetActive(twoTone);
        if (twoTone && roof.SharedMaterial is { } m) m.Color = CarTuning.RoofColour(paint);
    }
}
