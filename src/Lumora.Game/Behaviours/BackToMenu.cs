using Lumora.Engine.Objects;

namespace Lumora.Game.Behaviours;

/// <summary>The back key leaves a developer scene for the menu.</summary>
public sealed class BackToMenu : Behaviour
{
    public string menuScene = "Garage";

    protected override void Update()
    {
        if (Runtime.Input.BackKeyDown) Runtime.Scenes.LoadScene(menuScene);
    }
}
