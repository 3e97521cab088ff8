namespace Skylift.Game.Platform;

/// <summary>The game's configuration beyond what its scenes set: the two web pages it opens.</summary>
public static class GameSettings
{
    /// <summary>Opened by the privacy buttons of the loading screen and the menu.</summary>
    public const string PrivacyPolicyUrl = "https://skylift.example/privacy";

    /// <summary>Opened by the menu's rate button.</summary>
    public const string StorePageUrl = "https://skylift.example/store";
}
