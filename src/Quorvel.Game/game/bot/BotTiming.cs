namespace Quorvel.Game.Bot;

/// <summary>The bot's patience: a player waits for a screen to settle before the next press.</summary>
public static class BotTiming
{
    public const int FramesBetweenTaps = 30;

    /// <summary>How long a new panel is looked at before its button is pressed.</summary>
    public const int FramesToReadAScreen = 45;
}
