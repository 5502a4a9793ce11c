using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.State;

namespace Lumora.Game.Controls;

/// <summary>
/// The settings dialog's switch for pausing a run when the window loses focus or is minimised. Some players drive
/// with a second screen in front or stream the game, and want the run to go on while they look elsewhere.
/// </summary>
public sealed class FocusPauseSwitch : Behaviour
{
    public const string ButtonName = "Btn_FocusPause";
    public const string OnCaption = "Pause when the window loses focus: ON";
    public const string OffCaption = "Pause when the window loses focus: OFF";

    public Text? label;

    protected override void OnEnable() => Show();

    public void Flip()
    {
        GameSettings.Of(Runtime).PauseOnFocusLoss = !GameSettings.Of(Runtime).PauseOnFocusLoss;
        Show();
    }

    private void Show()
    {
        if (label is not null) label.Value = GameSettings.Of(Runtime).PauseOnFocusLoss ? OnCaption : OffCaption;
    }
}
