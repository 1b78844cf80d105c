namespace Quorvel.Game.Content;

/// <summary>The addresses the splash and the main menu open, in one place for a release to set.</summary>
public static class MenuLinks
{
    public static string PrivacyPolicy { get; set; } = "https://quorvel.example/privacy-policy";

    /// <summary>The store's app-page address; "details?id=" and the app's identifier follow it.</summary>
    public static string StoreAppPage { get; set; } = "https://play.google.com/store/apps/";

    public static string MoreGames { get; set; } = "https://play.google.com/store/apps/developer?id=Quorvel";
}
