/*
 * Feeds out-of-range settings to the enemies and checks both the corrected values and the errors
 * logged for them. Each row of the table gives four inputs, the four values expected after
 * validation and the messages in the order they must appear. The log is cleared between building
 * the enemy and validating it, so it holds only what the validation wrote.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Tests.Enemies;

public sealed class SoldierSettingsValidationTests : EnemyTest
{
    /// <summary>
    /// The five messages are compared letter for letter with the log, so a change of wording must
    /// be made on both sides.
    /// </summary>
    private const string ShotMessage = "TimeBeforeShot has to be more or equal 0 and less than EnemyWeapon.shootFrequency. It is a delay that used to stop Enemy from tracking player before shoot.";
    private const string InnerMessage = "InnerAttackRadius must be more than 0.";
    private const string OuterMessage = "OuterAttackRadius must be more than 0.";
    private const string OrderMessage = "InnerAttackRadius must be less than OuterAttackRadius.";
    private const string MaxMessage = "MaxPlayerDetectionRadius must be more than InnerAttackRadius and OuterAttackRadius.";

    /// <summary>
    /// Later rules work on values already corrected by earlier ones. In the last row inner 200
    /// comes down to the outer 160, outer becomes 160.1 to stay above it, and the maximum of 150,
    /// now below both, becomes 160.2. That breaks two rules and logs two messages.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float, float, float, string[]> Cases => new()
    {
        // time before shot, inner, outer, max  ->  time before shot, inner, outer, max, messages
        { 0.1f, 35f, 40f, 150f, 0.1f, 35f, 40f, 150f, Array.Empty<string>() },
        { -1f, 35f, 40f, 150f, 0f, 35f, 40f, 150f, new[] { ShotMessage } },
        { 0.5f, 35f, 40f, 150f, 0.14f, 35f, 40f, 150f, new[] { ShotMessage } },
        { 0.1f, -5f, 40f, 150f, 0.1f, 0f, 40f, 150f, new[] { InnerMessage } },
        { 0.1f, -5f, -1f, 150f, 0.1f, 0f, 0.1f, 150f, new[] { InnerMessage, OuterMessage, OrderMessage } },
        { 0.1f, 40f, 35f, 150f, 0.1f, 35f, 35.1f, 150f, new[] { OrderMessage } },
        { 0.1f, 35f, 40f, 38f, 0.1f, 35f, 40f, 40.1f, new[] { MaxMessage } },
        { 0.1f, 200f, 160f, 150f, 0.1f, 160f, 160.1f, 160.2f, new[] { OrderMessage, MaxMessage } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void SettingsAreClampedInOrderWithOneErrorPerRule(
        float timeBeforeShot, float inner, float outer, float max,
        float expectedShot, float expectedInner, float expectedOuter, float expectedMax, string[] messages)
    {
        // The values are written in the configure callback, which the fixture runs as part of
        // activating the soldier.
        var soldier = new SoldierFixture(Vector3.Zero, configure: e =>
        {
            e.WeaponSettings.TimeBeforeShot = timeBeforeShot;
            e.InnerAttackRadius = inner;
            e.OuterAttackRadius = outer;
            e.MaxPlayerDetectionRadius = max;
        });
        Logs.Clear();

        soldier.Enemy.ValidateSettings();

        Assert.Equal(expectedShot, soldier.Enemy.WeaponSettings.TimeBeforeShot, 4);
        Assert.Equal(expectedInner, soldier.Enemy.InnerAttackRadius, 4);
        Assert.Equal(expectedOuter, soldier.Enemy.OuterAttackRadius, 4);
        Assert.Equal(expectedMax, soldier.Enemy.MaxPlayerDetectionRadius, 4);
        // Compares order as well as content, so swapping two rules in the validation would fail
        // here.
        Assert.Equal(messages, Errors());
    }

    [Fact]
    public void ZombieRadiusAndDieTimeBelowZeroBecomeZeroSilently()
    {
        var zombie = new ZombieFixture(Vector3.Zero, configure: z =>
        {
            z.playerDetectionRadius = -3f;
            z.dieTime = -1f;
        });
        Logs.Clear();
        zombie.Zombie.ValidateSettings();
        Assert.Equal(0f, zombie.Zombie.playerDetectionRadius);
        Assert.Equal(0f, zombie.Zombie.dieTime);
        // Unlike the soldier's settings, these two are corrected without an error.
        Assert.Empty(Errors());
    }

    /// <summary>
    /// Keeps only entries at error level, so warnings or plain messages do not disturb the
    /// comparison.
    /// </summary>
    private string[] Errors() => Logs.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();
}
