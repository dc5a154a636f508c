using Engine;
using Engine.UI;
using Vastor.Content;
using Vastor.Core;

namespace Vastor.Level;

/// <summary>
/// A plain "loadingScene": a loading screen that opens the level scene of the current ladder ("cityLevels"
/// for city levels and the open world, else "prisonLevels").
/// </summary>
public sealed class LoadingSceneStandIn : Behaviour
{
    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        var canvas = UiKit.Canvas("Canvas");
        UiKit.Fill(canvas.Transform, "Background").AddComponent<Image>().Color = Color.FromHex("#0B0F18");
        UiKit.Label(canvas.Transform, "LoadingText", "LOADING...", UiKit.Center, new(600, 80), default, 52, display: true, color: UiKit.Primary);
        canvas.AddComponent<LoadingSceneStandIn>();
    }

    /// <summary>The level scene the saved keys ask for.</summary>
    public static string LevelScene()
    {
        bool openWorld = Prefs.GetInt(PrefKeys.CurrentMode, 1) == 2;
        bool city = Prefs.GetInt(Prefs.GetInt(PrefKeys.CameraAngle, 1) == 1 ? PrefKeys.CityLevel : PrefKeys.TopDownCityLevel) == 1;
        return openWorld || city ? GameBuild.CityLevels : GameBuild.PrisonLevels;
    }

    protected override void Start() => SceneManager.LoadScene(LevelScene());
}
