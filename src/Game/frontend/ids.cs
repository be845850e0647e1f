namespace Stuntbot.Game.Frontend;

/// <summary>The game's own store values.</summary>
public static class ids
{
    public const string PACKAGE_NAME = "com.quendrix.vaultaria";
    public const string GAME_FULLNAME = "Vaultaria";
    public const string MORE_APPS_URL = "market://search?q=pub: Quendrix";

    /// <summary>The store's web address of a game's details page, without the game's id.</summary>
    public const string STORE_WEB_DETAILS = Platform.UrlOpener.StoreDetailsPage;

    /// <summary>The store app's page of a game.</summary>
    public static string StorePage(string packageName) => "market://details?id=" + packageName;
}
