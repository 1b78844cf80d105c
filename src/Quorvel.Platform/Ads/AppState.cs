namespace Quorvel.Platform.Ads;

/// <summary>Whether the app is in front of the player.</summary>
public enum AppState
{
    Background = 0,
    Foreground = 1,
}
