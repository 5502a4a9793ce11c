using Lumora.Engine.Diagnostics;
using Lumora.Engine.Objects;
using Lumora.Game.State;

namespace Lumora.Game.Run;

/// <summary>What a run asks of the player beside driving: the rating question at some ends, the promotion links.</summary>
public sealed class RunPrompts : Behaviour
{
    /// <summary>Every this many flat-screen ends the rating dialog comes before the end dialog.</summary>
    public const int RatingEvery = 3;

    public const string PromotionLog = "promotion function call";

    public SceneObject? RateUsDialouge;
    public List<string> GameplayUTMLink = [];

    /// <summary>True while the rating question is up.</summary>
    public bool RatingShowing => RateUsDialouge is { ActiveInHierarchy: true };

    /// <summary>
    /// Counts a flat-screen end and, every <see cref="RatingEvery"/> of them until the player has rated, puts the rating
    /// question up; true then, and the question's answer shows the end dialog.
    /// </summary>
    public bool AskForRatingFirst()
    {
        GamePlayManager.isRateusShow++;
        if (GamePlayManager.isRateusShow != RatingEvery || GameSettings.Of(Runtime).RateUsDone) return false;
        GamePlayManager.isRateusShow = 0;
        // Without a rating dialog the run's coins would be lost; the run ends normally instead.
        if (RateUsDialouge is null) return false;
        RateUsDialouge.SetActive(true);
        return true;
    }

    /// <summary>Opens the pause menu's promotion link of that index.</summary>
    public void openURL(int id)
    {
        Log.Info(PromotionLog);
        if (id < 0 || id >= GameplayUTMLink.Count)
        {
            Log.Warning($"No promotion link {id}.");
            return;
        }
        Runtime.Links.Open(GameplayUTMLink[id]);
    }
}
