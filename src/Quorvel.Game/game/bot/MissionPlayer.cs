using Quorvel.Engine;

namespace Quorvel.Game.Bot;

/// <summary>
/// Plays the phase of the mission that is on screen, reading the scene as a player reads it: waits out
/// the intro, confirms the objective, walks to the contact, taps the door or boat button, leaves the
/// drive to <see cref="RouteDriver"/> and the fight to <see cref="Fighter"/>, and on the complete panel
/// taps next (restart on the failed one). It reads the mission controller's scene objects to know
/// which panel shows; it never calls the controller.
/// </summary>
public sealed class MissionPlayer
{
    public const string ContactTag = "Character";

    private readonly WalkerGuide _walker = new();
    /// <summary>Game seconds of fighting without a kill after which the bot restarts the mission.</summary>
    public const float StuckFightSeconds = 150f;

    private int _lastPassedSeen = -1;
    private int _killsSeen;
    private float _lastProgress;
    private bool _giveUp;

    /// <summary>What the bot last saw on screen, for its log.</summary>
    public string Phase { get; private set; } = "";

    /// <summary>Frames the current <see cref="Phase"/> has been on screen.</summary>
    private int _framesInPhase;

    /// <summary>One look and at most one action; false when nothing in this frame was the mission's (the caller drives or fights).</summary>
    public bool Act(MissionBot bot, GamePlay_Quorvel mission, ScreenButtons screen, float degreesPerAxisUnit)
    {
        BotHands hands = bot.Hands;
        int level = LvlSlct_Quorvel.LevelNo;
        if (Shown(mission.Complete))
        {
            See("complete panel");
            if (_lastPassedSeen != level)
            {
                _lastPassedSeen = level;
                bot.MarkPassed(level);
            }
            TapWhenReady(hands, screen.Under(mission.Complete, "Next") ?? screen.WithCaption("Next"));
            return true;
        }
        if (Shown(mission.Failed))
        {
            See("failed panel");
            if (!bot.StandStillInFights) TapWhenReady(hands, screen.Under(mission.Failed, "Restart") ?? screen.WithCaption("Restart"));
            return true;
        }
        if (Shown(mission.Loading) || Shown(mission.MissPan) || Shown(mission.MissFailPan))
        {
            See("banner or loading");
            return true;
        }
        if (Shown(mission.PauPan))
        {
            See("paused");
            if (_giveUp) TapWhenReady(hands, screen.Under(mission.PauPan, "Restart"));
            else TapWhenReady(hands, screen.Under(mission.PauPan, "Resume") ?? screen.Under(mission.PauPan));
            return true;
        }
        if (Shown(mission.SkipBtn)) _giveUp = false;
        if (FightIsStuck(mission))
        {
            // A player whose fight has gone nowhere for minutes (stuck somewhere, no soldier in reach) pauses and restarts.
            See("restarting a stuck fight");
            _giveUp = true;
            if (!hands.IsBusy && hands.FramesSinceTap >= BotTiming.FramesBetweenTaps && Time.frameCount % 30 == 0) hands.Hold(KeyCode.Escape);
            return true;
        }
        if (ObjectiveShown(mission, level, out GameObject? objective))
        {
            See("objective");
            TapWhenReady(hands, screen.Under(objective) ?? screen.Under(mission.TxtPan));
            return true;
        }
        GameObject? door = level == GamePlay_Quorvel.BoatMission ? mission.BoatBtn : mission.CarDoorBtn;
        if (Shown(door))
        {
            See("door button");
            TapWhenReady(hands, screen.Under(door));
            return true;
        }
        if (Shown(mission.Tpc) && mission.Tpc!.transform.childCount > 0)
        {
            See("walk");
            Transform walker = mission.Tpc.transform.GetChild(0);
            if (GameObject.FindWithTag(ContactTag) is { } contact && Camera.main is { } view)
                _walker.Walk(hands, walker, view.transform, contact.transform.position, Time.deltaTime, degreesPerAxisUnit);
            return true;
        }
        // The intro plays; the rest (driving, fighting) is the caller's.
        See(Shown(mission.SkipBtn) ? "intro" : "drive or fight");
        return Shown(mission.SkipBtn);
    }

    /// <summary>True once the fight has been on for <see cref="StuckFightSeconds"/> without a kill.</summary>
    private bool FightIsStuck(GamePlay_Quorvel mission)
    {
        bool fighting = Shown(mission.Tps) && !Shown(mission.Map);
        if (!fighting || mission.EnemyCount != _killsSeen)
        {
            _killsSeen = mission.EnemyCount;
            _lastProgress = Time.time;
            return false;
        }
        return Time.time - _lastProgress > StuckFightSeconds;
    }

    private static bool ObjectiveShown(GamePlay_Quorvel mission, int level, out GameObject? objective)
    {
        objective = null;
        if (!Shown(mission.TxtPan) || level < 0 || level >= mission.TxtPan!.transform.childCount) return false;
        objective = mission.TxtPan.transform.GetChild(level).gameObject;
        return objective.activeInHierarchy;
    }

    private void See(string phase)
    {
        if (phase == Phase) _framesInPhase++;
        else _framesInPhase = 0;
        Phase = phase;
    }

    /// <summary>Taps once the screen has been read and the hands are free.</summary>
    private void TapWhenReady(BotHands hands, Component? button)
    {
        if (_framesInPhase < BotTiming.FramesToReadAScreen) return;
        if (hands.IsBusy || hands.FramesSinceTap < BotTiming.FramesBetweenTaps) return;
        MenuNavigator.Tap(hands, button);
    }

    private static bool Shown(GameObject? go) => go && go!.activeInHierarchy;
}
