/*
 * Sets up a route of three checkpoints and a destination and checks the progress, the arrow, the
 * distance labels and the minimap drawn from it. The constructor wires the route and the arrow
 * into the hud but leaves the player out, so each test that needs one assigns it first. Tests then
 * move the player or switch points off, step the host so that the hud recomputes, and read the
 * results. A checkpoint counts as passed when its object is inactive.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Platform.Navigation;

namespace Quorvel.Game.Tests.StandIns;

public sealed class NavigationHudTests : GameTest
{
    private readonly Transform _player;
    private readonly Transform[] _checkpoints;
    private readonly Transform _destination;
    private readonly NavigationHud _hud;
    private readonly RectTransform _arrow;

    public NavigationHudTests()
    {
        _player = new GameObject("Car").transform;
        // The route goes 30 ahead, 40 to the right, 60 ahead and 40 back to the left to the
        // destination, which makes the legs easy to add up.
        _checkpoints = new[] { Point("C0", 0f, 30f), Point("C1", 40f, 30f), Point("C2", 40f, 90f) };
        _destination = Point("Stop", 0f, 90f);
        Canvas canvas = UiElements.CreateCanvas("Hud");
        _arrow = UiElements.Create("Arrow", canvas.transform, new Vector2(60f, 60f));
        _hud = new GameObject("Navigation").AddComponent<NavigationHud>();
        _hud.Checkpoints = _checkpoints;
        _hud.Destination = _destination;
        _hud.Arrow = _arrow;
    }

    private static Transform Point(string name, float x, float z)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(x, 0f, z);
        return go.transform;
    }

    [Fact]
    public void WithoutAPlayerThereIsNothingToShow()
    {
        Host.Step();
        // Without a player the hud must get through the frame and hide the arrow instead of
        // failing on the missing reference.
        Assert.False(_hud.Progress.HasTarget);
        Assert.False(_arrow.gameObject.activeSelf);

        _hud.Player = _player;
        Host.Step();
        Assert.Equal(0, _hud.Progress.NextIndex);
        Assert.True(_arrow.gameObject.activeSelf);
    }

    [Fact]
    public void TheArrowTurnsTowardTheNextCheckpointStillSwitchedOn()
    {
        _hud.Player = _player;
        Host.Step();
        Assert.Equal(0f, _hud.Progress.Bearing, 2);
        Assert.Equal(30f, _hud.Progress.DistanceToNext, 2);
        // From the origin through the three checkpoints to the destination: 30 + 40 + 60 + 40 =
        // 170.
        Assert.Equal(30f + 40f + 60f + 40f, _hud.Progress.RemainingDistance, 2);

        // The car touched the first checkpoint, which switches itself off.
        _checkpoints[0].gameObject.SetActive(false);
        _player.position = new Vector3(0f, 0f, 30f);
        Host.Step();
        Assert.Equal(1, _hud.Progress.NextIndex);
        Assert.Equal(90f, _hud.Progress.Bearing, 1);
        // A bearing to the right is positive, while a positive UI rotation turns
        // counter-clockwise, so the arrow gets the negated angle.
        Assert.Equal(-90f, _arrow.localRotationDegrees, 1);

        // Facing the other way, the checkpoint is to the left.
        _player.rotation = Rotations.Euler(0f, 180f, 0f);
        Host.Step();
        Assert.Equal(-90f, _hud.Progress.Bearing, 1);
    }

    /// <summary>Passing right over a point before its gate counts it, the direction to it is noise: the arrow holds still.</summary>
    [Fact]
    public void RightOverTheNextCheckpointTheArrowKeepsTheWayItPointed()
    {
        _hud.Player = _player;
        // This first frame, 10 m short of the gate, gives the arrow the direction that it has to
        // keep.
        _player.position = new Vector3(0f, 0f, 20f);
        Host.Step();
        Assert.Equal(0f, _arrow.localRotationDegrees, 1);

        // A hair past the middle of the first gate, which has not switched itself off yet.
        _player.position = new Vector3(0.05f, 0f, 30.1f);
        Host.Step();
        Assert.Equal(0, _hud.Progress.NextIndex);
        // From (0.05, 30.1) the point at (0, 30) lies behind and a little left, about -153
        // degrees. An arrow following that would swing right round.
        Assert.True(MathF.Abs(_hud.Progress.Bearing) > 90f, "the raw direction to the point just passed is behind");
        Assert.Equal(0f, _arrow.localRotationDegrees, 1);
    }

    [Fact]
    public void TheDistanceReadOutBuildsNoTextAnywhereAlongARoute()
    {
        // This call also gets any one-time set-up done before the allocation count below starts.
        Assert.Equal("120 m", DistanceLabels.For(118f));
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (float metres = 0f; metres < 3100f; metres += 1f) DistanceLabels.For(metres);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal("3000+ m", DistanceLabels.For(5000f));
        // Both distances round to 120 m and must return the same string object, which is how the
        // read-out avoids allocating.
        Assert.Same(DistanceLabels.For(118f), DistanceLabels.For(121f));
    }

    [Fact]
    public void AfterTheLastCheckpointTheArrowShowsTheDestinationThenHides()
    {
        _hud.Player = _player;
        foreach (Transform c in _checkpoints) c.gameObject.SetActive(false);
        Host.Step();
        // An index equal to the number of checkpoints means that none is left and the destination
        // is the target.
        Assert.Equal(3, _hud.Progress.NextIndex);
        Assert.Equal(_destination.position, _hud.Progress.NextPoint);

        _destination.gameObject.SetActive(false);
        Host.Step();
        Assert.False(_hud.Progress.HasTarget);
        Assert.False(_arrow.gameObject.activeSelf);
    }

    [Fact]
    public void TheMinimapDrawsTheRouteAheadAroundTheHeadingUpPlayer()
    {
        _hud.Player = _player;
        Canvas canvas = UiElements.CreateCanvas("Map");
        RectTransform panel = UiElements.Create("Minimap", canvas.transform, new Vector2(240f, 240f));
        Minimap map = panel.gameObject.AddComponent<Minimap>();
        map.Hud = _hud;
        // The panel is 240 wide, so its half of 120 covers 100 m, a scale of 1.2 per metre. The
        // first checkpoint, 30 m ahead, therefore sits 36 above the centre.
        map.WorldRadius = 100f;
        Host.Step();

        Assert.True(map.VisibleDots > 10, $"{map.VisibleDots} dots");
        Assert.Equal(Vector2.Zero, map.PlayerMarker!.anchoredPosition);
        RectTransform ahead = FirstShown(panel, "Checkpoint");
        Assert.Equal(0f, ahead.anchoredPosition.X, 1);
        Assert.Equal(30f * 1.2f, ahead.anchoredPosition.Y, 1);

        // Turned to face +X, the checkpoint ahead along +Z is now on the map's left.
        _player.rotation = Rotations.Euler(0f, 90f, 0f);
        Host.Step();
        // The mark found earlier is read again, which relies on the map reusing it for the same
        // checkpoint from frame to frame.
        Assert.Equal(-36f, ahead.anchoredPosition.X, 1);
        Assert.Equal(0f, ahead.anchoredPosition.Y, 1);

        // A destination far beyond the map's edge: the line runs to the edge, the mark is left off.
        foreach (Transform c in _checkpoints) c.gameObject.SetActive(false);
        _destination.position = new Vector3(0f, 0f, 900f);
        _player.SetPositionAndRotation(new Vector3(0f, 0f, 500f), Quaternion.Identity);
        Host.Step();
        // The destination is 400 m ahead on a map that shows 100 m, so the dots have to stop at
        // the edge instead of covering the whole distance.
        Assert.InRange(map.VisibleDots, 12, 15);
        Assert.DoesNotContain(Children(panel), c => c.name == "Checkpoint" && Shown(c));
    }

    /// <summary>
    /// The map hides a mark by disabling its image, so an active object does not mean that the mark
    /// is visible.
    /// </summary>
    private static bool Shown(Transform mark) => mark.GetComponent<Image>()!.enabled;

    private static IEnumerable<Transform> Children(RectTransform panel)
    {
        for (int i = 0; i < panel.transform.childCount; i++) yield return panel.transform.GetChild(i);
    }

    /// <summary>
    /// Takes the first visible child of that name in sibling order and throws if there is none, so
    /// a test stops here with a clear message instead of on a null.
    /// </summary>
    private static RectTransform FirstShown(RectTransform panel, string name)
    {
        for (int i = 0; i < panel.transform.childCount; i++)
        {
            Transform child = panel.transform.GetChild(i);
            if (child.name == name && Shown(child)) return child.GetComponent<RectTransform>()!;
        }
        throw new InvalidOperationException($"no {name} shown");
    }
}
