using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>The shooter rig's start-up: its combat read-outs and controls come on with it.</summary>
public sealed class TPS_Player_Quorvel : Behaviour
{
    public GameObject? CrossHair;
    /// <summary>The health bar.</summary>
    public GameObject? HB;
    public GameObject? HitMarker;
    public GameObject? BulletCount;
    /// <summary>The mobile movement controls.</summary>
    public GameObject? TPS_MI;
    /// <summary>The permanent mobile controls.</summary>
    public GameObject? TPS_PI;
    public GameObject? Radar;
    public GameObject? Gun;

    protected override void Start()
    {
        GamePlay_Quorvel.SetActive(CrossHair, true);
        GamePlay_Quorvel.SetActive(HB, true);
        GamePlay_Quorvel.SetActive(HitMarker, true);
        GamePlay_Quorvel.SetActive(BulletCount, true);
        GamePlay_Quorvel.SetActive(TPS_MI, true);
        GamePlay_Quorvel.SetActive(TPS_PI, true);
        GamePlay_Quorvel.SetActive(Radar, true);
        GamePlay_Quorvel.SetActive(Gun, true);
    }
}
