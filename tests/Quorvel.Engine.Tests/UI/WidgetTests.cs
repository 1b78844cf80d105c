/*
 * Drives buttons, toggles, sliders and input fields with scripted mouse, key and text input, and
 * checks their state, visuals and events. A test builds a widget at the canvas centre, sets the
 * pointer or keys, and steps a frame so that the input is polled and dispatched. Press and Release
 * each take one frame, so a Click takes two. Listeners append to lists or counters, which are
 * compared whole so that an extra event fails the test as well as a missing one.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Engine.Tests.UI;

public sealed class WidgetTests : UiTest
{
    /// <summary>
    /// The screen is 1920 x 1080, where the canvas scale is 1, so this pixel lies on any element
    /// placed at offset zero and unit offsets can be added to it directly.
    /// </summary>
    private static readonly Vector2 Centre = new(960f, 540f);

    private Button NewButton(Transform parent, out Image background)
    {
        background = Box("Button", parent, Vector2.Zero, new Vector2(300f, 100f));
        Button button = background.gameObject.AddComponent<Button>();
        button.targetGraphic = background;
        var colors = ColorBlock.Default;
        // With no fade the tint reaches its target at once, so tests can compare it with the exact
        // state colour after a single step.
        colors.fadeDuration = 0f;
        button.colors = colors;
        return button;
    }

    private static InputField NewField(Transform parent)
    {
        Image frame = Box("Field", parent, Vector2.Zero, new Vector2(500f, 80f));
        InputField field = frame.gameObject.AddComponent<InputField>();
        RectTransform textRect = UiElements.Create("Text", frame.transform);
        textRect.Stretch(10f, 0f, 10f, 0f);
        field.textComponent = UiElements.AddText(textRect, "", 30, Color.White, TextAnchor.MiddleLeft);
        // The text covers most of the frame, so it is kept out of ray hits and the press lands on
        // the field's own image.
        field.textComponent.raycastTarget = false;
        return field;
    }

    [Fact]
    public void ButtonShowsEachStateAndClicksOnlyWhileInteractable()
    {
        Canvas canvas = NewCanvas();
        Button button = NewButton(canvas.transform, out Image background);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        ColorBlock c = button.colors;

        // The pointer still rests at (0, 0), outside the button, so this frame shows the normal
        // state.
        Host.Step();
        Assert.Equal(c.normalColor, background.CurrentTint);
        MoveMouse(Centre);
        Assert.Equal(SelectionState.Highlighted, button.currentSelectionState);
        Assert.Equal(c.highlightedColor, background.CurrentTint);
        Press(Centre);
        Assert.Equal(c.pressedColor, background.CurrentTint);
        Release();
        Assert.Equal(1, clicks);

        button.interactable = false;
        // No step runs after switching off, so the tint must change within the setter.
        Assert.Equal(c.disabledColor, background.CurrentTint);
        Click(Centre);
        Assert.Equal(1, clicks);

        // A canvas group above switches the button off just the same, and back on.
        button.interactable = true;
        // The button's own interactable flag is true again here, so the disabled state checked
        // below can come from the group alone.
        CanvasGroup group = canvas.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        Host.Step();
        Assert.Equal(SelectionState.Disabled, button.currentSelectionState);
        Click(Centre);
        Assert.Equal(1, clicks);
        group.interactable = true;
        Click(Centre);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void ToggleFlipsOnClickAndShowsItsCheckMark()
    {
        Canvas canvas = NewCanvas();
        Image box = Box("Toggle", canvas.transform, Vector2.Zero, new Vector2(80f, 80f));
        Toggle toggle = box.gameObject.AddComponent<Toggle>();
        Image check = Box("Check", box.transform, Vector2.Zero, new Vector2(50f, 50f));
        check.raycastTarget = false;
        toggle.graphic = check;
        var changes = new List<bool>();
        toggle.onValueChanged.AddListener(changes.Add);
        Host.Step();
        // The toggle starts switched off, and the check mark must follow even though no change has
        // been raised.
        Assert.False(check.enabled);

        Click(Centre);
        Click(Centre);
        // The two clicks left the toggle off. This switches it on silently: the check mark
        // appears, but the list of changes stays at two entries.
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal(new[] { true, false }, changes);
        Assert.True(check.enabled);
    }

    [Fact]
    public void SliderFollowsThePointerInItsRangeAndSnapsToWholeNumbers()
    {
        Canvas canvas = NewCanvas();
        Image track = Box("Slider", canvas.transform, Vector2.Zero, new Vector2(400f, 40f));
        Slider slider = track.gameObject.AddComponent<Slider>();
        RectTransform fillArea = UiElements.Create("FillArea", track.transform);
        fillArea.Stretch();
        RectTransform fill = UiElements.Create("Fill", fillArea.transform);
        fill.sizeDelta = Vector2.Zero;
        UiElements.AddImage(fill, null, Color.Green).raycastTarget = false;
        slider.fillRect = fill;
        slider.minValue = 0f;
        slider.maxValue = 10f;
        slider.wholeNumbers = true;
        var values = new List<float>();
        // Listening starts after the range is set, so the list holds just the changes made by the
        // pointer.
        slider.onValueChanged.AddListener(values.Add);

        // The track runs from x = 760 to 1160, so 860 is a quarter of the way. Pressing alone
        // already sets the value, before any movement.
        Press(Centre + new Vector2(-100f, 0f));          // a quarter along: 2.5 rounds to 2
        Pointer.Mouse = Centre + new Vector2(143f, 5f);  // 85.75 %: 8.575 rounds to 9, without a drag threshold
        Host.Step();
        Pointer.Mouse = Centre + new Vector2(900f, 0f);  // beyond the end: clamped to 10
        Host.Step();
        Release();

        // Three values for four frames: releasing at the end must not raise the same value again.
        Assert.Equal(new[] { 2f, 9f, 10f }, values);
        Assert.Equal(1f, slider.normalizedValue);
        Host.Step();
        Assert.Equal(400f, fill.GetScreenRect().width, 2);
        // 5 of 10 fills half of the 400 wide track. The bar is read after a step because its
        // rectangle comes from layout, and the count below shows that no event was raised.
        slider.SetValueWithoutNotify(5f);
        Host.Step();
        Assert.Equal(200f, fill.GetScreenRect().width, 2);
        Assert.Equal(3, values.Count);
    }

    [Fact]
    public void InputFieldTypesErasesCapsAndSubmits()
    {
        Canvas canvas = NewCanvas();
        InputField field = NewField(canvas.transform);
        field.characterLimit = 8;
        var submitted = new List<string>();
        var ended = new List<string>();
        field.onSubmit.AddListener(submitted.Add);
        field.onEndEdit.AddListener(ended.Add);

        Click(Centre);
        Assert.True(field.isFocused);
        Assert.Same(field.gameObject, EventSystem.current.currentSelectedGameObject);
        // The scripted input empties Typed once it is polled, so each piece is typed in one frame,
        // and the second piece must go in after the first.
        Pointer.Typed = "Hero";
        Host.Step();
        Pointer.Typed = "ine";
        Host.Step();
        Assert.Equal("Heroine", field.text);
        Assert.Equal(7, field.caretPosition);

        Pointer.Keys.Add(KeyCode.Backspace);
        Host.Step();
        // Keys stay held until removed. Clearing them and stepping once more lets the field see
        // the key go up, and just one character may be gone.
        Pointer.Keys.Clear();
        Host.Step();
        Assert.Equal("Heroin", field.text);

        Pointer.Typed = "e of the day";                  // only two characters fit the limit of eight
        Host.Step();
        Assert.Equal("Heroine ", field.text);

        Pointer.Keys.Add(KeyCode.Home);
        // Home needs its own frame so that the caret is at 0 before the X arrives. Text at the
        // limit of eight must refuse it there too, and the caret must not move.
        Host.Step();
        Pointer.Keys.Clear();
        Pointer.Typed = "X";                             // full: nothing goes in at the caret either
        Host.Step();
        Assert.Equal("Heroine ", field.text);
        Assert.Equal(0, field.caretPosition);

        Pointer.Keys.Add(KeyCode.Return);
        // Return raises both events with the same text and takes the focus away. Each list holds
        // one entry, so losing focus must not end the edit a second time.
        Host.Step();
        Pointer.Keys.Clear();
        Assert.Equal(new[] { "Heroine " }, submitted);
        Assert.Equal(new[] { "Heroine " }, ended);
        Assert.False(field.isFocused);

        // Typing while not focused changes nothing.
        Pointer.Typed = "zz";
        Host.Step();
        Assert.Equal("Heroine ", field.text);
    }

    [Fact]
    public void PressingElsewhereEndsEditingAndSelectionReplacesTyping()
    {
        Canvas canvas = NewCanvas();
        InputField field = NewField(canvas.transform);
        // A second ray target 300 above the centre, clear of the field, which reaches 40 above it.
        Box("Elsewhere", canvas.transform, new Vector2(0f, 300f), new Vector2(200f, 100f));
        field.text = "old name";
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);

        Click(Centre);
        Pointer.Keys.Add(KeyCode.LeftControl);
        Pointer.Keys.Add(KeyCode.A);
        // Both keys go down in the same frame, and together they select the whole text, so the
        // next typed characters replace "old name" instead of extending it.
        Host.Step();
        Pointer.Keys.Clear();
        Assert.True(field.HasSelection);
        Pointer.Typed = "new";
        Host.Step();
        Assert.Equal("new", field.text);

        Click(Centre + new Vector2(0f, 300f));
        Assert.False(field.isFocused);
        // The text assigned in code and the typing raised no end of edit. The one entry comes from
        // the press outside.
        Assert.Equal(new[] { "new" }, ended);
    }

    [Fact]
    public void CopiesOfATemplateButtonKeepTheirLookButNotTheTemplatesListeners()
    {
        RectTransform template = UiElements.CreateTemplate("ButtonTemplate", new Vector2(300f, 100f));
        Image bg = UiElements.AddImage(template, null, Color.Red);
        Button original = template.gameObject.AddComponent<Button>();
        original.targetGraphic = bg;
        int templateClicks = 0, copyClicks = 0;
        original.onClick.AddListener(() => templateClicks++);

        Canvas canvas = NewCanvas();
        Button copy = EngineObject.Instantiate(original, canvas.transform);
        // Kept in a variable because removal has to be given the same delegate that was added. A
        // second lambda with the same body would be a different one.
        Action count = () => copyClicks++;
        copy.onClick.AddListener(count);
        Click(Centre);
        Assert.Equal((0, 1), (templateClicks, copyClicks));
        // The reference inside the copied object must point to the copy's own image. Otherwise the
        // copy would tint the template.
        Assert.Same(copy.GetComponent<Image>(), copy.targetGraphic);
        Assert.Equal(Color.Red, copy.GetComponent<Image>()!.color);

        copy.onClick.RemoveListener(count);
        Click(Centre);
        Assert.Equal(1, copyClicks);
    }
}
