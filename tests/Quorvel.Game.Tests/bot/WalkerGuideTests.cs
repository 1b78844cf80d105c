using Quorvel.Engine;
using Quorvel.Game.Bot;

namespace Quorvel.Game.Tests.BotTests;

/// <summary>The bot's walking on its own: a camera-relative walker moved by the desktop front end reaches a point around a wall.</summary>
public sealed class WalkerGuideTests : GameTest
{
    /// <summary>A walker as the missions move one: the stick in the view's frame, the view turned by the look input.</summary>
    private sealed class ViewRelativeWalker : Behaviour
    {
        public Transform View = null!;
        private float _yaw = 180f;

        protected override void Update()
        {
            _yaw += InputController.HorizontalRotation;
            Quaternion turn = Rotations.Euler(0f, _yaw, 0f);
            Vector3 move = turn.Rotate(new Vector3(InputController.HorizontalMovement, 0f, InputController.VerticalMovement));
            if (move.Length() > 1f) move = Vector3.Normalize(move);
            float speed = InputController.IsRun ? 5.5f : 2.6f;
            CharacterController body = GetComponent<CharacterController>()!;
            body.Move(move * speed * Time.deltaTime + Vectors.Down * 0.1f);
            View.SetPositionAndRotation(transform.position - turn.Rotate(Vectors.Forward) * 5f + Vectors.Up * 2f, turn);
        }
    }

    /// <summary>Walks the guide every frame toward a point, as the bot does in the walking phase.</summary>
    private sealed class GuideDriver : Behaviour
    {
        public BotHands Hands = null!;
        public Transform Walker = null!, View = null!;
        public Vector3 Target;
        public bool Arrived;
        private readonly WalkerGuide _guide = new();

        protected override void Update() => Arrived |= _guide.Walk(Hands, Walker, View, Target, Time.deltaTime, 4f);
    }

    [Fact]
    public void TheBotWalksAroundAWallToThePointThroughTheKeyboardFrontEnd()
    {
        var hands = new BotHands();
        EngineBackends.Install(new BotInputBackend(new NullInputBackend(), hands));
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(100f, 1f, 100f);
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(0.5f, 1f, 8f);
        wall.AddComponent<BoxCollider>().size = new Vector3(6f, 2f, 0.5f);
        new GameObject("Input").AddComponent<DesktopInput>();

        var view = new GameObject("View").transform;
        var walkerObject = new GameObject("Walker");
        walkerObject.transform.position = new Vector3(0f, 1f, 0f);
        walkerObject.AddComponent<CharacterController>();
        // Facing away from the point: the bot has to turn round too.
        walkerObject.AddComponent<ViewRelativeWalker>().View = view;
        GuideDriver driver = new GameObject("Bot").AddComponent<GuideDriver>();
        driver.Hands = hands;
        driver.Walker = walkerObject.transform;
        driver.View = view;
        driver.Target = new Vector3(1f, 0f, 16f);

        Assert.True(Host.StepUntil(() => driver.Arrived, 50 * 30), $"walker at {walkerObject.transform.position}");
    }
}
