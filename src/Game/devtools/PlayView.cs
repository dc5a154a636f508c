using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Vastor.Core;
using Vastor.Platform;
using Vastor.Story;

namespace Vastor.DevTools;

/// <summary>
/// Whether the current frame shows a level in play as a player sees it: the level started and running, nothing in
/// front of it (dialogue, offer, tutorial panel, loading cover, fade, cutscene, full-window movie) and the hero on
/// screen, unfaded and not behind a wall. The window's shot of a level waits for such a frame.
/// </summary>
public static class PlayView
{
    // the hero's chest must fall this far inside the window's edges
    private const float EdgeMargin = 0.06f;
    private const float ChestHeight = 1.2f;
    // a hero part faded below this by the sight fade no longer reads
    private const float FadedAlpha = 0.6f;

    /// <summary>True when the frame is a clear view of play.</summary>
    public static bool IsClear(GameHost host) => Blocker(host) is null;

    /// <summary>What keeps the frame from a clear view of play, or null when nothing does.</summary>
    public static string? Blocker(GameHost host)
    {
        if (!GameSetup._ins.Alive()) return "no level";
        var level = GameSetup._ins!;
        if (!level.GameStarted) return "not started";
        if (GameSetup.isLevelFinish || GameSetup.gameOver) return "level over";
        if (Clock.TimeScale <= 0f) return "frozen";
        if (host.FindSystem<OverlayVideos>()?.Showing is not null) return "movie";
        if (SceneObject.FindObjectOfType<OpeningCutScene>() is { IsFinished: false }) return "opening";
        if (OpenChild(level.Dialogues) is { } dialogue) return "dialogue " + dialogue;
        foreach (var cover in Covers)
            if (SceneObject.Find(cover) is { ActiveInHierarchy: true }) return cover;
        if (SceneObject.Find("ScreenFader")?.GetComponent<Image>() is { IsActiveAndEnabled: true } fade && fade.Color.A > 0.02f) return "fade";
        return HeroBlocker(host);
    }

    private static readonly string[] Covers = ["Loading", "TutorialPanel", "TouchTutorial", "CutsceneCanvas", "BossIntroCanvas"];

    private static string? OpenChild(SceneObject? parent)
    {
        if (!parent.Alive()) return null;
        var t = parent!.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).SceneObject.ActiveSelf) return t.GetChild(i).SceneObject.Name;
        return null;
    }

    private static string? HeroBlocker(GameHost host)
    {
        var hero = SceneObject.FindWithTag(Tags.Player);
        if (hero is null || !hero.ActiveInHierarchy) return "no hero";
        var camera = Camera.Main;
        if (camera is null) return "no camera";
        var chest = hero.Transform.Position + new Vector3(0f, ChestHeight, 0f);
        var at = camera.WorldToScreenPoint(chest);
        float w = host.ScreenWidth, h = host.ScreenHeight;
        if (at.Z <= 0f || at.X < w * EdgeMargin || at.X > w * (1f - EdgeMargin) || at.Y < h * EdgeMargin || at.Y > h * (1f - EdgeMargin))
            return "hero off screen";
        if (SightLine.Blocked(camera.Transform.Position, chest)) return "hero behind a wall";
        if (camera.SceneObject.GetComponent<CameraSightFade>() is { } sight)
            foreach (var (part, _) in sight.Faded)
                if (part.Alive() && part.Color.A < FadedAlpha && Under(part.Transform, hero.Transform)) return "hero faded";
        return null;
    }

    private static bool Under(Transform? t, Transform root)
    {
        for (; t is not null; t = t.Parent)
            if (t == root) return true;
        return false;
    }
}
