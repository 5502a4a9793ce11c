using Lumora.Engine.Hosting;

namespace Lumora.Game.Framework;

/// <summary>
/// The menus' event hub. Components never call each other for sounds, panel moves or the VR switch:
/// they raise one of these events with the payload (a name, or nothing) as the sender and empty
/// arguments, and whoever is active and subscribed answers, in subscription order.
/// Raising an event nobody listens to does nothing.
/// </summary>
public static class KestoEvents
{
    public static event EventHandler? OnGameStart;
    public static event EventHandler? KestoActionCall;
    public static event EventHandler? KestoTweenCall;
    public static event EventHandler? VRModeChange;
    public static event EventHandler? PlayMenuTween;
    public static event EventHandler? OnBackButtonPress;
    public static event EventHandler? AddScore;
    public static event EventHandler? AddCoins;
    public static event EventHandler? playSound;
    public static event EventHandler? MuteSound;
    public static event EventHandler? PlaySingleShotSound;
    public static event EventHandler? PlayLoopSound;
    public static event EventHandler? StopLoopSound;
    public static event EventHandler? OpenMoreGames;
    public static event EventHandler? showAdd;
    public static event EventHandler? showVideo;
    public static event EventHandler? CheckIfVideoAvailable;
    public static event EventHandler? silentScoreSubmit;
    public static event EventHandler? displayLeaderBoard;

    /// <summary>Kept with the rest of the hub's flags; nothing reads it.</summary>
    public static bool isEffectsEnabled = true;

    /// <summary>Kept with the rest of the hub's flags; nothing reads it.</summary>
    public static bool isVideoAvailableToShow;

    public static bool HasShowVideoHandlers => showVideo is not null;
    public static bool HasCheckIfVideoAvailableHandlers => CheckIfVideoAvailable is not null;

    public static void RaiseOnGameStart(object? sender = null) => OnGameStart?.Invoke(sender, EventArgs.Empty);
    public static void RaiseKestoActionCall(object? sender = null) => KestoActionCall?.Invoke(sender, EventArgs.Empty);
    public static void RaiseKestoTweenCall(object? sender = null) => KestoTweenCall?.Invoke(sender, EventArgs.Empty);
    public static void RaiseVRModeChange(object? sender = null) => VRModeChange?.Invoke(sender, EventArgs.Empty);
    public static void RaisePlayMenuTween(string panelName) => PlayMenuTween?.Invoke(panelName, EventArgs.Empty);
    public static void RaiseOnBackButtonPress(object? sender = null) => OnBackButtonPress?.Invoke(sender, EventArgs.Empty);
    public static void RaiseAddScore(object? sender = null) => AddScore?.Invoke(sender, EventArgs.Empty);
    public static void RaiseAddCoins(object? sender = null) => AddCoins?.Invoke(sender, EventArgs.Empty);
    public static void RaisePlaySound(object? sender = null) => playSound?.Invoke(sender, EventArgs.Empty);
    public static void RaiseMuteSound(object? sender = null) => MuteSound?.Invoke(sender, EventArgs.Empty);
    public static void RaisePlaySingleShotSound(string clipName) => PlaySingleShotSound?.Invoke(clipName, EventArgs.Empty);
    public static void RaisePlayLoopSound(string clipName) => PlayLoopSound?.Invoke(clipName, EventArgs.Empty);
    public static void RaiseStopLoopSound(string clipName) => StopLoopSound?.Invoke(clipName, EventArgs.Empty);
    public static void RaiseOpenMoreGames(object? sender = null) => OpenMoreGames?.Invoke(sender, EventArgs.Empty);
    public static void RaiseShowAdd(object? sender = null) => showAdd?.Invoke(sender, EventArgs.Empty);
    public static void RaiseShowVideo(object? sender = null) => showVideo?.Invoke(sender, EventArgs.Empty);
    public static void RaiseCheckIfVideoAvailable(object? sender = null) => CheckIfVideoAvailable?.Invoke(sender, EventArgs.Empty);
    public static void RaiseSilentScoreSubmit(object? sender = null) => silentScoreSubmit?.Invoke(sender, EventArgs.Empty);
    public static void RaiseDisplayLeaderBoard(object? sender = null) => displayLeaderBoard?.Invoke(sender, EventArgs.Empty);

    /// <summary>The payload of a hub event: the sender's text, or empty when it carried none.</summary>
    public static string TextOf(object? sender) => sender as string ?? sender?.ToString() ?? string.Empty;

    [StaticReset]
    internal static void ResetStatics()
    {
        OnGameStart = null;
        KestoActionCall = null;
        KestoTweenCall = null;
        VRModeChange = null;
        PlayMenuTween = null;
        OnBackButtonPress = null;
        AddScore = null;
        AddCoins = null;
        playSound = null;
        MuteSound = null;
        PlaySingleShotSound = null;
        PlayLoopSound = null;
        StopLoopSound = null;
        OpenMoreGames = null;
        showAdd = null;
        showVideo = null;
        CheckIfVideoAvailable = null;
        silentScoreSubmit = null;
        displayLeaderBoard = null;
        isEffectsEnabled = true;
        isVideoAvailableToShow = false;
    }
}
