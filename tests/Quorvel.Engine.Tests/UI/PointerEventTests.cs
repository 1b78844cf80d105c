/*
 * Checks which objects receive pointer events, and in what order, for mouse and touch input. Tests
 * place boxes with EventLog components, often writing to one shared list, then change Pointer and
 * run frames so the UI turns the new state into events. Most compare the resulting lines, exactly
 * where order matters. The stick test instead reads the value a small drag handler computes, which
 * checks the conversion from screen to local coordinates under canvas scale, rotation and object
 * scale.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Engine.Tests.UI;

public sealed class PointerEventTests : UiTest
{
    private static readonly Vector2 Centre = new(960f, 540f);

    /// <summary>
    /// Swaps the new log's list for the caller's, so events of several objects land in one
    /// sequence. The log is returned for tests that also need its deltas or last position.
    /// </summary>
    private static EventLog Logged(Component c, List<string> lines)
    {
        EventLog log = c.gameObject.AddComponent<EventLog>();
        log.Lines = lines;
        return log;
    }

    [Fact]
    public void TopMostReceiverGetsThePressAndTheOneBehindDoesNot()
    {
        var lines = new List<string>();
        Canvas canvas = NewCanvas();
        Logged(Box("Back", canvas.transform, Vector2.Zero, new Vector2(400f, 400f)), lines);
        // Front is the later sibling at the same spot, so it lies on top of Back.
        Logged(Box("Front", canvas.transform, Vector2.Zero, new Vector2(100f, 100f)), lines);

        Click(Centre);
        Assert.Contains("Front:down", lines);
        Assert.Contains("Front:click", lines);
        Assert.DoesNotContain("Back:down", lines);
        Assert.DoesNotContain("Back:click", lines);

        lines.Clear();
        // 150 to the right is outside Front, which reaches 50 from the centre, but inside Back,
        // which reaches 200.
        Click(Centre + new Vector2(150f, 0f));
        Assert.Contains("Back:click", lines);
        Assert.DoesNotContain("Front:click", lines);
    }

    /// <summary>
    /// The ways in which the front image can be kept from receiving rays, each applied alone.
    /// </summary>
    public enum Blocker { NotRaycastTarget, GroupIgnoresRays, DisabledImage, InactiveObject }

    [Theory]
    [InlineData(Blocker.NotRaycastTarget)]
    [InlineData(Blocker.GroupIgnoresRays)]
    [InlineData(Blocker.DisabledImage)]
    [InlineData(Blocker.InactiveObject)]
    public void RaysPassThroughWhatDoesNotReceiveThem(Blocker blocker)
    {
        var lines = new List<string>();
        Canvas canvas = NewCanvas();
        Logged(Box("Back", canvas.transform, Vector2.Zero, new Vector2(400f, 400f)), lines);
        Image front = Box("Front", canvas.transform, Vector2.Zero, new Vector2(100f, 100f));
        Logged(front, lines);
        switch (blocker)
        {
            case Blocker.NotRaycastTarget: front.raycastTarget = false; break;
            case Blocker.GroupIgnoresRays: front.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case Blocker.DisabledImage: front.enabled = false; break;
            case Blocker.InactiveObject: front.gameObject.SetActive(false); break;
        }
        Click(Centre);
        // An exact match, so a single line from Front would fail it. The enter comes before the
        // down although the pointer arrives and presses in one click.
        Assert.Equal(new[] { "Back:enter", "Back:down", "Back:up", "Back:click" }, lines);
    }

    [Fact]
    public void HigherSortingCanvasIsOnTopAndMasksClipRays()
    {
        var lines = new List<string>();
        // The top canvas is created first, so its sorting order, not creation order, has to put it
        // in front.
        Canvas top = NewCanvas(sortingOrder: 10);
        Canvas bottom = NewCanvas(sortingOrder: 0);
        Logged(Box("Low", bottom.transform, Vector2.Zero, new Vector2(600f, 600f)), lines);
        Image window = Box("Window", top.transform, Vector2.Zero, new Vector2(100f, 100f));
        // The window must not catch rays itself, or it could hide whether Content was hit.
        window.raycastTarget = false;
        window.gameObject.AddComponent<Mask>();
        // A child far larger than its masking parent: only the part inside the mask is hit.
        Logged(Box("Content", window.transform, Vector2.Zero, new Vector2(500f, 500f)), lines);

        Click(Centre);
        Assert.Contains("Content:click", lines);
        lines.Clear();
        // 200 to the right is inside Content's own rectangle, which reaches 250, but outside the
        // window, which reaches 50. The ray therefore falls through to Low.
        Click(Centre + new Vector2(200f, 0f));
        Assert.Contains("Low:click", lines);
        Assert.DoesNotContain("Content:click", lines);
    }

    [Fact]
    public void ReleaseOutsideThePressedObjectIsNoClick()
    {
        var lines = new List<string>();
        Canvas canvas = NewCanvas();
        Logged(Box("A", canvas.transform, Vector2.Zero, new Vector2(100f, 100f)), lines);
        Logged(Box("B", canvas.transform, new Vector2(300f, 0f), new Vector2(100f, 100f)), lines);
        Press(Centre);
        Pointer.Mouse = Centre + new Vector2(300f, 0f);
        Release();
        // The release goes to the object that was pressed, wherever the pointer is by then. A
        // click needs both on the same object, so neither box gets one.
        Assert.Contains("A:up", lines);
        Assert.DoesNotContain("A:click", lines);
        Assert.DoesNotContain("B:click", lines);
    }

    [Fact]
    public void DragBeginsPastTheThresholdAndDeltasAddUpToTheMovement()
    {
        var lines = new List<string>();
        Canvas canvas = NewCanvas();
        EventLog pad = Logged(Box("Pad", canvas.transform, Vector2.Zero, new Vector2(800f, 600f)), lines);
        Press(Centre);
        MovePressed(new Vector2(4f, 0f));                 // under the 10 px threshold: no drag yet
        Assert.DoesNotContain("Pad:begin", lines);
        MovePressed(new Vector2(8f, 3f));                 // 12.4 px from the press: drag starts
        MovePressed(new Vector2(-5f, 20f));
        Host.Step();                                       // finger resting: no drag event
        MovePressed(new Vector2(30f, -7f));
        Release();

        // The click still arrives because the object dragged is the one pressed, and the pointer
        // never left it. The end of the drag comes after the click.
        Assert.Equal(new[] { "Pad:enter", "Pad:down", "Pad:begin", "Pad:drag", "Pad:drag", "Pad:drag", "Pad:up", "Pad:click", "Pad:end" }, lines);
        Assert.Equal(new[] { new Vector2(8f, 3f), new Vector2(-5f, 20f), new Vector2(30f, -7f) }, pad.DragDeltas);
        Vector2 sum = Vector2.Zero;
        foreach (Vector2 d in pad.DragDeltas) sum += d;
        // The first 4 pixels, moved before the drag began, are in no delta. The pointer ends at
        // (37, 16) from the centre and the deltas add up to (33, 16).
        Assert.Equal(pad.LastPosition - Centre - new Vector2(4f, 0f), sum);
    }

    [Fact]
    public void DraggingAParentCancelsTheClickOfTheChildPressed()
    {
        var lines = new List<string>();
        Canvas canvas = NewCanvas();
        Image list = Box("List", canvas.transform, Vector2.Zero, new Vector2(600f, 600f));
        Logged(list, lines);
        Image row = Box("Row", list.transform, Vector2.Zero, new Vector2(500f, 80f));
        row.gameObject.AddComponent<Button>();
        var rowLines = new List<string>();
        // The row handles clicks but not drags, so the drag goes to its parent. Its separate list
        // lets the test check that no click came.
        row.gameObject.AddComponent<ClickOnly>().Lines = rowLines;
        Press(Centre);
        MovePressed(new Vector2(0f, 40f));
        Release();
        Assert.Contains("List:begin", lines);
        Assert.Empty(rowLines);
    }

    [Fact]
    public void EnterAndExitComeInPairsAlongTheHierarchy()
    {
        var lines = new List<string>();
        Canvas canvas = NewCanvas();
        Image a = Box("A", canvas.transform, Vector2.Zero, new Vector2(300f, 300f));
        Logged(a, lines);
        Logged(Box("AChild", a.transform, Vector2.Zero, new Vector2(50f, 50f)), lines);
        Logged(Box("B", canvas.transform, new Vector2(400f, 0f), new Vector2(100f, 100f)), lines);

        MoveMouse(Centre + new Vector2(100f, 0f));   // onto A
        MoveMouse(Centre);                           // onto A's child: A stays entered
        MoveMouse(Centre + new Vector2(100f, 0f));   // back to A only
        MoveMouse(Centre + new Vector2(400f, 0f));   // onto B
        MoveMouse(new Vector2(5f, 5f));              // off everything

        // A parent counts as entered while the pointer is on its child, so A has one enter and one
        // exit although the pointer went to AChild and back.
        Assert.Equal(new[] { "A:enter", "AChild:enter", "AChild:exit", "A:exit", "B:enter", "B:exit" }, lines);
    }

    [Fact]
    public void EveryTouchIsItsOwnPointerAndLiftingAFingerExits()
    {
        var lines = new List<string>();
        Canvas canvas = NewCanvas();
        Logged(Box("Stick", canvas.transform, new Vector2(-600f, -300f), new Vector2(300f, 300f)), lines);
        Logged(Box("Look", canvas.transform, new Vector2(500f, 0f), new Vector2(600f, 800f)), lines);
        // These are the centres of the two boxes in screen pixels: 960 - 600 = 360 and 540 - 300 =
        // 240, then 960 + 500 = 1460 and 540.
        var stick = new Vector2(360f, 240f);
        var look = new Vector2(1460f, 540f);

        Pointer.Touches.Add(new Touch { fingerId = 3, position = stick, phase = TouchPhase.Began });
        Pointer.Touches.Add(new Touch { fingerId = 7, position = look, phase = TouchPhase.Began });
        Host.Step();
        // The list holds the touches of one frame, so it is rebuilt for the next. Finger 3 moves
        // 40 pixels, enough to begin its drag in that same frame.
        Pointer.Touches.Clear();
        Pointer.Touches.Add(new Touch { fingerId = 3, position = stick + new Vector2(40f, 0f), phase = TouchPhase.Moved });
        Pointer.Touches.Add(new Touch { fingerId = 7, position = look, phase = TouchPhase.Ended });
        Host.Step();
        Pointer.Touches.Clear();
        Host.Step();   // finger 3 vanished without an end phase: released where last seen

        // Finger 7 lifting leaves the drag of finger 3 alone. The vanished finger still gets its
        // full closing sequence, so no object stays pressed or entered.
        Assert.Equal(new[]
        {
            "Stick:enter", "Stick:down", "Look:enter", "Look:down",
            "Stick:begin", "Stick:drag", "Look:up", "Look:click", "Look:exit",
            "Stick:up", "Stick:click", "Stick:end", "Stick:exit",
        }, lines);
    }

    [Fact]
    public void StickConvertsTheFingerToItsOwnSpaceAtAnyScreenSize()
    {
        // The movement stick: a 300-unit ring in the lower-left corner; the knob follows the finger in ring units.
        Screen.ScreenSize = new Vector2(1280f, 720f);
        Canvas canvas = NewCanvas();
        RectTransform ring = UiElements.Create("Ring", canvas.transform, new Vector2(300f, 300f));
        // Anchored to the lower-left corner, so the position below is measured from there.
        ring.anchorMin = ring.anchorMax = Vector2.Zero;
        ring.anchoredPosition = new Vector2(250f, 250f);
        UiElements.AddImage(ring, null, Color.White);
        Stick stick = ring.gameObject.AddComponent<Stick>();
        // Screen pixels per canvas unit, 2/3 here; 720 / 1080 gives the same, so width alone is
        // enough.
        float s = 1280f / 1920f;
        Vector2 centre = new Vector2(250f, 250f) * s;

        // The ring's half width is 150 and the sprint band reaches 100 to each side. So (75, 0)
        // gives 75 / 150 = 0.5, while (120, 200) is above the ring but outside the band and is
        // only clamped to length 1.
        var cases = new (Vector2 FingerUnits, Vector2 ExpectedValue, bool Run)[]
        {
            (new Vector2(0f, 0f), Vector2.Zero, false),
            (new Vector2(75f, 0f), new Vector2(0.5f, 0f), false),
            (new Vector2(0f, 140f), new Vector2(0f, 140f / 150f), false),
            (new Vector2(0f, 300f), new Vector2(0f, 1f), true),          // past the ring: clamped, sprinting
            (new Vector2(120f, 200f), Vector2.Normalize(new Vector2(120f, 200f)), false), // too far right of the band to sprint
            (new Vector2(-300f, -300f), Vector2.Normalize(new Vector2(-1f, -1f)), false),
        };
        foreach (var (finger, expected, run) in cases)
        {
            // The finger lands on the ring's centre and slides out to the point (beyond the ring too).
            Pointer.Touches.Clear();
            // The press must land on the ring for it to own the touch; after that it keeps getting
            // drags from beyond its edge.
            Pointer.Touches.Add(new Touch { fingerId = 0, position = centre, phase = TouchPhase.Began });
            Host.Step();
            Pointer.Touches[0] = Pointer.Touches[0] with { position = centre + finger * s, phase = TouchPhase.Moved };
            Host.Step();
            Assert.True(Vector2.Distance(expected, stick.Value) < 1e-3f, $"finger {finger}: expected {expected}, got {stick.Value}");
            Assert.Equal(run, stick.IsRun);
            Pointer.Touches[0] = Pointer.Touches[0] with { phase = TouchPhase.Ended };
            Host.Step();
            Assert.Equal(Vector2.Zero, stick.Value);
        }

        // Rotated and scaled rings convert too: the ring turned 90° counter-clockwise sees "screen right" as its "down".
        ring.localRotationDegrees = 90f;
        Pointer.Touches.Clear();
        // The touch lands off centre and does not move, so this value comes from the press alone.
        Pointer.Touches.Add(new Touch { fingerId = 0, position = centre + new Vector2(75f, 0f) * s, phase = TouchPhase.Began });
        Host.Step();
        Assert.True(Vector2.Distance(new Vector2(0f, -0.5f), stick.Value) < 1e-3f, $"rotated: got {stick.Value}");
        ring.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        Host.Step();
        // 60 ring units over the half width of 150 gives the expected 0.4.
        Pointer.Touches[0] = Pointer.Touches[0] with { position = centre + new Vector2(0f, 30f) * s, phase = TouchPhase.Moved };
        Host.Step();
        // Half size: 30 screen units up is 60 ring units, and up on screen is the turned ring's +x.
        Assert.True(Vector2.Distance(new Vector2(0.4f, 0f), stick.Value) < 1e-3f, $"rotated and scaled: got {stick.Value}");
    }

    /// <summary>
    /// Moves the mouse and runs one frame, so each call makes one movement. It does not press; call
    /// Press first for the move to count toward a drag.
    /// </summary>
    private void MovePressed(Vector2 by)
    {
        Pointer.Mouse += by;
        Host.Step();
    }

    /// <summary>Records only clicks.</summary>
    private sealed class ClickOnly : Behaviour, IPointerClickHandler
    {
        public List<string> Lines = new();
        public void OnPointerClick(PointerEventData eventData) => Lines.Add("click");
    }

    /// <summary>The movement stick's rules: finger in ring space, clamped to the ring, sprint above it in a central band.</summary>
    private sealed class Stick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        /// <summary>
        /// The finger's offset as a share of the ring's radius, with a length of at most 1; zero
        /// when released.
        /// </summary>
        public Vector2 Value;
        public bool IsRun;

        /// <summary>
        /// A press counts as a drag to the same point, so the stick reacts before the finger moves.
        /// </summary>
        public void OnPointerDown(PointerEventData e) => OnDrag(e);

        public void OnDrag(PointerEventData e)
        {
            RectTransform rt = GetComponent<RectTransform>()!;
            // If the point cannot be converted, the last value and sprint state stay as they were.
            if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, e.position, e.pressEventCamera, out Vector2 p)) return;
            float half = rt.rect.width / 2f, third = rt.rect.width / 3f;
            // Must be decided before the clamp below, which brings the finger back to the ring,
            // where its height can no longer exceed half the width.
            IsRun = p.Y > half && MathF.Abs(p.X) < third;
            // Only points outside the ring are normalized, so a finger resting exactly on the
            // centre never divides by a zero length.
            if (p.Length() > half) p = Vector2.Normalize(p) * half;
            Value = p / half;
        }

        public void OnPointerUp(PointerEventData e)
        {
            Value = Vector2.Zero;
            IsRun = false;
        }
    }
}
