using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Vastor.Content;

namespace Vastor.Story;

/// <summary>
/// Runs the opening cutscene of the first level in game time: a wide shot down the cell block, a close one
/// through the cell door on the monster in its steam, then the monster walks out to where play starts while
/// the camera backs away in front of it. Its arrival in the hand-over volume ends the cutscene; skipping
/// puts it there at once. Every camera place is in the open (corridor or doorway), so no shot looks through a wall.
/// </summary>
public sealed class OpeningDirector : Behaviour
{
    public const float WideEnd = 3f;
    public const float CloseEnd = 5.6f;
    public const float WalkSpeed = 1.5f;
    private const float RoarAt = 3.7f;
    private const float TypeRate = 26f;

    /// <summary>Caption of the wide shot, the close shot and the walk.</summary>
    public static readonly string[] Captions = ["Cell Block C. Lights out.", "They locked up the wrong prisoner.", "Time to break out."];

    /// <summary>Where play starts (the hero's spawn point): the shots are laid out from it, facing its way.</summary>
    public Transform spot = null!;

    /// <summary>The cutscene's camera (the default camera of the opening).</summary>
    public Transform cam = null!;

    /// <summary>The hand-over volume at <see cref="spot"/>.</summary>
    public StartGame handOver = null!;

    /// <summary>The player's camera rig: put away while the cutscene has the screen.</summary>
    public SceneObject? PlayerCam;

    /// <summary>Letterbox, caption and skip button.</summary>
    public SceneObject? overlay;
    public Text? caption;

    /// <summary>Heads-up pieces that would clutter the shots (hints, coins): hidden while it plays, as they were after.</summary>
    public SceneObject[] hideWhilePlaying = [];

    /// <summary>How far behind the spot (deeper in the cell) the monster starts.</summary>
    public float walkDistance = 3.8f;

    private SceneObject? figure;
    private bool[] hidden = [];
    private float time;
    private bool roared;

    /// <summary>Seconds the cutscene has played.</summary>
    public float Time => time;

    /// <summary>When the monster reaches the spot.</summary>
    public float WalkEnd => CloseEnd + walkDistance / WalkSpeed;

    /// <summary>The monster figure walking out, once the cutscene runs.</summary>
    public SceneObject? Figure => figure;

    protected override void OnEnable()
    {
        time = 0f;
        roared = false;
        if (PlayerCam.Alive()) PlayerCam!.SetActive(false);
        if (overlay.Alive()) overlay!.SetActive(true);
        hidden = new bool[hideWhilePlaying.Length];
        for (int i = 0; i < hideWhilePlaying.Length; i++)
        {
            var o = hideWhilePlaying[i];
            if (!o.Alive() || !o.ActiveSelf) continue;
            hidden[i] = true;
            o.SetActive(false);
        }
    }

    protected override void OnDisable() => Uncover();

    // the screen goes back to the level: the overlay off, the heads-up pieces as they were
    private void Uncover()
    {
        if (overlay.Alive()) overlay!.SetActive(false);
        for (int i = 0; i < hidden.Length; i++)
            if (hidden[i] && hideWhilePlaying[i].Alive()) hideWhilePlaying[i].SetActive(true);
        hidden = [];
    }

    protected override void Update()
    {
        if (handOver.Entered)
        {
            if (hidden.Length > 0 || overlay.Alive() && overlay!.ActiveSelf) Uncover();
            return;
        }
        figure ??= handOver.CutSceneVize.FirstOrDefault(v => v.Alive() && v.ActiveSelf);
        time += Clock.DeltaTime;
        Place(time);
    }

    /// <summary>The skip button: the monster is at the spot now and the hand-over follows.</summary>
    public void Skip()
    {
        if (handOver.Entered) return;
        figure ??= handOver.CutSceneVize.FirstOrDefault(v => v.Alive() && v.ActiveSelf);
        time = MathF.Max(time, WalkEnd);
        Place(time);
    }

    private void Place(float t)
    {
        int shot = t < WideEnd ? 0 : t < CloseEnd ? 1 : 2;
        if (caption is not null)
        {
            float since = t - (shot == 0 ? 0f : shot == 1 ? WideEnd : CloseEnd);
            string line = Captions[shot];
            caption.Value = line[..Math.Clamp((int)(since * TypeRate), 0, line.Length)];
        }

        float walked = MathX.Clamp01((t - CloseEnd) * WalkSpeed / walkDistance);
        var body = Local(0f, 0f, -walkDistance * (1f - walked));
        if (figure is not null)
        {
            figure.Transform.SetPositionAndRotation(body, spot.Rotation);
            var animator = figure.GetComponent<Animator>();
            if (animator is not null)
            {
                bool walking = t >= CloseEnd && walked < 1f;
                if (animator.HasParameter(CharacterAnimation.Forward)) animator.SetFloat(CharacterAnimation.Forward, walking ? 0.5f : 0f);
                if (!roared && t >= RoarAt && t < CloseEnd)
                {
                    roared = true;
                    animator.Play("Roar");
                }
            }
        }

        Vector3 from, to, look;
        float k;
        switch (shot)
        {
            case 0:
                // down the corridor at the row of cell doors, to the side of the guard's beat
                (from, to, k) = (Local(-20f, 3.8f, 10.2f), Local(-16f, 3.4f, 9.8f), t / WideEnd);
                look = Local(-1f, 1.2f, 5.5f);
                break;
            case 1:
                // in the doorway, on the monster at the back of its cell
                (from, to, k) = (Local(0.3f, 1.8f, 6.3f), Local(0.2f, 1.7f, 5.2f), (t - WideEnd) / (CloseEnd - WideEnd));
                look = body + new Vector3(0f, 1.7f, 0f);
                break;
            default:
                // backing out into the corridor ahead of it, the doorway always between
                (from, to, k) = (Local(0.2f, 1.7f, 5.2f), Local(1.2f, 2.3f, 7.8f), walked);
                look = body + new Vector3(0f, 1.6f, 0f);
                break;
        }
        k = Smooth(MathX.Clamp01(k));
        var at = Vector3.Lerp(from, to, k);
        cam.Position = at;
        cam.LookAt(look);
    }

    // a point given across (right), up and ahead of the spot's facing
    private Vector3 Local(float right, float up, float ahead) =>
        spot.Position + spot.Right * right + Vector3.UnitY * up + spot.Forward * ahead;

    private static float Smooth(float x) => x * x * (3 - 2 * x);
}
