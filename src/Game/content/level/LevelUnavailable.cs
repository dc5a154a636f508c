using System.Numerics;
using Engine;
using Engine.UI;

namespace Vastor.Content;

/// <summary>
/// Stands in for a level whose file cannot be used (the scene's other levels are built as usual): switched on,
/// it holds the game still, tells the player the level cannot be opened and takes them back to the menu.
/// </summary>
public sealed class LevelUnavailable : Behaviour
{
    /// <summary>Name of the notice's canvas.</summary>
    public const string NoticeName = "LevelUnavailableNotice";

    /// <summary>Name of the notice's button back to the menu.</summary>
    public const string MenuButtonName = "LevelUnavailableMenu";

    /// <summary>The level file's error (already logged).</summary>
    public string Problem = "";

    private SceneObject? notice;
    private bool leaving;

    /// <summary>Creates the switched-off stand-in level object and its spawn point under the parent.</summary>
    public static (SceneObject Level, Transform Spawn) Create(string objectName, string spawnName, Transform? parent, string problem)
    {
        var level = new SceneObject(objectName);
        level.SetActive(false);
        level.Transform.SetParent(parent, false);
        level.AddComponent<LevelUnavailable>().Problem = problem;
        var spawn = new SceneObject(spawnName);
        spawn.Transform.SetParent(parent, false);
        return (level, spawn.Transform);
    }

    protected override void OnEnable()
    {
        if (notice.Alive()) return;
        // above the level's own dialogues, whose buttons would start a level that is not there
        notice = UiKit.Canvas(NoticeName, sortOrder: 100);
        var (root, panel) = UiKit.Dialog(notice.Transform, "Dialog", "LEVEL UNAVAILABLE", new Vector2(640, 300));
        // the level's statement is open beneath: hide it rather than show two dialogues at once
        root.GetComponent<Image>()!.Color = Color.FromHex("#05070C").WithAlpha(0.94f);
        panel.GetComponent<Image>()!.Color = UiKit.PanelColor.WithAlpha(1f);
        UiKit.Label(panel, "Message", "This level cannot be opened: its level file is damaged.", UiKit.Center,
            new Vector2(560, 90), new Vector2(0, -10), 26);
        UiKit.Button(panel, MenuButtonName, "MENU", UiKit.Primary, BackToMenu, UiKit.BottomCenter, new Vector2(240, 64), new Vector2(0, -28));
        root.SetActive(true);
    }

    // the level controller starts time when it starts the level; nothing is there to play
    protected override void Update()
    {
        if (!leaving) Clock.TimeScale = 0f;
    }

    private void BackToMenu()
    {
        leaving = true;
        Clock.TimeScale = 1f;
        SceneManager.LoadScene(GameBuild.MainMenu);
    }
}
