/*
 * Plays pointer input into a headless host and checks which widgets react. `InputDriver` feeds
 * presses, moves, drags and wheel turns to the host, and a frame has to run before the UI system
 * acts on raw input, so tests that use the low-level calls step the host themselves. The `Button`
 * helper returns the widget with a function that reads its click count, and most tests compare
 * those counts. The rest follow scrolling, sliders and, through `PointerProbe`, the order in which
 * a component's own handlers are called.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;
using Xunit;
using static Vastor.Engine.Tests.UI.UiKit;

namespace Vastor.Engine.Tests.UI;

public sealed class PointerTests : IDisposable
{
    private readonly GameHost host = GameHost.CreateHeadless();
    private readonly InputDriver driver;

    /// <summary>
    /// Assigned here because a field initialiser cannot use another instance field; `host` is
    /// already set when the constructor body runs.
    /// </summary>
    public PointerTests() => driver = new InputDriver(host);

    public void Dispose() => host.Dispose();

    [Fact]
    public void TopmostWidgetTakesTheClick()
    {
        var low = Canvas("low");
        var high = Canvas("high", sortOrder: 1);
        var (_, under) = Button("under", high, 100, 100);
        var (_, over) = Button("over", high, 150, 100);      // later sibling: drawn above "under"
        // Same position as `over` but on the canvas with the lower sort order, so canvas order has
        // to be weighed before position among siblings.
        var (_, otherCanvas) = Button("behind", low, 150, 100);

        driver.ClickAt(new Vector2(200, 140));

        // One click may reach one widget only; nothing is passed on to those beneath.
        Assert.Equal((0, 1, 0), (under(), over(), otherCanvas()));
        Assert.True(host.GetSystem<UiSystem>().LastClicked?.Name == "over");
    }

    [Theory]
    [InlineData("inactive")]
    [InlineData("notInteractable")]
    [InlineData("groupNotInteractable")]
    [InlineData("componentDisabled")]
    [InlineData("canvasDisabled")]
    public void ButtonsThatAreOffAreNotClicked(string how)
    {
        var canvas = Canvas();
        var (button, clicks) = Button("b", canvas, 100, 100);
        switch (how)
        {
            case "inactive": button.SceneObject.SetActive(false); break;
            case "notInteractable": button.Interactable = false; break;
            case "groupNotInteractable": canvas.SceneObject.AddComponent<CanvasGroup>().Interactable = false; break;
            case "componentDisabled": button.Enabled = false; break;
            case "canvasDisabled": canvas.Enabled = false; break;
        }

        // The return value tells whether the driver could click the button by name. The raw click
        // that follows tests the same spot by position, so both routes must refuse.
        Assert.False(driver.ClickButton("b"));
        driver.ClickAt(new Vector2(150, 120));
        Assert.Equal(0, clicks());
    }

    [Fact]
    public void HeldClicksAreDroppedForAMomentOfRealTimeAndAtLeastAFewFrames()
    {
        var (_, clicks) = Button("b", Canvas(), 100, 100);
        var ui = host.GetSystem<UiSystem>();
        var at = new Vector2(150, 120);
        // Press and release fall in separate frames, so each call advances the host by two frames.
        void ClickIn(float frame)
        {
            driver.PointerDown(at);
            host.Step(frame);
            driver.PointerUp(at);
            host.Step(frame);
        }

        host.Step();
        ui.HoldClicks(0.4f);
        // Ten clicks take 20 frames, about 0.33 s, which is still inside the 0.4 s hold.
        for (int i = 0; i < 10; i++) ClickIn(1f / 60f);
        Assert.Equal(0, clicks());
        // 0.33 + 0.1 = 0.43 s, so the hold has run out and the next click counts.
        host.RunFor(0.1f);
        ClickIn(1f / 60f);
        Assert.Equal(1, clicks());

        // slow frames: the time is over by the next one, but the click they bring was made while the screen changed
        ui.HoldClicks(0.4f);
        // The first 0.5 s frame already outlasts the hold, yet the click is dropped. Time alone
        // would let it through, so a minimum number of frames must pass as well.
        ClickIn(0.5f);
        Assert.Equal(1, clicks());
        ClickIn(0.5f);
        Assert.Equal(2, clicks());
    }

    [Fact]
    public void PanelInFrontBlocksUnlessItsGroupLetsThePointerThrough()
    {
        var canvas = Canvas();
        var (_, clicks) = Button("b", canvas, 100, 100);
        // Added after the button and as large as the window, so it lies in front of the button
        // everywhere, half transparent or not.
        var panel = Panel("dialog", canvas, 0, 0, 1280, 720);
        panel.Color = Color.Black.WithAlpha(0.5f);

        Assert.False(driver.ClickButton("b"));
        driver.ClickAt(new Vector2(150, 120));
        Assert.Equal(0, clicks());
        Assert.True(host.GetSystem<UiSystem>().IsPointerOverUI);

        // The group makes the whole panel transparent to the pointer while it is still drawn.
        panel.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Assert.True(driver.ClickButton("b"));
        Assert.Equal(1, clicks());

        panel.RaycastTarget = true;
        // Blocking is restored on the group first, so that the raycast flag cleared next is the
        // only reason the click gets through.
        panel.SceneObject.GetComponent<CanvasGroup>()!.BlocksRaycasts = true;
        panel.RaycastTarget = false;   // a graphic that is not a raycast target never blocks
        Assert.True(driver.ClickButton("b"));
    }

    [Fact]
    public void ClickNeedsReleaseOverTheSameWidget()
    {
        var canvas = Canvas();
        var (a, clicksA) = Button("a", canvas, 100, 100);
        var (_, clicksB) = Button("b", canvas, 400, 100);
        int downs = 0, ups = 0;
        a.PointerDown.AddListener(() => downs++);
        a.PointerUp.AddListener(() => ups++);

        driver.PointerDown(new Vector2(150, 120));
        host.Step();
        Assert.Equal(a.SceneObject, host.GetSystem<UiSystem>().PressedObject);
        driver.PointerUp(new Vector2(450, 120));     // released over another button
        host.Step();
        // The pressed widget still hears the release although the pointer has left it, so down and
        // up stay paired, but no button is clicked.
        Assert.Equal((0, 0, 1, 1), (clicksA(), clicksB(), downs, ups));

        driver.PointerDown(new Vector2(150, 120));
        host.Step();
        // Only the places of press and release count; leaving the button in between does not
        // cancel the click.
        driver.MovePointer(new Vector2(700, 500));    // slides off and back before letting go
        host.Step();
        driver.PointerUp(new Vector2(160, 130));
        host.Step();
        Assert.Equal(1, clicksA());

        driver.PointerDown(new Vector2(700, 500));    // pressed on nothing, released on the button
        host.Step();
        driver.PointerUp(new Vector2(150, 120));
        host.Step();
        // The count stays at 1 from the earlier click: a release without a press on the same
        // widget adds nothing.
        Assert.Equal(1, clicksA());
    }

    [Theory]
    [InlineData("press and release")]
    [InlineData("move, press and release")]
    [InlineData("release and press again")]
    public void InputWithinOneFrameStillClicks(string how)
    {
        var canvas = Canvas();
        var (_, clicks) = Button("b", canvas, 100, 100);
        var (_, other) = Button("other", canvas, 400, 100);
        var on = new Vector2(150, 120);
        switch (how)
        {
            case "press and release":
                // No step is written here and the count is read straight away, so the driver call
                // itself runs the frame that handles both events.
                driver.QuickClickAt(on);
                Assert.Equal(1, clicks());
                break;
            case "move, press and release":
                driver.MovePointer(new Vector2(450, 120));
                host.Step();
                // The pointer was last seen over the other button. Move, press and release now
                // arrive together, and the press has to be matched to the new position and not the
                // old one.
                driver.MovePointer(on);
                driver.QuickClickAt(on);
                Assert.Equal((1, 0), (clicks(), other()));
                break;
            case "release and press again":
                // a held button let go and pressed again between two frames: two clicks, none lost
                driver.PointerDown(on);
                host.Step();
                driver.PointerUp(on);
                driver.PointerDown(on);
                // Release and second press wait in the same frame. After this step the first click
                // has counted, and by the next one the button is held again.
                host.Step();
                Assert.Equal(1, clicks());
                host.Step();
                Assert.Equal("b", host.GetSystem<UiSystem>().PressedObject?.Name);
                driver.PointerUp(on);
                host.Step();
                Assert.Equal(2, clicks());
                break;
        }
        // nothing stays held afterwards
        Assert.Null(host.GetSystem<UiSystem>().PressedObject);
    }

    [Fact]
    public void ClickListenersRunInOrderAndOneThatThrowsIsLogged()
    {
        var canvas = Canvas();
        var (button, _) = Button("b", canvas, 100, 100);
        var calls = new List<string>();
        void Second() => calls.Add("second");
        // Comes before the others on purpose: its exception must be logged without keeping later
        // listeners from running.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(Second);
        button.OnClick.AddListener(Second);
        // One removal takes out both registrations. Delegates made from the same local function
        // compare equal, so the listener is found although each use creates a new one.
        button.OnClick.RemoveListener(Second);
        button.OnClick.AddListener(() => calls.Add("third"));

        Assert.True(driver.ClickButton("b"));

        Assert.Equal(new[] { "third" }, calls);
        Assert.Equal(1, host.Log.CountErrors("boom"));
    }

    [Fact]
    public void SharedClickEventRunsTheSameListenersAndClonesGetTheirOwn()
    {
        var canvas = Canvas();
        var (real, realClicks) = Button("real", canvas, 100, 100);
        var (spot, _) = Button("spot", canvas, 400, 100);
        // Both buttons now hold the same event object, so a click on `spot` runs the counter that
        // belongs to `real`.
        spot.OnClick = real.OnClick;
        Assert.True(driver.ClickButton("spot"));
        Assert.Equal(1, realClicks());

        var copy = Objects.Instantiate(real.SceneObject, parent: canvas.Transform).GetComponent<Button>()!;
        copy.Name = "copy";
        // Moved away from the original, which would otherwise share its place and compete for the
        // same click.
        copy.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(700, 100);
        int copyClicks = 0;
        copy.OnClick.AddListener(() => copyClicks++);
        host.Step();
        Assert.True(driver.ClickButton("copy"));
        // the clone keeps the listeners it was built with, but adding to it does not touch the original
        Assert.Equal((1, 2), (copyClicks, realClicks()));
        Assert.True(driver.ClickButton("real"));
        // `real`'s counter has been run three times: through `spot`, through the clone's inherited
        // listener and by its own click. The clone's own listener stays at 1.
        Assert.Equal((1, 3), (copyClicks, realClicks()));
    }

    [Fact]
    public void DraggingAListFromAButtonScrollsInsteadOfClicking()
    {
        var canvas = Canvas();
        var view = Panel("view", canvas, 100, 100, 300, 200);
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = Rect("content", view, Vector2.Zero, new Vector2(300, 800));
        // The content is 800 tall in a viewport of 200, so it can travel 600. Normalised position
        // 1 is the top and 0 the bottom.
        scroll.Content = content;
        var (_, firstClicks) = Button("first", content, 0, 0, 300, 100);
        var (_, lastClicks) = Button("last", content, 0, 700, 300, 100);
        host.Step();

        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        Assert.False(driver.ClickButton("last"));          // outside the viewport: clipped away

        // Starts on the first button and moves up 100 pixels. The content follows one to one, and
        // the press turns into a drag, so the button must not count a click.
        driver.Drag(new Vector2(200, 150), new Vector2(200, 50), frames: 5);
        Assert.Equal(0, firstClicks());
        Assert.Equal(-100, content.AnchoredPosition.Y, 2);

        driver.Drag(new Vector2(200, 250), new Vector2(200, -2000), frames: 5);  // far past the end: clamped
        // Clamped at 200 - 800 = -600. The last button then shows at y = 100 + 700 - 600 = 200,
        // inside the viewport, and can be clicked.
        Assert.Equal(-600, content.AnchoredPosition.Y, 2);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        Assert.True(driver.ClickButton("last"));
        Assert.Equal(1, lastClicks());

        driver.MovePointer(new Vector2(200, 200));
        driver.Scroll(2);                                   // wheel towards the top
        host.Step();
        // Two wheel notches move the content by 80, so one is worth 40: -600 + 80 = -520.
        Assert.Equal(-520, content.AnchoredPosition.Y, 2);

        scroll.VerticalNormalizedPosition = 1;
        Assert.Equal(0, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void ScrollbarAndScrollRectFollowEachOther()
    {
        var canvas = Canvas();
        var view = Panel("view", canvas, 0, 0, 400, 100);
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        var content = Rect("content", view, Vector2.Zero, new Vector2(1600, 100));
        scroll.Content = content;
        var bar = Panel("bar", canvas, 0, 120, 400, 20).SceneObject.AddComponent<Scrollbar>();
        scroll.HorizontalScrollbar = bar;

        // The handle shows the visible share: 400 / 1600 = 0.25.
        Assert.Equal(0.25f, bar.Size, 3);
        bar.Value = 1;
        // Full value means full travel, 400 - 1600 = -1200. No frame is stepped in this test, so
        // both directions have to update on assignment.
        Assert.Equal(-1200, content.AnchoredPosition.X, 2);
        scroll.HorizontalNormalizedPosition = 0.5f;
        Assert.Equal(0.5f, bar.Value, 3);
    }

    [Fact]
    public void SliderFollowsPressAndDrag()
    {
        var canvas = Canvas();
        var track = Panel("slider", canvas, 100, 100, 400, 40);
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.Min = 0;
        slider.Max = 10;
        slider.WholeNumbers = true;
        var fill = Panel("fill", track, 0, 0, 0, 0);
        fill.FillMethod = FillMethod.Horizontal;
        slider.FillImage = fill;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        // The track runs from x = 100 to 500, so 200 is a quarter of the way, or 2.5 on a range of
        // 10.
        driver.ClickAt(new Vector2(200, 120));
        Assert.Equal(2, slider.Value);                     // 2.5 of 10, rounded half to even
        // Ends well past the track's right edge at 500; the value has to stop at `Max`, and the
        // fill at 1.
        driver.Drag(new Vector2(200, 120), new Vector2(900, 120), frames: 4);
        Assert.Equal(10, slider.Value);
        Assert.Equal(1f, fill.FillAmount);
        Assert.Equal(10, seen[^1]);

        slider.SetValueWithoutNotify(4);
        // The value is now 4 but the last reported one is still 10, so listeners were not told.
        Assert.Equal(10, seen[^1]);
    }

    [Fact]
    public void OwnPointerHandlersGetDownDragAndUp()
    {
        var canvas = Canvas();
        var pad = Panel("pad", canvas, 0, 0, 640, 720);
        var probe = pad.SceneObject.AddComponent<PointerProbe>();

        driver.Drag(new Vector2(100, 100), new Vector2(200, 150), frames: 2);

        // A two-frame drag gives two drag calls. The begin call comes before the first of them,
        // and up is reported before the drag ends.
        Assert.Equal(new[] { "down", "begin", "drag", "drag", "up", "end" }, probe.Journal);
        // The deltas add up to the whole way from (100, 100) to (200, 150), so no movement is lost
        // at the start of the drag.
        Assert.Equal(new Vector2(100, 50), probe.Total);
    }
}

/// <summary>
/// Records the handler calls it receives, in order, so a test can compare the whole journal and not
/// just counts.
/// </summary>
internal sealed class PointerProbe : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public List<string> Journal = new();
    public Vector2 Total;
    public void OnPointerDown(PointerEventData e) => Journal.Add("down");
    public void OnPointerUp(PointerEventData e) => Journal.Add("up");
    public void OnBeginDrag(PointerEventData e) => Journal.Add("begin");
    /// <summary>
    /// Sums the per-call movement, which lets the test check the total independently of how many
    /// frames the drag was split into.
    /// </summary>
    public void OnDrag(PointerEventData e) { Journal.Add("drag"); Total += e.Delta; }
    public void OnEndDrag(PointerEventData e) => Journal.Add("end");
}
