using Lumora.Engine.Hosting;

namespace Lumora.Game.Framework;

/// <summary>
/// The menus' event hub, one per runtime. Components never call each other for sounds, panel moves or
/// the VR switch: they raise one of these events with the payload (a name, or nothing) as the sender and
/// empty arguments, and whoever is active and subscribed answers, in subscription order.
/// Raising an event nobody listens to does nothing. Framework button presses travel here too.
/// </summary>
public sealed class KestoEvents
{
    public event EventHandler? OnGameStart;
    public event EventHandler? KestoActionCall;
    public event EventHandler? KestoTweenCall;
    public event EventHandler? VRModeChange;
    public event EventHandler? PlayMenuTween;
    public event EventHandler? OnBackButtonPress;
    public event EventHandler? AddScore;
    public event EventHandler? AddCoins;
    public event EventHandler? playSound;
    public event EventHandler? MuteSound;
    public event EventHandler? PlaySingleShotSound;
    public event EventHandler? PlayLoopSound;
    public event EventHandler? StopLoopSound;
    public event EventHandler? OpenMoreGames;
    public event EventHandler? showAdd;
    public event EventHandler? showVideo;
    public event EventHandler? CheckIfVideoAvailable;
    public event EventHandler? silentScoreSubmit;
    public event EventHandler? displayLeaderBoard;

    /// <summary>A framework button went down; the sender is its object name (see <see cref="KestoButton"/>).</summary>
    public event EventHandler? buttonDown;

    /// <summary>A framework button was released; the sender is its object name.</summary>
    public event EventHandler? buttonUp;

    /// <summary>Kept with the rest of the hub's flags; nothing reads it.</summary>
    public bool isEffectsEnabled = true;

    /// <summary>Kept with the rest of the hub's flags; nothing reads it.</summary>
    public bool isVideoAvailableToShow;

    /// <summary>The answer to the last video check (<see cref="Kesto.IsVideoAdAvailable"/>); a handler of the check sets it.</summary>
    public bool isVideoADDAvailable;

    /// <summary>The hub of a runtime the game has set up.</summary>
    public static KestoEvents Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.RequireService<KestoEvents>();
    }

    public bool HasShowVideoHandlers => showVideo is not null;
    public bool HasCheckIfVideoAvailableHandlers => CheckIfVideoAvailable is not null;

    public void RaiseOnGameStart(object? sender = null) => OnGameStart?.Invoke(sender, EventArgs.Empty);
    public void RaiseKestoActionCall(object? sender = null) => KestoActionCall?.Invoke(sender, EventArgs.Empty);
    public void RaiseKestoTweenCall(object? sender = null) => KestoTweenCall?.Invoke(sender, EventArgs.Empty);
    public void RaiseVRModeChange(object? sender = null) => VRModeChange?.Invoke(sender, EventArgs.Empty);
    public void RaisePlayMenuTween(string panelName) => PlayMenuTween?.Invoke(panelName, EventArgs.Empty);
    public void RaiseOnBackButtonPress(object? sender = null) => OnBackButtonPress?.Invoke(sender, EventArgs.Empty);
    public void RaiseAddScore(object? sender = null) => AddScore?.Invoke(sender, EventArgs.Empty);
    public void RaiseAddCoins(object? sender = null) => AddCoins?.Invoke(sender, EventArgs.Empty);
    public void RaisePlaySound(object? sender = null) => playSound?.Invoke(sender, EventArgs.Empty);
    public void RaiseMuteSound(object? sender = null) => MuteSound?.Invoke(sender, EventArgs.Empty);
    public void RaisePlaySingleShotSound(string clipName) => PlaySingleShotSound?.Invoke(clipName, EventArgs.Empty);
    public void RaisePlayLoopSound(string clipName) => PlayLoopSound?.Invoke(clipName, EventArgs.Empty);
    public void RaiseStopLoopSound(string clipName) => StopLoopSound?.Invoke(clipName, EventArgs.Empty);
    public void RaiseOpenMoreGames(object? sender = null) => OpenMoreGames?.Invoke(sender, EventArgs.Empty);
    public void RaiseShowAdd(object? sender = null) => showAdd?.Invoke(sender, EventArgs.Empty);
    public void RaiseShowVideo(object? sender = null) => showVideo?.Invoke(sender, EventArgs.Empty);
    public void RaiseCheckIfVideoAvailable(object? sender = null) => CheckIfVideoAvailable?.Invoke(sender, EventArgs.Empty);
    public void RaiseSilentScoreSubmit(object? sender = null) => silentScoreSubmit?.Invoke(sender, EventArgs.Empty);
    public void RaiseDisplayLeaderBoard(object? sender = null) => displayLeaderBoard?.Invoke(sender, EventArgs.Empty);
    public void RaiseButtonDown(string buttonName) => buttonDown?.Invoke(buttonName, EventArgs.Empty);
    public void RaiseButtonUp(string buttonName) => buttonUp?.Invoke(buttonName, EventArgs.Empty);

    /// <summary>The payload of a hub event: the sender's text, or empty when it carried none.</summary>
    public static string TextOf(object? sender) => sender as string ?? sender?.ToString() ?? string.Empty;
}
