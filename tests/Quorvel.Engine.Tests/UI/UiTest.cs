using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Engine.Tests.UI;

/// <summary>Base of UI tests: a fresh engine, a recording backend of a chosen screen size and scripted pointers.</summary>
public abstract class UiTest : EngineTest
{
    protected readonly RecordingUiBackend Screen;
    protected readonly ScriptedPointerInput Pointer = new();

    protected UiTest(float width = 1920f, float height = 1080f)
    {
        Screen = new RecordingUiBackend(width, height);
        EngineBackends.Install(Screen);
        EngineBackends.Install(Pointer);
    }

    public override void Dispose()
    {
        EngineBackends.Install(new NullUiBackend());
        base.Dispose();
    }

    protected static Canvas NewCanvas(int sortingOrder = 0) => UiElements.CreateCanvas("Canvas", sortingOrder);

    /// <summary>An element anchored at its parent's centre, at an offset, with a colour image that receives rays.</summary>
    protected static Image Box(string name, Transform parent, Vector2 position, Vector2 size)
    {
        RectTransform rt = UiElements.Create(name, parent, size);
        rt.anchoredPosition = position;
        return UiElements.AddImage(rt, null, Color.White);
    }

    /// <summary>Moves the mouse there (screen pixels, y up), then steps a frame.</summary>
    protected void MoveMouse(Vector2 to)
    {
        Pointer.Mouse = to;
        Host.Step();
    }

    protected void Press(Vector2 at)
    {
        Pointer.Mouse = at;
        Pointer.MouseDown = true;
        Host.Step();
    }

    protected void Release()
    {
        Pointer.MouseDown = false;
        Host.Step();
    }

    protected void Click(Vector2 at)
    {
        Press(at);
        Release();
    }
}
