using System.Globalization;
using Engine;
using System.Numerics;
using Engine.Input;

namespace Vastor.Benchmarks;

/// <summary>
/// `latency [LEVEL]`: how many frames pass between a movement key going down and the hero being seen to turn. The
/// hero stands in a story level (play pressed, three seconds run), then the movement key pointing most away from its
/// facing is held: the frame
/// that reads the key is frame 1, and the count is the first frame at whose end the hero has turned by at least
/// 5 degrees, against the two frames a press should take.
/// </summary>
public static class InputLatencyProbe
{
    private const float Visible = 5f;
    private const int Goal = 2;

    public static int Run(string[] args)
    {
        string level = args.Length > 1 ? args[1] : "prison 3";
        var parts = level.Split(' ');
        using var host = GameBuild.CreateHeadless();
        var prefs = host.Prefs;
        prefs.SetInt("currentMode", 1);
        prefs.SetInt("CameraAngle", 1);
        prefs.SetInt("Continue", 1);
        prefs.SetInt("CityLevel", parts[0] == "city" ? 1 : 0);
        prefs.SetInt("PlayerLastLevel", int.Parse(parts[1], CultureInfo.InvariantCulture));
        // past the first play's tutorial, which holds the stick back until the camera swipe is made
        prefs.SetInt("MainMenuFTUCompleted", 1);
        SceneManager.LoadScene(parts[0] == "city" ? GameBuild.CityLevels : GameBuild.PrisonLevels);
        host.Step();
        host.Step();
        var input = new InputDriver(host);
        host.RunUntil(() => GameSetup._ins!.missionStatementDialogue.ActiveSelf, 3f);
        if (!input.ClickButton("PlayButton")) throw new InvalidOperationException("the play button could not be pressed");
        host.RunFor(3f);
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
            line.Append(CultureInfo.InvariantCulture, $" {turned:F0}");
            if (Environment.GetEnvironmentVariable("PROBE_DEBUG") is not null)
                Console.WriteLine($"{frame}: h={Engine.Characters.CharacterInput.Horizontal:F2} pos={hero.Position} yaw={hero.EulerAngles.Y:F1} name={hero.Name} tpc={hero.SceneObject.GetComponent<Engine.Characters.ThirdPersonCharacter>() is not null} started={GameSetup._ins!.GameStarted}");
            if (seen < 0 && turned >= Visible) seen = frame;
        }
        input.Release(key);
        Console.WriteLine($"{level}: degrees turned at the end of frames 1-30:{line}");
        Console.WriteLine(seen < 0
            ? $"  the hero did not turn {Visible} degrees within 30 frames (goal {Goal})"
            : $"  turned visibly in frame {seen} ({seen * 1000f / 60f:F0} ms), goal {Goal} frames: {(float)seen / Goal:F1} times the goal");
        return seen is > 0 and <= Goal ? 0 : 1;
    }
}
