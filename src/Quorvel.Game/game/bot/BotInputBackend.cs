using Quorvel.Engine;

namespace Quorvel.Game.Bot;

/// <summary>The engine's input with the bot's hands on top: whatever the real devices give, plus what the bot presses.</summary>
public sealed class BotInputBackend : IInputBackend
{
    private readonly IInputBackend _devices;

    public BotInputBackend(IInputBackend devices, BotHands hands)
    {
        _devices = devices;
        Hands = hands;
    }

    public BotHands Hands { get; }

    public void Poll(InputFrame frame)
    {
        _devices.Poll(frame);
        Hands.ApplyTo(frame);
    }

    public void SetCursor(CursorLockMode lockMode, bool visible) => _devices.SetCursor(lockMode, visible);
}
