/*
 * Turns named markers of a finished level into story pieces: trigger volumes, cameras, overlays
 * and the components that run them. Build is the way in; it decides which of the opening, the boss
 * introduction and the section teleports apply, and wires each to the player camera and HUD
 * objects held by GameSetup. The cutscene objects are made switched off and handed to the
 * components that use them. A piece whose marker is absent is left out, so a layout chooses its
 * story by the markers it places.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Vastor.Core;
using Vastor.Story;

namespace Vastor.Content;

/// <summary>
/// The story pieces a level's markers ask for, made with the level's content (so only the played level pays):
/// the opening cutscene of the first prison level in the third-person story, and the boss introduction where a
/// layout marks one.
/// </summary>
internal static class LevelStory
{
    public const string StartGameMarker = "StartGame";
    public const string NextTriggerMarker = "NextTrigger";
    public const string SkipButton = "SkipCutSceneButton";
    public const string BossMarker = "BossCutscene";
    /// <summary>
    /// This name and the next are matched as prefixes, so "ShowVize1" and "ShowVize2" both count;
    /// the other marker names must match exactly.
    /// </summary>
    public const string TeleportMarker = "ShowVize";
    public const string ArrivalMarker = "NextSpawnPoint";

    /// <summary>
    /// Needs a live GameSetup, otherwise nothing is built. Opening has to run before BossIntro: it
    /// creates the "Story" node without looking for one, while BossIntro reuses a node that is
    /// already there.
    /// </summary>
    public static void Build(LevelContent content, LevelData data)
    {
        var gs = GameSetup._ins;
        if (!gs.Alive()) return;
        // With no mode saved the default of 1 applies, so a fresh profile passes the last test.
        if (data.Kind == LevelKind.Prison && data.Number == 1 && GameSetup.CameraStyle == 1 && Prefs.GetInt(PrefKeys.CurrentMode, 1) == 1)
            Opening(gs!, content);
        // The marker and a boss must both exist. If a level has several bosses, the first in the
        // enemy list gets the introduction.
        if (Marker(content, BossMarker) is { } bossMarker
            && content.Enemies.FirstOrDefault(e => e.GetComponent<LevelEnemy>()?.Data.Kind == EnemyKind.Boss) is { } boss)
            BossIntro(gs!, content, bossMarker, boss);
        Teleports(gs!, content);
    }

    // Each "ShowVize" volume takes the hero to the "NextSpawnPoint" of the same order, under the HUD's screen fade;
    // a lit frame over the way in shows that it leads on.
    private static void Teleports(GameSetup gs, LevelContent content)
    {
        // Pairs are made by position in the marker list, not by any number in the name. Three
        // volumes and two arrivals give two teleports, and the third volume stays a plain marker.
        var from = content.Markers.Where(m => m.Name.StartsWith(TeleportMarker, StringComparison.Ordinal)).ToList();
        var to = content.Markers.Where(m => m.Name.StartsWith(ArrivalMarker, StringComparison.Ordinal)).ToList();
        for (int i = 0; i < from.Count && i < to.Count; i++)
        {
            var marker = from[i];
            // A marker without its own size gets the fallback. The collider is raised by half its
            // height so that it stands on the marker: a height of 3 gives a centre of 1.5 and a
            // span from 0 to 3.
            var size = marker.GetComponent<LevelMarker>()?.Data?.Size ?? new Vector3(2f, 3f, 4f);
            var group = ModelKit.Node(marker.Transform.Parent!, "Section " + (i + 1), Vector3.Zero);
            // The marker moves into its own group while keeping its place in the level, and the
            // frame is then added beside it in the same group.
            marker.Transform.SetParent(group.Transform, true);
            var volume = marker.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.Size = size;
            volume.Center = new Vector3(0f, size.Y / 2f, 0f);
            var teleport = marker.AddComponent<ShowVize>();
            teleport.PlayerCam = gs.PlayerCam;
            teleport.NextSpawnPoint = to[i].Transform;
            Frame(group.Transform, marker.Transform, size);
        }
    }

    // two posts and a lintel with a warm strip, across the volume's width
    private static void Frame(Transform parent, Transform at, Vector3 size)
    {
        // Only the marker's heading is passed on, so the posts stay upright even if the marker is
        // tilted.
        var frame = ModelKit.Node(parent, "SectionFrame", at.Position, at.EulerAngles.Y);
        var steel = Palette.Get("steelLight");
        // Half the width plus half a post puts the inner faces of the posts on the edges of the
        // volume. For a width of 2 the posts stand at 1.15 either side, the opening is exactly 2,
        // and the lintel at 2.6 reaches both outer faces. Heights are fixed and do not follow
        // size.Y.
        float half = size.X / 2f + 0.15f;
        ModelKit.Part(frame.Transform, "PostLeft", PrimitiveType.Box, new Vector3(-half, 1.5f, 0f), new Vector3(0.3f, 3f, 0.3f), steel);
        ModelKit.Part(frame.Transform, "PostRight", PrimitiveType.Box, new Vector3(half, 1.5f, 0f), new Vector3(0.3f, 3f, 0.3f), steel);
        ModelKit.Part(frame.Transform, "Lintel", PrimitiveType.Box, new Vector3(0f, 3.1f, 0f), new Vector3(size.X + 0.6f, 0.3f, 0.3f), steel);
        ModelKit.Part(frame.Transform, "Light", PrimitiveType.Box, new Vector3(0f, 2.9f, -0.16f), new Vector3(size.X, 0.12f, 0.05f), Color.FromHex("#FFC46B"), emissive: true);
    }


    // The boss waits, dormant, until the hero walks into the marked ring around him; then two views of him, his
    // roar, and he wakes. Both views stand in the open hall in front of him, on the side away from the way in.
    private static void BossIntro(GameSetup gs, LevelContent content, SceneObject marker, SceneObject boss)
    {
        var ai = boss.GetComponent<EnemyAI>();
        // Without an EnemyAI there is nothing to hold back or wake, so the boss is left as he is
        // and the marker gets no volume.
        if (ai is null) return;
        ai.isVolatile = false;

        // Shares the node made by Opening when there is one, so the level keeps a single "Story"
        // object.
        var root = content.Transform.Find("Story")?.SceneObject ?? ModelKit.Node(content.Transform, "Story", Vector3.Zero);
        var intro = ModelKit.Node(root.Transform, "PrisonCutScene", Vector3.Zero);
        intro.SetActive(false);
        var rig = ModelKit.Node(intro.Transform, "BossCam", Vector3.Zero);
        rig.SetActive(false);
        var b = boss.Transform;
        // Offsets run along the boss's own right and forward but straight up in the world. At(-7,
        // 4.2, 6.5) is 7 to his left, 4.2 up and 6.5 in front. The points are taken from his pose
        // now, so the views do not follow him if he moves later.
        Vector3 At(float right, float up, float ahead) => b.Position + b.Right * right + Vector3.UnitY * up + b.Forward * ahead;
        var first = View(rig.Transform, "FirstView", At(-7f, 4.2f, 6.5f), At(0f, 1.4f, 0f), 55f);
        var second = View(rig.Transform, "SecondView", At(-1.1f, 2.3f, 3.1f), At(0f, 2f, 0f), 45f);

        // No skip action is passed, so this overlay has no skip button.
        var (overlay, caption) = Overlay(null);
        overlay.Name = "BossIntroCanvas";
        caption.Value = "THE BOSS OF THE HALL. TAKE HIM DOWN.";

        var cut = intro.AddComponent<PrisonCutScene>();
        cut.camera = rig;
        cut.firstView = first;
        cut.secondView = second;
        cut.Boss = ai;
        // The HUD is taken to be the parent of the dialogues. It may be missing, in which case the
        // cutscene gets no game canvas and the trigger's hide list is empty.
        var hud = gs.Dialogues.Transform.Parent?.SceneObject;
        cut.gameCanvas = hud?.GetComponent<Canvas>();
        cut.DefaultCam = gs.PlayerCam;
        cut.overlay = overlay;
        cut.minimapCanvas = SceneObject.FindObjectOfType<MiniMapCameraFollow>()?.minimapCanvas;

        var size = marker.GetComponent<LevelMarker>()?.Data?.Size ?? new Vector3(16f, 3f, 14f);
        var volume = marker.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = size;
        volume.Center = new Vector3(0f, size.Y / 2f, 0f);
        var trigger = marker.AddComponent<CutsceneTrigger>();
        trigger.cutScene = intro;
        trigger.hide = hud is null ? [] : [hud];
        // An absent minimap gives an empty list rather than a list holding null.
        trigger.disable = cut.minimapCanvas is { } map ? [map] : [];
    }

    /// <summary>
    /// Makes a switched-off camera at a fixed point. The position is set before LookAt, because the
    /// direction is worked out from where the camera stands.
    /// </summary>
    private static SceneObject View(Transform parent, string name, Vector3 at, Vector3 look, float fov)
    {
        var o = new SceneObject(name) { Tag = Tags.MainCamera };
        o.Transform.SetParent(parent, false);
        o.Transform.Position = at;
        o.Transform.LookAt(look);
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = fov;
        // above the player's camera while it is on
        camera.Depth = 10f;
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Exact name, first match, or null when the layout has none; callers take null to mean that
    /// the piece is not wanted.
    /// </summary>
    private static SceneObject? Marker(LevelContent content, string name) => content.Markers.FirstOrDefault(m => m.Name == name);

    // The opening plays inside the level: its camera, the monster's stand-in walking out of the cell and the
    // hand-over volume where play starts all sit under one object, switched on only when the opening plays.
    private static void Opening(GameSetup gs, LevelContent content)
    {
        var startMarker = Marker(content, StartGameMarker);
        if (startMarker is null) return;
        var root = ModelKit.Node(content.Transform, "Story", Vector3.Zero);

        var cutScene = ModelKit.Node(root.Transform, "OpeningCutSceneObject", Vector3.Zero);
        cutScene.SetActive(false);

        var camObject = new SceneObject("DefaultCam") { Tag = Tags.MainCamera };
        camObject.Transform.SetParent(cutScene.Transform, false);
        var camera = camObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;

        // only the selected monster gets a stand-in: the others would never be seen
        int selected = PlayerSelection.SelectCount;
        // Runs parallel to Playerhulks, with only the selected slot filled: four monsters and a
        // selection of 2 give null, null, figure, null. Readers must expect the empty slots.
        var vize = new SceneObject[gs.Playerhulks.Length];
        var figure = CharacterModels.Build(CharacterKind.Monster, cutScene.Transform, selected);
        figure.Name = "CutSceneVize";
        figure.Tag = Tags.Monster;
        var box = figure.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.3f, 1.8f, 0.3f);
        box.Center = new Vector3(0f, 0.9f, 0f);
        // Kinematic, so gravity and collisions do not push the figure about while the cutscene
        // moves it.
        figure.AddComponent<Rigidbody>().IsKinematic = true;
        // A selection outside the array leaves every slot null, although the figure itself still
        // exists in the scene.
        if (selected >= 0 && selected < vize.Length) vize[selected] = figure;

        var steam = ModelKit.Node(cutScene.Transform, "MonsterSteamEffect", Vector3.Zero);
        Steam(steam);

        // the volume is the layout's "StartGame" marker, moved in with the cutscene
        startMarker.Transform.SetParent(cutScene.Transform, true);
        startMarker.Tag = Tags.GameStart;
        var volume = startMarker.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        var size = startMarker.GetComponent<LevelMarker>()?.Data?.Size ?? new Vector3(3f, 3f, 0.6f);
        volume.Size = size;
        volume.Center = new Vector3(0f, size.Y / 2f, 0f);
        var next = Marker(content, NextTriggerMarker);
        // Off from the start and handed to both the hand-over and the opening below. The marker is
        // optional, so both may receive null.
        next?.SetActive(false);

        var handOver = startMarker.AddComponent<StartGame>();
        handOver.missionStatementDialogue = gs.missionStatementDialogue;
        handOver.Monster = gs.Playerhulks;
        handOver.PlayerCam = gs.PlayerCam;
        handOver.DefaultCam = camObject;
        handOver.MonsterSteamEffect = steam;
        handOver.NextTrigger = next;
        handOver.CutSceneVize = vize;
        handOver.OpeningCutSceneObject = cutScene;
        handOver.wallClip = gs.PlayerCam.GetComponentInChildren<ProtectCameraFromWallClip>();

        var director = cutScene.AddComponent<OpeningDirector>();
        // The director must exist first because the skip button calls its Skip. The overlay is a
        // canvas of its own, outside the cutscene object, so switching that object does not switch
        // the overlay; the director holds it for that reason.
        var (overlay, caption) = Overlay(director.Skip);
        director.spot = startMarker.Transform;
        director.cam = camObject.Transform;
        director.handOver = handOver;
        director.PlayerCam = gs.PlayerCam;
        director.overlay = overlay;
        director.caption = caption;
        // Flattened into one list, with Present dropping the optional entries that are null.
        director.hideWhilePlaying = [.. gs.otherUIObjects, .. Present(gs.swipeSprite), .. Present(gs.levelNoText.Transform.Parent?.SceneObject)];
        // Moved without keeping its world position, so the steam sits at the figure's origin and
        // travels with it.
        steam.Transform.SetParent(figure.Transform, false);

        // Placed beside the cutscene object, not inside it: that object is switched off, and a
        // component within it could not run to switch it on.
        var opening = ModelKit.Node(root.Transform, "OpeningCutScene", Vector3.Zero).AddComponent<OpeningCutScene>();
        opening.missionStatementDialogue = gs.missionStatementDialogue;
        opening.Monster = gs.Playerhulks;
        opening.PlayerCam = gs.PlayerCam;
        opening.DefaultCam = camObject;
        opening.NextTrigger = next;
        opening.OpeningCutSceneObject = cutScene;
        opening.handOver = handOver;
    }

    /// <summary>
    /// Turns an optional object into a list of one or none, ready to be spread into a larger list.
    /// </summary>
    private static SceneObject[] Present(SceneObject? o) => o is null ? [] : [o];

    // grey breath rising around the monster as it wakes
    private static void Steam(SceneObject o)
    {
        // At 26 particles a second living at most 2 seconds, about 52 exist at once, below the cap
        // of 80. Raising the rate or lifetime past that cap would thin the steam. Negative gravity
        // makes it rise.
        var fx = o.AddComponent<ParticleEffect>();
        fx.Loop = true;
        fx.Duration = 1f;
        fx.EmissionRate = 26f;
        fx.MaxParticles = 80;
        fx.LifetimeMin = 1.2f;
        fx.LifetimeMax = 2f;
        fx.SpeedMin = 0.3f;
        fx.SpeedMax = 0.8f;
        fx.SizeMin = 0.45f;
        fx.SizeMax = 0.8f;
        fx.EndSizeFactor = 2.5f;
        fx.Gravity = -0.4f;
        fx.ShapeRadius = 0.7f;
        fx.StartColor = Color.FromHex("#D5DAE2").WithAlpha(0.6f);
        fx.EndColor = Color.FromHex("#9AA2AE").WithAlpha(0f);
    }

    // letterbox bars, the typed caption and the skip button, above the HUD
    private static (SceneObject Root, Text Caption) Overlay(Action? skip)
    {
        // Returned switched off, with the caption empty for the caller to fill. The lower bar is
        // the taller one because it holds the caption.
        var canvas = UiKit.Canvas("CutsceneCanvas", sortOrder: 30);
        var top = UiKit.Rect(canvas.Transform, "LetterboxTop", UiKit.TopLeft, new Vector2(0, 80));
        Bar(top);
        var bottom = UiKit.Rect(canvas.Transform, "LetterboxBottom", UiKit.BottomLeft, new Vector2(0, 110));
        Bar(bottom);
        var caption = UiKit.Label(bottom.Transform, "CutsceneCaption", "", UiKit.Center, new Vector2(900, 60), default, 34, display: true);
        caption.RaycastTarget = false;
        if (skip is not null)
            UiKit.Button(canvas.Transform, SkipButton, "SKIP", UiKit.Neutral, skip, UiKit.BottomRight, new Vector2(150, 54), new Vector2(-28, -28), 24);
        canvas.SetActive(false);
        return (canvas, caption);
    }

    /// <summary>
    /// Stretches a bar across its parent by moving the right anchor to 1. The caller's width of 0
    /// then means exactly the parent's width, while the equal vertical anchors keep the height
    /// given, 80 or 110.
    /// </summary>
    private static void Bar(SceneObject bar)
    {
        var rect = bar.GetComponent<RectTransform>()!;
        rect.AnchorMax = new Vector2(1, rect.AnchorMin.Y);
        var image = bar.AddComponent<Image>();
        image.Color = Color.Black;
        image.RaycastTarget = false;
    }
}
