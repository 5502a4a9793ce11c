using Lumora.Engine.Hosting;
using Lumora.Game.Data;

namespace Lumora.Game.Engagement;

/// <summary>The game's pages in the app store and the feedback mail, built from the settings.</summary>
public static class StoreLinks
{
    public const string DetailsPath = "store/apps/details?id=";
    public const string DeveloperPath = "store/apps/dev?id=";

    /// <summary>This game's details page: the store's base address, the details path and the package id.</summary>
    public static string GamePage(string packageIdentifier) =>
        AdsSettings.StoreBaseAddress + DetailsPath + Uri.EscapeDataString(packageIdentifier);

    /// <summary>The maker's page listing its games.</summary>
    public static string DeveloperPage() =>
        AdsSettings.StoreBaseAddress + DeveloperPath + Uri.EscapeDataString(AdsSettings.DeveloperId);

    public static string PackageIdentifier(Runtime runtime) =>
        runtime?.Application.Identifier is { Length: > 0 } id ? id : AdsSettings.PackageIdentifier;

    public static void OpenGamePage(Runtime runtime) => Open(runtime, GamePage(PackageIdentifier(runtime)));

    /// <summary>Opens through the platform's safe opener (http, https and mailto only, no shell).</summary>
    public static void Open(Runtime runtime, string url) => runtime?.Links.Open(url);
}
