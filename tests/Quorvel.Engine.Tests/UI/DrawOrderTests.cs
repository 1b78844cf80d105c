/*
 * Builds small canvases and checks what one frame sends to the UI backend: the draw order, faded
 * alpha, mask clipping and managed allocation. A test sets up objects, calls Host.Step to run a
 * frame, then reads what Screen recorded. Tests that look at a second frame call Screen.Clear
 * between the steps, so the assertions see that frame alone. The allocation test swaps in another
 * backend and reads its draw counter instead.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Engine.Tests.UI;

public sealed class DrawOrderTests : UiTest
{
    [Fact]
    public void CanvasesAndHierarchyDrawBackToFrontAndSiblingOrderChangesIt()
    {
        Canvas overlay = NewCanvas(sortingOrder: 5);
        Canvas hud = NewCanvas(sortingOrder: 0);
        Image panel = Box("Panel", hud.transform, Vector2.Zero, new Vector2(400f, 400f));
        Box("PanelChild", panel.transform, Vector2.Zero, new Vector2(100f, 100f));
        Box("Second", hud.transform, new Vector2(50f, 0f), new Vector2(100f, 100f));
        Box("Overlay", overlay.transform, Vector2.Zero, new Vector2(50f, 50f));
        Color[] marks = { Color.Red, Color.Green, Color.Blue, Color.Yellow };
        string[] names = { "Panel", "PanelChild", "Second", "Overlay" };
        // Each image gets its own colour, which is how a recorded draw is matched to its image
        // below.
        for (int i = 0; i < names.Length; i++) GameObject.Find(names[i])!.GetComponent<Image>()!.color = marks[i];

        Host.Step();
        Assert.Equal(marks, Screen.Draws.Select(d => d.Color).ToArray());

        // Second moves ahead of Panel, so blue now comes first. Overlay stays last because its
        // canvas has the higher sorting order.
        GameObject.Find("Second")!.transform.SetAsFirstSibling();
        Screen.Clear();
        Host.Step();
        Assert.Equal(new[] { Color.Blue, Color.Red, Color.Green, Color.Yellow }, Screen.Draws.Select(d => d.Color).ToArray());
    }

    [Fact]
    public void GroupAlphaFadesChildrenAndZeroSkipsTheBranch()
    {
        Canvas canvas = NewCanvas();
        Image panel = Box("Panel", canvas.transform, Vector2.Zero, new Vector2(400f, 400f));
        Image child = Box("Child", panel.transform, Vector2.Zero, new Vector2(100f, 100f));
        child.color = new Color(1f, 1f, 1f, 0.8f);
        CanvasGroup group = panel.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0.5f;
        Host.Step();
        // The group scales the panel's own alpha as well as its child's: 1 x 0.5 = 0.5 and 0.8 x
        // 0.5 = 0.4.
        Assert.Equal(new[] { 0.5f, 0.4f }, Screen.Draws.Select(d => d.Color.a).ToArray());

        group.alpha = 0f;
        Screen.Clear();
        Host.Step();
        Assert.Empty(Screen.Draws);
    }

    [Fact]
    public void MasksClipTheirChildrenWithBalancedScissors()
    {
        Canvas canvas = NewCanvas();
        Image list = Box("List", canvas.transform, Vector2.Zero, new Vector2(400f, 300f));
        // The list still clips but draws nothing itself, so it is absent from the draw count
        // below.
        list.gameObject.AddComponent<Mask>().showMaskGraphic = false;
        Box("Row", list.transform, new Vector2(0f, 0f), new Vector2(380f, 80f));
        Box("FarRow", list.transform, new Vector2(0f, -900f), new Vector2(380f, 80f));   // scrolled away: culled
        Box("After", canvas.transform, new Vector2(500f, 0f), new Vector2(50f, 50f));
        Host.Step();

        // The mask is the list's own rectangle: 960 - 200 = 760 and 540 - 150 = 390. A depth of
        // zero afterwards means the scissor was popped again, so After is not clipped.
        Assert.Equal(new Rect(760f, 390f, 400f, 300f), Screen.Scissors.Single());
        Assert.Equal(0, Screen.ScissorDepth);
        Assert.Equal(2, Screen.Draws.Count);   // the row inside, and the element after the list
    }

    [Fact]
    public void DrawingAllocatesNothingOnceTheScreenIsBuilt()
    {
        var backend = new NullUiBackend();
        EngineBackends.Install(backend);
        Canvas canvas = NewCanvas();
        for (int i = 0; i < 40; i++)
        {
            Image img = Box("Box" + i, canvas.transform, new Vector2(i * 10f, 0f), new Vector2(40f, 40f));
            RectTransform label = UiElements.Create("Label", img.transform, new Vector2(100f, 30f));
            UiElements.AddText(label, "<color=#ff0000>9</color>0/30 rounds", 24, Color.White);
            img.type = ImageType.Filled;
        }
        Host.Step(5);
        // The pointer lands on several of the overlapping boxes, so the hover path is also warmed
        // up before measuring.
        Pointer.Mouse = new Vector2(980f, 540f);
        Host.Step(5);
        // The counter covers this thread only, and a single allocation in the 50 measured frames
        // fails the test.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(50);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Without this check the test would also pass if nothing were drawn.
        Assert.True(backend.DrawCalls > 0);
    }
}
