using System.Numerics;
using Engine;
using Engine.UI;
using Vastor.Game.Tests.Level;
using Vastor.Platform;

namespace Vastor.Game.Tests.Controls;

/// <summary>A story level started with its play button, with the action panel and the stick at hand.</summary>
internal sealed class ControlsHost : IDisposable
{
    public LevelHost Level { get; }

    private ControlsHost(LevelHost level) => Level = level;

    public static ControlsHost Play(int level, bool city = false, Action<PrefsStore>? keys = null)
    {
        var h = new ControlsHost(LevelHost.Story(level, city, more: keys));
        // level 1 opens its statement after the opening hands over
        h.Level.SkipOpening();
        h.Host.RunUntil(() => h.Setup.missionStatementDialogue.ActiveSelf, 3f);
        if (!h.Level.Click("PlayButton")) throw new InvalidOperationException("the play button could not be pressed");
        h.Host.Step();
        // level 2 opens its how-to-fight panel on play
        if (h.Setup.GameStartTutorial.ActiveSelf) h.Level.Click("TutorialCloseButton");
        return h;
    }

    public GameHost Host => Level.Host;
    public Engine.Input.InputDriver Input => Level.Input;
    public GameSetup Setup => Level.Setup;
    public MasterControls Controls => Setup.GetComponent<MasterControls>()!;
    public Joystick Stick => (Joystick)Setup.Joystic!;
    public SceneObject Hero => SceneObject.FindWithTag("Player")!;

    /// <summary>Centre of a named object's rect in window pixels.</summary>
    public Vector2 CentreOf(string name) => SceneObject.Find(name)!.GetComponent<RectTransform>()!.GetScreenRect().Center;

    public void Dispose() => Level.Dispose();
}
