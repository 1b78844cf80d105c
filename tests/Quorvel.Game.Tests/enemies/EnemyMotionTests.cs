using Quorvel.Engine;

namespace Quorvel.Game.Tests.Enemies;

public sealed class EnemyMotionTests : EnemyTest
{
    [Fact]
    public void AnEnemyOffTheGroundFallsLikeABodyAndStopsOnTheGround()
    {
        CreateGround();
        var body = new GameObject("Falling soldier") { layer = LayerNames.IgnoreRaycast };
        body.transform.position = new Vector3(0f, 20f, 0f);
        CharacterController capsule = body.AddComponent<CharacterController>();
        capsule.center = new Vector3(0f, 1f, 0f);
        body.AddComponent<FallingDriver>();

        Host.StepSeconds(1f);
        // Free fall covers g t^2 / 2 = 4.9 m in a second; a constant creep would cover a few centimetres.
        Assert.InRange(20f - body.transform.position.Y, 4.2f, 5.6f);

        Host.StepSeconds(3f);
        Assert.True(capsule.isGrounded);
        Assert.InRange(body.transform.position.Y, -0.05f, 0.2f);
    }
}
