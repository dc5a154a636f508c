/*
 * Builds the mission and level picker in code: one canvas carries MissionSelection and
 * LevelSelection, and a panel holds a row of five mission buttons above a row of five level
 * buttons. Build only creates the widgets and stores them in the two components. Clicks then go
 * back to those components, with the button's own name, such as "Mission3" or "Level2", telling
 * them which one was pressed.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.UI;

namespace Vastor.Content;

/// <summary>"LevelSelection": the mission route, five missions of five levels each, with the levels of the chosen mission.</summary>
public static class LevelSelectionScene
{
    public static void Build(Scene scene)
    {
        var canvas = UiKit.Canvas("Canvas");
        UiKit.Fill(canvas.Transform, "Background").AddComponent<Image>().Color = Color.FromHex("#10141F");
        canvas.AddComponent<AudioSource>();
        var click = AudioClips.Load(SoundNames.Button);

        // Both components come before the widgets because the button callbacks below capture them.
        // Their fields fill up as the widgets are made, so they are complete only once Build
        // returns.
        var missions = canvas.AddComponent<MissionSelection>();
        var levels = canvas.AddComponent<LevelSelection>();
        missions.buttonSound = levels.buttonSound = click;

        var bg = UiKit.Panel(canvas.Transform, "MissionPanel", UiKit.Center, new Vector2(1100, 480), new Vector2(0, 10));
        missions.bg = bg.SceneObject;
        var t = bg.Transform;
        UiKit.Label(t, "Title", "MISSIONS", UiKit.TopCenter, new Vector2(600, 70), new Vector2(0, 16), 48, display: true, color: UiKit.Primary);
        missions.coinsText = UiKit.Label(canvas.Transform, "CoinsText", "", UiKit.TopRight, new Vector2(360, 50), new Vector2(-30, 30), 28,
            align: TextAlign.MiddleRight, color: UiKit.Coin);

        var row = UiKit.Rect(t, "Missions", UiKit.TopCenter, new Vector2(1000, 120), new Vector2(0, 100));
        missions.btns = row;
        missions.scroll = row;
        var missionButtons = new SceneObject[5];
        // The name is declared inside the loop so that each click handler captures its own string.
        // Buttons are 184 wide with a step of 204, leaving gaps of 20: the fifth starts at 816 and
        // ends at 1000, the row's width.
        for (int m = 1; m <= 5; m++)
        {
            string name = "Mission" + m.ToString(CultureInfo.InvariantCulture);
            var b = UiKit.Button(row.Transform, name, "MISSION " + m.ToString(CultureInfo.InvariantCulture), UiKit.Neutral,
                () => missions.ChangeScene(name), UiKit.TopLeft, new Vector2(184, 100), new Vector2((m - 1) * 204, 0), 26);
            b.Interactable = false;
            // child 0 of a mission button is its lock
            var cover = UiKit.Fill(b.Transform, "Lock");
            cover.Transform.SetAsFirstSibling();
            var image = cover.AddComponent<Image>();
            image.Color = Color.FromHex("#05070C").WithAlpha(0.65f);
            image.CornerRadius = UiKit.CornerRadius;
            // The cover spans the whole button, so it must let clicks through to the button under
            // it.
            image.RaycastTarget = false;
            missionButtons[m - 1] = b.SceneObject;
        }
        // Mission m sits at index m - 1. Despite the field's name, these are the mission buttons;
        // the level buttons go to the field of the same name on LevelSelection.
        missions.levelsContent = missionButtons;

        // The heading is worked out once, while building. A MissionSelect of 0 or less reads as
        // mission 1, and 3 reads as 3.
        UiKit.Label(t, "LevelsTitle", "LEVELS OF MISSION " + Math.Max(1, MissionSelection.MissionSelect).ToString(CultureInfo.InvariantCulture),
            UiKit.TopCenter, new Vector2(700, 50), new Vector2(0, 250), 30, display: true, color: UiKit.TextMuted);
        var levelRow = UiKit.Rect(t, "Levels", UiKit.TopCenter, new Vector2(1000, 120), new Vector2(0, 310));
        var levelButtons = new SceneObject[5];
        for (int n = 1; n <= 5; n++)
        {
            string name = "Level" + n.ToString(CultureInfo.InvariantCulture);
            // the plain tint shows which levels are still shut
            var b = UiKit.Button(levelRow.Transform, name, n.ToString(CultureInfo.InvariantCulture), UiKit.Primary,
                () => levels.OnBtnLevel(name), UiKit.TopLeft, new Vector2(184, 100), new Vector2((n - 1) * 204, 0), 40);
            levelButtons[n - 1] = b.SceneObject;
        }
        levels.levelsContent = levelButtons;

        UiKit.PressGlow(UiKit.Button(canvas.Transform, "BackButton", "BACK", UiKit.Neutral, levels.OnBtnBack, UiKit.TopLeft, new Vector2(150, 56), new Vector2(30, 30), 26));
        UiKit.PressGlow(UiKit.Button(canvas.Transform, "UnlockAllButton", "OPEN ALL: 1000", UiKit.Primary, missions.UnlockLevels,
            UiKit.BottomCenter, new Vector2(320, 64), new Vector2(0, -20), 28));

        // Added last so that it lies over the panel and buttons. Both components share this one
        // overlay, which starts hidden.
        var loading = UiKit.Fill(canvas.Transform, "Loading");
        loading.AddComponent<Image>().Color = Color.FromHex("#0B0F18").WithAlpha(0.92f);
        UiKit.Label(loading.Transform, "LoadingText", "LOADING...", UiKit.Center, new(600, 80), default, 52, display: true, color: UiKit.Primary);
        loading.SetActive(false);
        missions.loading = levels.loading = loading;
    }
}
