using System.Globalization;
using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.Framework;
using Lumora.Game.State;

namespace Lumora.Game.Ads;

/// <summary>
/// The unlock-a-level-for-a-video panel. It talks to the ads only through the framework's hub,
/// so it works in any scene whether or not the ad manager has come up yet.
/// </summary>
public sealed class videoUnlockLevel : Kesto
{
    public const string Placeholder = "#####";
    public const string NextLevelKey = PrefKeys.NextLevel;
    public const string DefaultNextLevel = GameSettings.FirstNextLevel;
    public const string AvailableLabel = "Watch Video ";
    public const string NotAvailableLabel = "Not Available NOW";

    public string nextLevel = "";
    public Text? infoText;
    public Text? buttonText;
    public SceneObject? LevelSelMenu;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (buttonText is not null) buttonText.Value = IsVideoAdAvailable() ? AvailableLabel : NotAvailableLabel;
        nextLevel = GameSettings.Of(Runtime).NextLevel;
        if (infoText is not null) infoText.Value = infoText.Value.Replace(Placeholder, nextLevel, StringComparison.Ordinal);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (infoText is not null && nextLevel.Length > 0)
            infoText.Value = infoText.Value.Replace(nextLevel, Placeholder, StringComparison.Ordinal);
    }

    /// <summary>The panel's watch button: the video is asked for on behalf of the panel.</summary>
    public void WatchVideo() => ShowVideoReWard();

    /// <summary>Unlocks the offered level and offers the one after it next time.</summary>
    public void OnVideoWatched()
    {
        GameSettings.Of(Runtime).UnlockLevelByVideo(nextLevel);
        GameSettings.Of(Runtime).NextLevel = PrefKeys.Level(LevelNumber(nextLevel) + 1);
        BackToLevelSelection();
    }

    /// <summary>The decimal number after the first '_' (0 when there is none to read).</summary>
    internal static int LevelNumber(string level)
    {
        var underscore = level.IndexOf('_', StringComparison.Ordinal);
        if (underscore < 0) return 0;
        var digits = level.AsSpan(underscore + 1);
        var end = 0;
        while (end < digits.Length && char.IsAsciiDigit(digits[end])) end++;
        return int.TryParse(digits[..end], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }

    /// <summary>The panel's back button, and where a watched video leads.</summary>
    public void BackToLevelSelection()
    {
        LevelSelMenu?.SetActive(true);
        SceneObject.SetActive(false);
    }
}
