using Engine;
using Vastor.Core;

namespace Vastor.Content;

/// <summary>The stand-in menu's one command: start the story afresh, as the menu's play command does.</summary>
public sealed class MainMenuStandIn : Behaviour
{
    public void Play()
    {
        Prefs.SetInt(PrefKeys.Continue, 0);
        Prefs.SetInt(PrefKeys.CityLevel, 0);
        Prefs.SetInt(PrefKeys.CurrentMode, 1);
        SceneManager.LoadScene(GameBuild.PrisonLevels);
    }
}
