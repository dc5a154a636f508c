using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Input;

namespace Vastor.Benchmarks;

/// <summary>
/// `latency [LEVEL]`: how many frames pass between a movement key going down and the hero being seen to turn. The
/// hero stands in a story level (play pressed, a second and a few frames run), then the movement key pointing
/// most away from its facing is held: the frame that reads the key is frame 1, and the count is the first frame at
/// whose end the hero has turned by at least 5 degrees. Six presses, one at each phase of the 50 Hz physics steps
/// against the 60 Hz frames; the slowest is set against the two frames a press should take.
/// </summary>
public static class InputLatencyProbe
{
    private const float Visible = 5f;
    private const int Goal = 2;

    public static int Run(string[] args)
    {
        string level = args.Length > 1 ? args[1] : "prison 3";
        int worst = 0;
        for (int phase = 0; phase < 6; phase++)
        {
            var (frames, line) = Press(level, phase);
            Console.WriteLine($"{level}, press after {phase} more frames: turned visibly in frame {(frames < 0 ? "never" : frames.ToString(CultureInfo.InvariantCulture))}; degrees at the end of frames 1-8:{line}");
            worst = frames < 0 ? int.MaxValue : Math.Max(worst, frames);
        }
        Console.WriteLine(worst == int.MaxValue
            ? $"  the hero did not turn {Visible} degrees within 30 frames (goal {Goal})"
            : $"  slowest: frame {worst} ({worst * 1000f / 60f:F0} ms at 60 fps), goal {Goal} frames: {(float)worst / Goal:F1} times the goal");
        return worst <= Goal ? 0 : 1;
    }

    private static (int Frames, string Line) Press(string level, int phase)
    {
        var parts = level.Split(' ');
        using var host = GameBuild.CreateHeadless();
        var prefs = host.Prefs;
        prefs.SetInt("currentMode", 1);
        prefs.SetInt("CameraAngle", 1);
        prefs.SetInt("Continue", 1);
        prefs.SetInt("CityLevel", parts[0] == "city" ? 1 : 0);
        prefs.SetInt("PlayerLastLevel", int.Parse(parts[1], CultureInfo.InvariantCulture));
        // past the consent question, as a player who reached level 3 is
        ZKAds.AdsManager.UserConsent(prefs.GetInt("userConsent") == 1);
        SceneManager.LoadScene(parts[0] == "city" ? GameBuild.CityLevels : GameBuild.PrisonLevels);
        host.Step();
        host.Step();
        var input = new InputDriver(host);
        host.RunUntil(() => GameSetup._ins!.missionStatementDialogue.ActiveSelf, 3f);
        if (!input.ClickButton("PlayButton")) throw new InvalidOperationException("the play button could not be pressed");
        host.RunFor(1f);
        // a level's panels that stop the game on play (level 3 shows the gun, a power's first use its tutorial)
        for (int tries = 0; tries < 10 && Clock.TimeScale == 0f; tries++)
        {
            foreach (var panel in new[] { "GunPanelBackButton", "TutorialCloseButton", "PowerTutorialOkButton", "ObjectiveOkButton", "ResumeButton" })
                if (input.ClickButton(panel)) break;
            host.RunFor(0.5f);
        }
        for (int i = 0; i < phase; i++) host.Step(1f / 60f);
        var hero = SceneObject.FindWithTag("Player")!.Transform;
        float start = hero.EulerAngles.Y;
        // the movement key that points most away from where the hero faces, as the camera sees it
        var cam = Engine.Rendering.Camera.Main!.Transform;
        var forward = Vector3.Normalize(new Vector3(cam.Forward.X, 0f, cam.Forward.Z));
        var right = Vector3.Cross(Vector3.UnitY, forward);
        var keys = new[] { (KeyCode.W, forward), (KeyCode.S, -forward), (KeyCode.D, right), (KeyCode.A, -right) };
        var key = keys.MinBy(k => Vector3.Dot(k.Item2, hero.Forward)).Item1;
        input.Press(key);
        int seen = -1;
        var line = new System.Text.StringBuilder();
        for (int frame = 1; frame <= 30; frame++)
        {
            host.Step(1f / 60f);
            float turned = MathF.Abs(((hero.EulerAngles.Y - start) % 360f + 540f) % 360f - 180f);
            if (frame <= 8) line.Append(CultureInfo.InvariantCulture, $" {turned:F0}");
            if (seen < 0 && turned >= Visible) seen = frame;
        }
        input.Release(key);
        return (seen, line.ToString());
    }
}
