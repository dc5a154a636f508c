using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.UI;
using Vastor.Ads;
using Vastor.Content;

namespace Vastor.Level;

/// <summary>
/// Gives a level scene what winning and losing need: the video offers on its canvas, the stars and sounds of
/// the success dialogue and the buttons that lead on from each result panel.
/// </summary>
internal static class OutcomeScreens
{
    public const string StarSprite = "icon_star";

    private const float ButtonWidth = 200, ButtonGap = 20;

    /// <summary>Runs inside the level scene's builder, after the HUD and the dialogues exist.</summary>
    public static void Build(GameSetup gs)
    {
        RegisterStarSprite();
        var dialogues = gs.Dialogues.Transform;
        gs.watchVideoHandler = VideoOfferDialogs.WatchVideo(dialogues);
        gs.rewardHandler = VideoOfferDialogs.DoubleReward(dialogues);
        // the offer holds the success dialogue's auto-press while it is open, and lets it press on after
        gs.rewardHandler.SuccessDialogue = gs.SuccessDialogue;

        if (gs.successDialogue.Alive())
        {
            // first source on the dialogue: the completion sound; the count-ups add their own
            if (gs.successDialogue.GetComponent<AudioSource>() is null) gs.successDialogue.AddComponent<AudioSource>();
            Stars(gs);
        }
        if (gs.next_btn.Alive())
        {
            gs.next_btn!.OnClick.RemoveAllListeners();
            gs.next_btn.OnClick.AddListener(gs.btn_next);
        }

        AddButton(gs.newModePanel, "NewModeNextButton", "NEXT", UiKit.Primary, gs.btn_next, first: true);
        if (HasScene(GameBuild.PlayerSelection))
            AddButton(gs.unlockallMonster, "UnlockMonstersButton", "MONSTERS", UiKit.Accept, gs.Unlock_all_monsters_ButtonPressed, first: true);
    }

    private static void Stars(GameSetup gs)
    {
        var panel = gs.successDialogue.Transform.Find("Panel");
        if (panel is null) return;
        var row = UiKit.Rect(panel, "Stars", UiKit.TopCenter, new Vector2(3 * 64 + 2 * 16, 64), new Vector2(0, 268));
        var ui = row.AddComponent<StarsUI>();
        var stars = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            var slot = UiKit.Icon(row.Transform, "StarSlot" + (i + 1), StarSprite, UiKit.TopLeft, new Vector2(64, 64),
                new Vector2(i * 80, 0), Color.FromHex("#2E3A55"));
            var star = UiKit.Icon(slot.Transform, "Star", StarSprite, UiKit.Center, new Vector2(64, 64), default, UiKit.Coin);
            star.SceneObject.SetActive(false);
            stars[i] = star.SceneObject;
        }
        ui.stars = stars;
        var rating = gs.SceneObject.GetComponent<StarSystem>() ?? gs.SceneObject.AddComponent<StarSystem>();
        rating.ui = ui;
    }

    // Adds a button to a message panel and lays its row of buttons out again, centred.
    private static void AddButton(SceneObject? dialog, string name, string caption, Color color, Action onClick, bool first)
    {
        if (!dialog.Alive()) return;
        var panel = dialog!.Transform.Find("Panel");
        if (panel is null || panel.Find(name) is not null) return;
        var row = panel.SceneObject.GetComponentsInChildren<Button>(true).Where(b => b.Transform.Parent == panel).ToList();
        var added = UiKit.Button(panel, name, caption, color, onClick, UiKit.BottomCenter, new Vector2(ButtonWidth, 64), default);
        if (first) row.Insert(0, added);
        else row.Add(added);
        float total = row.Count * ButtonWidth + (row.Count - 1) * ButtonGap;
        for (int i = 0; i < row.Count; i++)
        {
            float x = -total / 2 + ButtonWidth / 2 + i * (ButtonWidth + ButtonGap);
            row[i].SceneObject.GetComponent<RectTransform>()!.Place(UiKit.BottomCenter, new Vector2(ButtonWidth, 64), new Vector2(x, -26));
        }
    }

    private static bool HasScene(string name)
    {
        for (int i = 0; i < SceneManager.SceneCountInBuildSettings; i++)
            if (SceneManager.GetSceneNameByBuildIndex(i) == name) return true;
        return false;
    }

    private static void RegisterStarSprite()
    {
        if (Sprites.Get(StarSprite) is not null) return;
        const int size = 64;
        Sprites.Register(StarSprite, Sprite.Create(StarSprite, size, size, (x, y) =>
        {
            // a five-pointed star: inside when the point's radius is below the star's edge at its angle
            float u = (x + 0.5f) / size * 2 - 1, v = (y + 0.5f) / size * 2 - 1;
            float r = MathF.Sqrt(u * u + v * v);
            float a = MathF.Atan2(u, -v);
            float sector = MathF.Tau / 5;
            float local = MathF.Abs((a % sector + sector) % sector - sector / 2) / (sector / 2);
            float edge = 0.42f + 0.5f * local * local;
            float coverage = MathX.Clamp01((edge - r) * size * 0.5f + 0.5f);
            return Color.White.WithAlpha(coverage);
        }));
    }
}
