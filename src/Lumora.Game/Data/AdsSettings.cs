
namespace Lumora.Game.Data;

/// <summary>
/// The addresses and ids the ads, the rating dialog and the promotion use. They are public
/// identifiers, not secrets: the ad networks' ids only name this game's ad slots.
/// </summary>
public static class AdsSettings
{
    /// <summary>The first network's id for our rewarded-video slot; <c>adsIdsInitialize</c> passes it on at start-up.</summary>
    public const string FirstNetworkRewardedAdUnitId = "lumora-rewarded-video-0001";

    /// <summary>The second network's game id: decimal digits.</summary>
    public const string SecondNetworkGameId = "3141592";

    /// <summary>The app store's web address; the store paths are appended to it.</summary>
    public const string StoreBaseAddress = "https://apps.example.com/";

    /// <summary>Used when the platform reports no package identifier of its own.</summary>
    public const string PackageIdentifier = "com.lumora.highway";

    /// <summary>The maker's id on the store's developer page.</summary>
    public const string DeveloperId = "Lumora Games";

    public const string FeedbackAddress = "feedback@lumora.example.com";

    public const string PrivacyUrl = "https://lumora.example.com/privacy";

    /// <summary>The consent dialog's promotional link.</summary>
    public const string PromoLink = "https://lumora.example.com/games";

    /// <summary>The maker's other games, in promotion order.</summary>
    public static IReadOnlyList<PromotedGame> PromotedGames { get; } =
    [
        new("com.lumora.skyharbour", "Sky Harbour", 0x2B6CB0, 0xF6AD55),
        new("com.lumora.tinyrally", "Tiny Rally", 0xC53030, 0xFAF089),
        new("com.lumora.nightparking", "Night Parking", 0x2D3748, 0x68D391),
    ];

    /// <summary>The store page of a promoted game with the campaign tags of the menu picture.</summary>
    public static string PromotionLink(string packageId) =>
        StoreBaseAddress + "store/apps/details?id=" + Uri.EscapeDataString(packageId)
        + "&utm_source=lumora&utm_medium=main_menu&utm_campaign=cross_promotion";
}
