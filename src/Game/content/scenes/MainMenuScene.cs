using System.Numerics;
using Engine;
using Engine.UI;

namespace Vastor.Content;

/// <summary>A plain main menu: the title and one button that starts the story from its first level.</summary>
public static class MainMenuScene
{
    public static void Build(Scene scene)
    {
        // must see the save before anything of this run writes the coin balance
        new SceneObject("CheckLastBuild").AddComponent<CheckLastBuild>();

        var canvas = UiKit.Canvas("Canvas");
        var background = UiKit.Fill(canvas.Transform, "Background");
        background.AddComponent<Image>().Color = Color.FromHex("#10141F");

        UiKit.Label(canvas.Transform, "Title", "VASTOR", UiKit.Center, new(900, 160), new(0, -120), 128, display: true, color: UiKit.Primary);
        UiKit.Label(canvas.Transform, "Subtitle", "Break out. Fight back.", UiKit.Center, new(900, 50), new(0, -30), 30, color: UiKit.TextMuted);
        var menu = canvas.AddComponent<MainMenuStandIn>();
        UiKit.Button(canvas.Transform, "PlayButton", "PLAY STORY", UiKit.Primary, menu.Play, UiKit.Center, new(340, 80), new(0, 90), 34);
    }
}
