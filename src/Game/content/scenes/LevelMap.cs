using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Vastor.World;

namespace Vastor.Content;

/// <summary>
/// The way-finding of a level: the guide lines on the ground (to the enemies, then to a key) and the mini-map
/// in the HUD's top-left corner, under the pause button and the offers, clear of the stick.
/// </summary>
internal static class LevelMap
{
    public static readonly Color EnemyRoute = Color.FromHex("#FF6A3DE0");
    public static readonly Color KeyRoute = Color.FromHex("#FFD23FE0");

    public static MiniMapCameraFollow Build(GameSetup gs)
    {
        var enemyLine = Guide<mapPathCreatorVariant>("EnemyPathGuide", EnemyRoute, gs, out var enemyGuide);
        var keyLine = Guide<mapPathCreator>("KeyPathGuide", KeyRoute, gs, out var keyGuide);
        keyGuide.leadsAfter = enemyGuide;

        var eye = new SceneObject("MiniMapCamera");
        var follow = eye.AddComponent<MiniMapCameraFollow>();
        follow.player = gs.Playerhulks.Select(m => m.Transform).ToArray();

        // drawn before the HUD canvas, so a dialogue always covers the map
        var canvasObject = UiKit.Canvas("MinimapCanvas", sortOrder: -1);
        follow.minimapCanvas = canvasObject.GetComponent<Canvas>();
        // below "+ HEALTH" and "LASERS OFF" (which ends at 222), above the stick (which starts at 460)
        var frame = UiKit.Panel(canvasObject.Transform, "MiniMap", UiKit.TopLeft, new(MiniMapView.Pixels + 6, MiniMapView.Pixels + 6), new(24, 234));
        frame.Color = UiKit.PanelEdge.WithAlpha(0.95f);
        frame.RaycastTarget = false;

        var map = UiKit.Rect(frame.Transform, "MapPicture", UiKit.Center, new(MiniMapView.Pixels, MiniMapView.Pixels));
        var picture = map.AddComponent<Image>();
        picture.Color = LevelMapPicture.Outside;
        picture.CornerRadius = 10;
        picture.RaycastTarget = false;

        // the compass letter under the marks, so a mark on the rim is never hidden by it
        var north = UiKit.Label(map.Transform, "North", "N", UiKit.TopLeft, new(20, 20), default, 16, display: true, color: UiKit.TextColor);
        north.RaycastTarget = false;
        var northRect = north.GetComponent<RectTransform>()!;
        northRect.Pivot = new Vector2(0.5f, 0.5f);
        var marks = UiKit.Fill(map.Transform, "Marks");
        var arrow = HeroArrow(map.Transform);

        // on the map's eye, which is always on, so the picture can be baked before the map is shown
        var view = eye.AddComponent<MiniMapView>();
        view.Follow = follow;
        view.MapImage = picture;
        view.Marks = marks.GetComponent<RectTransform>();
        view.HeroArrow = arrow;
        view.North = northRect;
        view.Routes = [enemyLine, keyLine];

        gs.GamePlayObjects = [.. gs.GamePlayObjects, canvasObject];
        return follow;
    }

    private static LineRenderer Guide<T>(string name, Color color, GameSetup gs, out T guide) where T : PathGuide<T>, new()
    {
        var holder = new SceneObject(name);
        var lineObject = new SceneObject("PathLine");
        lineObject.Transform.SetParent(holder.Transform, false);
        var line = lineObject.AddComponent<LineRenderer>();
        line.Alignment = LineAlignment.Flat;
        line.Color = color;
        lineObject.SetActive(false);

        guide = holder.AddComponent<T>();
        guide.onRoadLineRenderer = line;
        // wide enough to read from the top-down camera, narrow enough to stay a line in a prison corridor
        guide.onRoadLineWidth = 0.45f;
        // above the pavements (0.16 m) so the line never dips under a kerb
        guide.onRoadYPosition = 0.2f;
        guide.player1 = gs.player;
        return line;
    }

    // white arrow with a dark edge, pointing up (the hero's heading turns it)
    private static RectTransform HeroArrow(Transform parent)
    {
        var arrow = UiKit.Rect(parent, "HeroArrow", UiKit.Center, new(20, 22));
        var edge = arrow.AddComponent<Image>();
        edge.Sprite = "triangle";
        edge.Color = Color.FromHex("#0B0F18");
        edge.RaycastTarget = false;
        var fill = UiKit.Fill(arrow.Transform, "Fill", 3.5f);
        var image = fill.AddComponent<Image>();
        image.Sprite = "triangle";
        image.Color = Color.White;
        image.RaycastTarget = false;
        return arrow.GetComponent<RectTransform>()!;
    }
}
