using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>The walker of the first phase: reaching the figure shows the boarding button; water ends the mission.</summary>
public sealed class TpcPly_Quorvel : Behaviour, ITriggerEnterReceiver, ICollisionEnterReceiver
{
    public const string GoalTag = "Character";
    public const string WaterTag = "Water";

    public GamePlay_Quorvel? Gp;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GoalTag) || !Gp) return;
        other.gameObject.SetActive(false);
        GamePlay_Quorvel.SetActive(LvlSlct_Quorvel.LevelNo == GamePlay_Quorvel.BoatMission ? Gp!.BoatBtn : Gp!.CarDoorBtn, true);
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.CompareTag(WaterTag) && Gp) Gp!.WaterFailed();
    }
}
