using Quorvel.Engine;
using Quorvel.Game.Content.Characters;

namespace Quorvel.Bench.Animation;

/// <summary>Fifty armed heroes walking about on a grid, each driven like the real hero.</summary>
public static class AnimationCrowd
{
    public const int Size = 50;

    public static List<CrowdDriver> Spawn(HeadlessHost host)
    {
        var drivers = new List<CrowdDriver>(Size);
        for (int i = 0; i < Size; i++)
        {
            GameObject hero = CharacterFactory.CreateHero();
            hero.transform.position = new Vector3(i % 10 * 2f, 0f, i / 10 * 2f);
            CrowdDriver driver = hero.AddComponent<CrowdDriver>();
            driver.Phase = i * 0.37f;
            drivers.Add(driver);
        }
        // Past the first clip bakes and receiver look-ups: steady state.
        host.Step(900);
        return drivers;
    }
}
