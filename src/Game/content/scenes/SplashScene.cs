using Engine;
using Engine.UI;

namespace Vastor.Content;

/// <summary>The splash: the title sequence over black, then the main menu.</summary>
public static class SplashScene
{
    public static void Build(Scene scene)
    {
        var canvas = UiKit.Canvas("Canvas");
        UiKit.Fill(canvas.Transform, "Black").AddComponent<Image>().Color = Color.Black;
        canvas.AddComponent<SplashScreen>().sceneToLoad = GameBuild.MainMenu;
    }
}
