using Quorvel.Game.Content;
using Quorvel.Engine;
using Quorvel.Game.Content.Shooter;
using Quorvel.Game.Tests.Shooter;

namespace Quorvel.Game.Tests.GameFlow;

/// <summary>The written walkthrough played headless on the real location, as the program plays it.</summary>
public sealed class ShooterTownWalkthroughTests : ShooterTest
{
    public ShooterTownWalkthroughTests() : base(1f / 60f) { }

    [Fact]
    public void TheWalkthroughEndsWithTheExpectedAmmunitionAndTheSniperScoped()
    {
        // The walkthrough checks the hero's own handling; the town's soldiers and zombies would join in.
        PlayScript(SceneCatalog.ShooterTownDrill, "shooter", "shooter_town_walkthrough.input");
        Host.Step(1440);

        Assert.Equal("AmmunitionReport: Rifle=30/55 Pistol=12/48 Shotgun=10/40 Sniper=5/20 current=Sniper", AmmunitionReport.Describe());
        PlayerBehaviour hero = PlayerBehaviour.instance!;
        Assert.True(hero.IsAiming);
        Assert.True(hero.CurrentWeaponBehaviour!.IsScoping);
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Error);
    }
}
