using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game.Bot;

/// <summary>
/// Goes through the screens before a mission as a first-time player would: accepts the privacy
/// notice and the consent form, types a name into the profile and saves it, presses play, picks the story mode and taps
/// the card of the mission to play.
/// </summary>
public sealed class MenuNavigator
{
    /// <summary>The name the bot gives its profile.</summary>
    public const string ProfileName = "Autoplay";

    private static readonly string[] MissionCards = { "Mission 1", "Mission 2", "Mission 3", "Mission 4", "Mission 5" };
    private readonly List<InputField> _fields = new(4);

    /// <summary>One look at the screen and at most one press; <paramref name="mission"/> is the card to tap (0-based).</summary>
    public void Act(BotHands hands, ScreenButtons screen, int mission)
    {
        if (hands.IsBusy || hands.FramesSinceTap < BotTiming.FramesBetweenTaps) return;
        if (TapCaption(hands, screen, "Accept")) return;
        // The consent form of the advertising layer, in a window where a person answers it.
        if (TapCaption(hands, screen, "Consent")) return;
        if (FillProfileName(hands)) return;
        if (TapCaption(hands, screen, "Save")) return;
        if (TapCaption(hands, screen, "Play")) return;
        if (TapCaption(hands, screen, "Start")) return;
        if (mission >= 0 && mission < MissionCards.Length) TapCaption(hands, screen, MissionCards[mission]);
    }

    /// <summary>Taps the button if it is on screen; true when a tap was started.</summary>
    public static bool TapCaption(BotHands hands, ScreenButtons screen, string caption)
        => Tap(hands, screen.WithCaption(caption));

    public static bool Tap(BotHands hands, Component? target)
    {
        if (target is null || !ScreenButtons.TryGetTapPoint(target, out Vector2 point)) return false;
        return hands.Tap(point);
    }

    private bool FillProfileName(BotHands hands)
    {
        EngineObject.FindObjectsOfType(_fields);
        for (int i = 0; i < _fields.Count; i++)
        {
            InputField field = _fields[i];
            if (!field.isActiveAndEnabled || field.text.Length > 0) continue;
            if (!field.isFocused) return Tap(hands, field);
            hands.Type(ProfileName);
            return true;
        }
        return false;
    }
}
