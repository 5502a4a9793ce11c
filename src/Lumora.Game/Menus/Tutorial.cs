using Lumora.Engine.UI;
using Lumora.Game.Framework;
using Lumora.Game.State;

namespace Lumora.Game.Menus;

/// <summary>A tutorial overlay: one tap fills its progress image, and in the next frame it announces the game start and hides itself.</summary>
public sealed class Tutorial : Kesto
{
    public Image? progressFill;

    /// <summary>The line that says how to go on, with the player's own confirm key and pad button in it.</summary>
    public Text? hint;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (progressFill is not null) progressFill.FillAmount = 0f;
        if (hint is not null)
        {
            var settings = GameSettings.Of(Runtime);
            hint.Value = "Tap anywhere or press " + KeyBindings.KeyName(new MenuBindings(settings).Of(MenuAction.Confirm).Main)
                + " (pad " + new PadBindings(settings).Name(MenuAction.Confirm) + ") to continue";
        }
    }

    protected override void Start()
    {
        if (Transform.ChildCount > 0) Transform.GetChild(0).SceneObject.SetActive(true);
    }

    protected override void Update()
    {
        if (progressFill is null) return;
        if (progressFill.FillAmount == 1f)
        {
            progressFill.FillAmount = 1.1f;
            StartGame();
            return;
        }
        // Any press that means "go on" counts, so a keyboard or a pad alone gets past it too (the pad's confirm button arrives as the first confirm key).
        var input = Runtime.Input;
        if (input.GetMouseButtonDown(0) || input.GetKeyDown(Engine.Input.Key.Enter) || input.GetKeyDown(Engine.Input.Key.Space)
            || input.Navigation.ConfirmDown(input, inRun: false))
            progressFill.FillAmount += 1f;
    }

    public void StartGame()
    {
        KestoEvents.Of(Runtime).RaiseOnGameStart();
        SceneObject.SetActive(false);
    }

    public void Check() => GameSettings.Of(Runtime).AlreadyShownCount++;
}
