using Engine;

namespace Vastor.Content;

/// <summary>The stand-in menu's one command: start the story afresh, as the menu's play command does.</summary>
public sealed class MainMenuStandIn : Behaviour
{
    public void Play()
    {
        Prefs.SetInt("Continue", 0);
        Prefs.SetInt("CityLevel", 0);
        Prefs.SetInt("currentMode", 1);
        SceneManager.LoadScene(GameBuild.PrisonLevels);
    }
}
