namespace Quorvel.Game.Bot;

/// <summary>The bot's patience: a player waits for a screen to settle before the next press.</summary>
public static class BotTiming
{
    public const int FramesBetweenTaps = 30;
}
