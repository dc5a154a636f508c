/*
 * Checks where UI rectangles land on screen and which draw commands the UI system makes from them.
 * The layout tests build a canvas with the `UiKit` helpers, set anchors, pivot, size or scale, and
 * compare `GetScreenRect` with numbers worked out by hand. The drawing tests call `BuildDrawList`
 * directly, without stepping the host, and examine the order, colour, size and clipping of the
 * commands. Window size matters throughout, because the canvas scales with the window's height
 * against 720. The last test covers the sprite registry.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Xunit;
using static Vastor.Engine.Tests.UI.UiKit;

namespace Vastor.Engine.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    private readonly GameHost host = GameHost.CreateHeadless();
    public void Dispose() => host.Dispose();

    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> expected rect on the 1280x720 window
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100, 540, 310, 200, 100)]     // centred point anchor
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10, 20, 200, 100, 10, 20, 200, 100)]                 // top-left, y grows down
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10, -20, 200, 100, 1070, 600, 200, 100)]            // bottom-right corner
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0, 0, -40, -20, 20, 10, 1240, 700)]             // stretch with insets
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0, 5, 0, 60, 0, 5, 1280, 60)]                     // top bar stretched across
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 1f, 0, 0, 100, 50, 640, 310, 100, 50)]          // pivot bottom-left at the centre
    public void AnchorsPivotAndSizeGiveTheScreenRect(float minX, float minY, float maxX, float maxY, float px, float py,
        float x, float y, float w, float h, float ex, float ey, float ew, float eh)
    {
        var canvas = Canvas();
        var o = new SceneObject("r");
        o.Transform.SetParent(canvas.Transform, false);
        var rt = o.AddComponent<RectTransform>();
        // The anchors pick a point or span of the parent, the size is added to that span, and the
        // pivot says which part of the rect sits at the anchored position. Centred: 640 - 200 / 2
        // = 540 and 360 - 100 / 2 = 310. Stretched: 1280 - 40 = 1240 wide, starting 20 from the
        // left.
        rt.AnchorMin = new Vector2(minX, minY);
        rt.AnchorMax = new Vector2(maxX, maxY);
        rt.Pivot = new Vector2(px, py);
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
        Near(new RectF(ex, ey, ew, eh), rt.GetScreenRect());
    }

    [Fact]
    public void ScaleActsAboutThePivotAndCarriesToChildren()
    {
        var canvas = Canvas();
        var dialog = Rect("dialog", canvas, new Vector2(0.5f), new Vector2(400, 200));
        var child = Rect("child", dialog, Vector2.Zero, new Vector2(100, 50), new Vector2(20, 10));
        // The 400 x 200 dialog shrinks to 200 x 100 around (640, 360), so its corner moves to
        // (540, 310).
        dialog.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);

        // the centre stays put, the size halves
        Near(new RectF(540, 310, 200, 100), dialog.GetScreenRect());
        // The child's offset shrinks along with its size: (20, 10) becomes (10, 5) and 100 x 50
        // becomes 50 x 25.
        Near(new RectF(540 + 10, 310 + 5, 50, 25), child.GetScreenRect());

        // The anchor is still the canvas centre, so with the pivot in the top-left corner the
        // scaled rect starts at (640, 360) and grows right and down.
        dialog.Pivot = Vector2.Zero;
        dialog.AnchoredPosition = Vector2.Zero;
        Near(new RectF(640, 360, 200, 100), dialog.GetScreenRect());
    }

    [Theory]
    [InlineData(1920, 1080, 1.5f)]   // same aspect: everything grows
    [InlineData(2560, 720, 1f)]      // wider window: same height, more room at the sides
    [InlineData(640, 360, 0.5f)]
    public void CanvasMatchesTheWindowHeight(int width, int height, float scale)
    {
        // The size is set before the canvas is built. The expected factor is height / 720, for
        // example 1080 / 720 = 1.5, and the width has no part in it: 2560 x 720 stays at 1.
        host.ScreenWidth = width;
        host.ScreenHeight = height;
        var canvas = Canvas();
        var topRight = Rect("coins", canvas, new Vector2(1, 0), new Vector2(200, 60), new Vector2(-20, 20));
        var stretch = Rect("bg", canvas, Vector2.Zero, Vector2.Zero);
        stretch.Stretch();

        Assert.Equal(scale, canvas.ScaleFactor, 3);
        // The 20 unit margin and 200 unit width scale together: in a 1920 wide window the left
        // edge is 1920 - 220 * 1.5 = 1590.
        Near(new RectF(width - 220 * scale, 20 * scale, 200 * scale, 60 * scale), topRight.GetScreenRect());
        Near(new RectF(0, 0, width, height), stretch.GetScreenRect());
    }

    [Fact]
    public void DrawListScalesFontsAndCornersAndMultipliesGroupAlpha()
    {
        host.ScreenWidth = 1920;
        // A height of 1080 gives a factor of 1.5: corner radius 12 becomes 18, font size 20
        // becomes 30, and the 100 unit panel becomes 150 pixels wide.
        host.ScreenHeight = 1080;
        var canvas = Canvas();
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var panel = Panel("panel", canvas, 0, 0, 100, 100);
        panel.CornerRadius = 12;
        panel.Color = Color.White.WithAlpha(0.8f);
        var label = new SceneObject("label");
        label.Transform.SetParent(panel.Transform, false);
        var text = label.AddComponent<Text>();
        text.Value = "Level 01";
        text.FontSize = 20;
        text.Font = "display";

        var list = host.GetSystem<UiSystem>().BuildDrawList();

        Assert.Equal(2, list.Count);
        Assert.Equal(UiDrawKind.Rect, list[0].Kind);
        Assert.Equal(18, list[0].CornerRadius, 3);
        // Group and graphic alpha multiply: 0.5 * 0.8 = 0.4.
        Assert.Equal(0.4f, list[0].Color.A, 3);
        Assert.Equal(UiDrawKind.Text, list[1].Kind);
        Assert.Equal("Level 01", list[1].Text);
        Assert.Equal(30, list[1].FontSize, 3);
        Assert.Equal("display", list[1].Font);
        // a text without its own rect fills its parent
        Near(new RectF(0, 0, 150, 150), list[1].Rect);
    }

    [Fact]
    public void DrawOrderIsSortOrderThenHierarchyAndSkipsWhatIsOff()
    {
        // Created first but with the higher sort order, so its panel must come last in the list;
        // order of creation alone would put it first.
        var top = Canvas("top", sortOrder: 5);
        var bottom = Canvas("bottom");
        Panel("t1", top, 0, 0, 10, 10).Color = Color.Red;
        var b1 = Panel("b1", bottom, 0, 0, 10, 10);
        b1.Color = Color.Green;
        // A child of `b1`, so it has to follow its parent's command to be painted over it.
        Panel("b2", b1, 0, 0, 10, 10).Color = Color.Blue;
        Panel("hidden", bottom, 0, 0, 10, 10).SceneObject.SetActive(false);
        var off = Canvas("off", sortOrder: 9);
        Panel("o", off, 0, 0, 10, 10);
        // The highest sort order, yet a disabled canvas contributes nothing. The inactive panel
        // and the fully transparent one leave no command either.
        off.Enabled = false;
        var invisible = Panel("clear", bottom, 0, 0, 10, 10);
        invisible.Color = Color.Clear;

        var colours = host.GetSystem<UiSystem>().BuildDrawList().Select(c => c.Color).ToArray();

        // Each panel has its own colour, so the colours alone show both the order and what was
        // left out.
        Assert.Equal(new[] { Color.Green, Color.Blue, Color.Red }, colours);
    }

    [Fact]
    public void ButtonTintsItsGraphicWhenDisabled()
    {
        var canvas = Canvas();
        var (button, _) = Button("b", canvas, 0, 0);
        button.Interactable = false;
        var cmd = host.GetSystem<UiSystem>().BuildDrawList()[0];
        Assert.Equal(button.DisabledColor, cmd.Color);
        button.Interactable = true;
        // The tint must not stick to the graphic: once the button is usable again, a new list
        // shows plain white.
        Assert.Equal(Color.White, host.GetSystem<UiSystem>().BuildDrawList()[0].Color);
    }

    [Fact]
    public void ScrollViewportClipsItsContent()
    {
        var canvas = Canvas();
        var view = Panel("view", canvas, 100, 100, 200, 200);
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        var content = Rect("content", view, Vector2.Zero, new Vector2(200, 600));
        content.Pivot = Vector2.Zero;
        scroll.Content = content;
        var inside = Panel("inside", content, 0, 0, 200, 100);
        // On screen this panel runs from y = 100 + 150 = 250 to 350, while the viewport ends at
        // 300, so 50 of its 100 pixels remain.
        var half = Panel("half", content, 0, 150, 200, 100);
        half.Sprite = "white";
        // It starts at y = 500, wholly below the viewport, so neither the panel nor the label
        // inside it may produce a command.
        var below = Panel("below", content, 0, 400, 200, 100);
        var label = new SceneObject("label");
        label.Transform.SetParent(below.Transform, false);
        label.AddComponent<Text>().Value = "hidden";

        var list = host.GetSystem<UiSystem>().BuildDrawList();

        // view, inside, half (cut by a fill so the picture keeps its shape); nothing of "below"
        Assert.Equal(3, list.Count);
        // The rect keeps its full height although half of it is hidden; the cut is expressed by
        // the fill values alone. The half that stays is the upper one, which here calls for
        // `FillFromEnd`.
        Near(new RectF(100, 250, 200, 100), list[2].Rect);
        Assert.Equal(FillMethod.Vertical, list[2].FillMethod);
        Assert.True(list[2].FillFromEnd);
        Assert.Equal(0.5f, list[2].Fill, 3);
    }

    [Fact]
    public void RegisteringASpriteAgainBumpsItsVersion()
    {
        var a = Sprite.Create("icon", 2, 2, (_, _) => Color.Red);
        Sprites.Register("icon", a);
        var b = Sprite.Create("icon", 2, 2, (_, _) => Color.Blue);
        Sprites.Register("icon", b);
        Assert.Same(b, Sprites.Get("icon"));
        // Registering under a used name replaces the sprite, and the higher version lets a reader
        // tell the new picture from the old one.
        Assert.True(b.Version > a.Version);
        // Three bytes cannot describe four pixels, so the constructor must reject the data instead
        // of failing later when a pixel is read.
        Assert.Throws<ArgumentException>(() => new Sprite("bad", 2, 2, new byte[3]));
        var circle = Sprites.Get("circle")!;
        // The circle is drawn through alpha: the corner is fully transparent and the centre
        // opaque.
        Assert.Equal(0, circle.GetPixel(0, 0).A);
        Assert.Equal(1, circle.GetPixel(circle.Width / 2, circle.Height / 2).A);
        // An unknown name gives null and does not throw, so callers have to check the result.
        Assert.Null(Sprites.Get("nothing"));
    }
}
