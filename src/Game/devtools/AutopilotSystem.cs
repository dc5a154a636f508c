using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Navigation;
using Engine.Rendering;
using Engine.UI;
using Vastor.Core;
using Vastor.Level;
using Vastor.Player;
using Vastor.Platform;

namespace Vastor.DevTools;

/// <summary>
/// The autopilot's player. It runs before the input system each frame and writes the feed for that same frame,
/// so what it presses wins over a window's idle keyboard and mouse. It lives with the host, so it goes on
/// playing across scene loads.
/// </summary>
internal sealed class AutopilotSystem : EngineSystem
{
    // a monster's reach: stop walking this close to an enemy and hit
    private const float EngageDistance = 1.7f;
    private const float ReengageDistance = 2.3f;
    private const float AboveReach = 8f;
    private const float PunchInterval = 0.3f;
    private const float ReplanInterval = 0.4f;
    private const float CornerReached = 0.6f;
    private const float RockReach = 14f;
    private const float CloseBlowReach = 4f;
    // the landing wrecks cars within 5 m of the hero
    private const float CarBlowReach = 4.5f;
    // a dialogue's appear tween must have finished before its button is pressed
    private const float ButtonSettle = 0.35f;
    private const float ClickInterval = 0.5f;
    private const float StickDeadZone = 0.15f;
    // blinking lasers: how far ahead a gate is waited for, the beam's reach either side of its line (beam and the
    // monster's broad body), and a walking pace below the hero's so the crossing is timed with room to spare
    private const float LowHealth = 0.75f;
    private const float WaitForRockDistance = 12f;
    private const float GateLookAhead = 1.3f;
    private const float BeamHalfWidth = 0.8f;
    private const float CrossingSpeed = 3f;
    private const float CrossingMargin = 0.15f;
    private const float BombDetourDistance = 5f;
    // street enemies of the open world this close are fought on the way to the task
    private const float StreetDefenceDistance = 8f;

    private static readonly string[] DialogueButtons =
    [
        "PlayButton", "TutorialCloseButton", "GunPanelBackButton", "BonusBackButton", "FeaturesOkButton",
        "NoThanksGernadesButton", "ResumeButton", "PlantBombButton", "ObjectiveOkButton", "Spotlight",
        "TutorialContinueButton", "PowerTutorialOkButton", "SkipCutSceneButton",
    ];
    private static readonly string[] PickupTags = [Tags.Key, Tags.Destination];
    private static readonly string[] BombTags = [Tags.TimeBomb, Tags.BombDropPoint];
    private static readonly string[] RetryButtons = ["GameOverRestartButton", "UnlockRestartButton", "OpenWorldFailRestartButton"];
    private static readonly KeyCode[] ManagedKeys =
    [
        KeyCode.Space, KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5,
        KeyCode.Alpha6, KeyCode.Alpha7, KeyCode.Alpha8, KeyCode.Alpha9, KeyCode.Alpha0, KeyCode.H,
    ];

    private readonly HashSet<KeyCode> pressed = new();
    private readonly HashSet<KeyCode> heldLastFrame = new();
    private readonly NavMeshPath path = new();
    private readonly Dictionary<Button, float> firstSeen = new(ReferenceEqualityComparer.Instance);
    // this frame's scratch lists, kept so a frame allocates nothing
    private readonly List<Button> buttons = new();
    private readonly List<sbyte> pressable = new();
    private readonly List<Button> pressableButtons = new();
    private readonly List<(int Code, Button Button)> shown = new();
    private readonly List<KeyCode> fed = new();
    private readonly List<SceneObject> enemies = new();
    private readonly List<SceneObject> candidates = new();
    private readonly List<SceneObject> tagged = new();
    private readonly List<EnemyCarAI> cars = new();
    private readonly List<DoneLaserBlinking> gates = new();
    private readonly HashSet<SceneObject> own = new(ReferenceEqualityComparer.Instance);
    private Vector3[] routeBuffer = new Vector3[16];

    private GameSetup? level;
    private SceneObject? target;
    // the route to the target: the first cornerCount entries
    private Vector3[] corners = new Vector3[16];
    private int cornerCount;
    private int corner;
    private float nextPlan, nextPunch, nextClick, backToPunchAt = -1f;
    private bool engaged, punchable, levelPlayed;
    private Vector2 pointer;
    private bool pointerDown;
    private Vector3 stuckFrom;
    private float stuckCheckAt, dodgeUntil;
    private Vector3 dodge;

    public override int Order => -1100;

    public bool Running { get; private set; }
    public AutopilotOutcome Outcome { get; private set; }
    public int LevelsWon { get; private set; }
    public bool ContinueAfterWin { get; set; } = true;
    public bool RetryAfterLoss { get; set; } = true;

    public void Begin()
    {
        Running = true;
        level = null;
        Outcome = AutopilotOutcome.None;
        LevelsWon = 0;
        Log.Info("Autopilot: on");
    }

    public void End()
    {
        if (!Running) return;
        Running = false;
        pressed.Clear();
        FeedKeys();
        var input = Host.GetSystem<InputSystem>();
        input.SetGamepad(default);
        input.SetPointer(pointer, false, false, false);
        pointerDown = false;
        Log.Info("Autopilot: off");
    }

    public override void BeginFrame()
    {
        if (!Running) return;
        float now = Clock.UnscaledTime;
        pressed.Clear();
        var pad = new GamepadState { Connected = true };

        TrackLevel();
        // a full-window movie hides the game and takes the input: a player waits for it to end
        bool movie = Host.FindSystem<OverlayVideos>()?.Showing is not null;
        if (movie) pointerDown = false;
        if (!movie && !ClickDialogue(now))
        {
            if (InPlay()) Play(now, ref pad);
            else if (level is null) TutorialScene(ref pad);
        }

        FeedKeys();
        var input = Host.GetSystem<InputSystem>();
        input.SetGamepad(pad);
        input.SetPointer(pointer, pointerDown, false, false);
    }

    public override void SceneUnloading(Scene scene)
    {
        firstSeen.Clear();
        target = null;
        cornerCount = 0;
    }

    // ---------------- the level ----------------

    private void TrackLevel()
    {
        var current = GameSetup._ins.Alive() ? GameSetup._ins : null;
        if (!ReferenceEquals(current, level))
        {
            level = current;
            levelPlayed = false;
            Outcome = AutopilotOutcome.None;
            target = null;
            cornerCount = 0;
            engaged = false;
            backToPunchAt = -1f;
        }
        // the flags of the last level stay up until the new one has started; judge only a level that was
        // seen in play (the win sequence itself ends play)
        if (level is not null && level.GameStarted) levelPlayed = true;
        if (level is null || Outcome != AutopilotOutcome.None || !levelPlayed) return;
        if (GameSetup.isLevelFinish || Tasks() is { ChainFinished: true })
        {
            Outcome = AutopilotOutcome.Won;
            LevelsWon++;
            Log.Info("Autopilot: level " + GameSetup.levelNo + " won");
        }
        else if (GameSetup.gameOver || HeroHealth() is { playerDead: true })
        {
            Outcome = AutopilotOutcome.Lost;
            Log.Info("Autopilot: level " + GameSetup.levelNo + " lost");
        }
    }

    private bool InPlay() =>
        level is not null && level.GameStarted && Outcome == AutopilotOutcome.None && Clock.TimeScale > 0f && Hero() is not null;

    private static SceneObject? Hero() => SceneObject.FindWithTag(Tags.Player);

    private static HealthManager? HeroHealth() => Hero()?.GetComponent<HealthManager>();

    // ---------------- dialogues ----------------

    /// <summary>Presses the button the current screen asks for; true while a click is under way.</summary>
    private bool ClickDialogue(float now)
    {
        if (pointerDown)
        {
            // the second half of a click: let go where it was pressed
            pointerDown = false;
            return true;
        }
        if (now < nextClick) return false;
        var button = WantedButton();
        if (button is null) return false;
        if (!firstSeen.TryGetValue(button, out float seen))
        {
            firstSeen[button] = now;
            return false;
        }
        if (now - seen < ButtonSettle) return false;
        var rect = button.SceneObject.GetComponent<RectTransform>()?.GetScreenRect();
        if (rect is not { } r) return false;
        pointer = r.Center;
        pointerDown = true;
        nextClick = now + ClickInterval;
        firstSeen.Remove(button);
        Log.Info("Autopilot: pressing " + button.Name);
        return true;
    }

    // the first pressable button of each kind asked for, in the order below; whether a button is pressable (one
    // walk of the UI per button) is only asked of buttons that are wanted, once a frame
    private Button? WantedButton()
    {
        SceneObject.FindObjectsOfType(buttons);
        if (buttons.Count == 0) return null;
        pressable.Clear();
        for (int i = 0; i < buttons.Count; i++) pressable.Add(-1);
        foreach (var name in DialogueButtons)
            if (Named(name) is { } b)
            {
                // the opening hands the camera back a moment after its statement appears: play from the player's view
                if (name == "PlayButton" && SceneObject.FindObjectOfType<OpeningCutScene>() is { IsFinished: false }) return null;
                return b;
            }
        // offers are turned down
        if (First(static b => IsCaption(b, "No Thanks")) is { } decline) return decline;
        if (level is null)
        {
            pressableButtons.Clear();
            for (int i = 0; i < buttons.Count; i++)
                if (IsPressable(i)) pressableButtons.Add(buttons[i]);
            if (FrontEndButton(pressableButtons) is { } front) return front;
        }
        // after a win: on through the result screens to the next level
        if (Outcome == AutopilotOutcome.Won && ContinueAfterWin
            && (Named("NextButton")
                ?? First(static b => b.Name.EndsWith("NextButton", StringComparison.Ordinal) || IsCaption(b, "NEXT"))
                ?? First(static b => b.Name.EndsWith("ContinueButton", StringComparison.Ordinal) || IsCaption(b, "CONTINUE"))) is { } next)
            return next;
        if (Outcome == AutopilotOutcome.Lost && RetryAfterLoss)
            foreach (var name in RetryButtons)
                if (Named(name) is { } retry) return retry;
        return null;
    }

    private Button? Named(string name)
    {
        for (int i = 0; i < buttons.Count; i++)
            if (buttons[i].Name == name && IsPressable(i)) return buttons[i];
        return null;
    }

    private Button? First(Func<Button, bool> match)
    {
        for (int i = 0; i < buttons.Count; i++)
            if (Usable(buttons[i]) && match(buttons[i]) && IsPressable(i)) return buttons[i];
        return null;
    }

    private bool IsPressable(int i)
    {
        if (pressable[i] < 0) pressable[i] = Pressable(buttons[i]) ? (sbyte)1 : (sbyte)0;
        return pressable[i] == 1;
    }

    private static bool Usable(Button b) => b.IsActiveAndEnabled && b.IsInteractable();

    // the way a player goes from the first launch to a level: agree, play or continue, take the monster on show,
    // the story mode, and the highest level open
    private static Button? FrontEndButton(List<Button> buttons)
    {
        Button? Named(string name) => buttons.FirstOrDefault(b => b.Name == name);
        if ((Named("YesButton") ?? Named("ContinueButton") ?? Named("SelectButton")) is { } b) return b;
        if (Named("Mode1Button") is { } story)
            return Prefs.GetInt(PrefKeys.CurrentMode) == 1 && Named("ModePlayButton") is { } go ? go : story;
        return buttons.Where(x => x.Name.StartsWith("Level", StringComparison.Ordinal) && x.GetComponent<LevelButton>() is { CityLevels: false })
            .OrderBy(x => x.GetComponent<LevelButton>()!.LevelNumber).LastOrDefault();
    }

    // on screen, usable and not covered by something else
    private bool Pressable(Button b)
    {
        if (!Usable(b)) return false;
        var rt = b.SceneObject.GetComponent<RectTransform>();
        if (rt is null) return false;
        var centre = rt.GetScreenRect().Center;
        if (centre.X < 0 || centre.Y < 0 || centre.X > Host.ScreenWidth || centre.Y > Host.ScreenHeight) return false;
        for (var t = Host.GetSystem<UiSystem>().Raycast(centre)?.Transform; t is not null; t = t.Parent)
            if (t.SceneObject == b.SceneObject) return true;
        return false;
    }

    private static bool IsCaption(Button b, string caption) =>
        string.Equals(b.SceneObject.GetComponentInChildren<Text>()?.Value?.Trim(), caption, StringComparison.OrdinalIgnoreCase);

    // ---------------- play ----------------

    private void Play(float now, ref GamepadState pad)
    {
        if (TutorialStep(ref pad)) return;
        var hero = Hero()!;
        var at = hero.Transform.Position;
        var controls = level!.GetComponent<MasterControls>();
        var keys = controls?.SceneObject.GetComponentInChildren<ActionKeys>() ?? SceneObject.FindObjectOfType<ActionKeys>();

        if (now >= nextPlan || !target.Alive() || !target!.ActiveInHierarchy || !IsTarget(target))
        {
            nextPlan = now + ReplanInterval;
            Plan(at);
        }
        if (target is null) return;

        var goal = target.Transform.Position;
        bool enemy = target.CompareTag(Tags.Enemy);
        float distance = Flat(goal - at).Length();
        // an enemy up on a tower or a roof is out of the fists' reach: close in and let the powers do it
        bool above = enemy && goal.Y - at.Y > 2f;
        float reach = above ? AboveReach : EngageDistance;
        engaged = enemy && distance < (engaged ? reach + ReengageDistance - EngageDistance : reach);
        punchable = engaged && !above;

        if (keys is not null && controls is not null) Act(now, at, enemy, keys, controls);

        if (engaged)
        {
            if (above) return;
            // face the enemy with a small push so the hits land; the melee turns the rest of the way
            if (distance > 1.1f && !GateAhead(at, Flat(goal - at))) Steer(ref pad, Flat(goal - at), 0.3f);
            return;
        }
        var next = NextCorner(at, goal);
        var way = Flat(next - at);
        if (now < dodgeUntil) way = dodge;
        if (GateAhead(at, way) || enemy && distance > WaitForRockDistance && WaitForRock(controls))
        {
            // waiting for a gate or for the power is not being stuck; a gate met at a slant is waited for clear of
            // its beams, not brushing them
            if (BeamTouching(at) is { } away) Steer(ref pad, away, 0.5f);
            stuckFrom = at;
            stuckCheckAt = now + 1.5f;
            return;
        }
        if (now >= dodgeUntil) CheckStuck(now, at, way);
        Steer(ref pad, way, 1f);
    }

    // the touch tutorial's yard: a look around first, then walking
    private static void TutorialScene(ref GamepadState pad)
    {
        if (!Tutorial.isTutorialMode || Clock.TimeScale == 0f) return;
        var tutorial = SceneObject.FindObjectOfType<Tutorial>();
        if (tutorial is null) return;
        if (tutorial.lookSteps.Contains(Tutorial.progressCount)) pad.RightX = 1f;
        else pad.LeftY = 1f;
    }

    // the tutorials ask for a gesture: a sideways look, or a push of the stick; the spotlit buttons are dialogue
    // buttons. Once a tutorial has left the hero human, it changes back to the monster the levels are made for.
    private bool TutorialStep(ref GamepadState pad)
    {
        if (SceneObject.FindObjectOfType<TouchTutorial>() is { SpotlightTarget: not null })
        {
            pad.RightX = 1f;
            return true;
        }
        var ftue = SceneObject.FindObjectOfType<MainMenuFTUE>();
        if (ftue is { currentTutorial: Vastor.Tutorials.InputHints.Joystick, SpotlightTarget: not null })
        {
            pad.LeftY = 1f;
            return true;
        }
        bool teaching = ftue is not null && ftue.tutorialButtonCounter < 6 && LevelSelection.LevelSelect == 2;
        if (!teaching && level!.player.Alive() && level.player.ActiveSelf && !RobotTransformation.isTransforming
            && Clock.UnscaledTime >= nextClick)
        {
            pressed.Add(KeyCode.H);
            nextClick = Clock.UnscaledTime + ClickInterval;
        }
        return false;
    }

    // hurt, with the rock attack cooling down: wait out of the enemies' sight for it rather than walk into a
    // fight that fists may not win (a biting dog keeps the hero from striking back)
    private static bool WaitForRock(MasterControls? controls)
    {
        var rock = controls?.RockAttack;
        if (!rock.Alive() || !rock!.SceneObject.ActiveInHierarchy || rock.IsInteractable()) return false;
        return HeroHealth() is { } health && health.currentHealth < health.maxHealth * LowHealth;
    }

    // a blinking laser just ahead: wait on this side until it is off for long enough to get through
    private bool GateAhead(Vector3 at, Vector3 way)
    {
        if (way.LengthSquared() < 1e-4f) return false;
        var from = new Vector2(at.X, at.Z);
        var to = from + Vector2.Normalize(new Vector2(way.X, way.Z)) * GateLookAhead;
        SceneObject.FindObjectsOfType(gates);
        foreach (var gate in gates)
        {
            var (a, b) = gate.Ends;
            if (!Crosses(from, to, new Vector2(a.X, a.Z), new Vector2(b.X, b.Z), out float along)) continue;
            float left = along * GateLookAhead;
            // halfway into the beam already: going on is safer than stopping in it
            if (left < BeamHalfWidth) continue;
            float needed = (left + BeamHalfWidth) / CrossingSpeed + CrossingMargin;
            if (gate.IsOn || gate.TimeToSwitch < needed) return true;
        }
        return false;
    }

    // the way out of a blinking gate's reach when the hero stands within it beside its line, else null
    private Vector3? BeamTouching(Vector3 at)
    {
        var p = new Vector2(at.X, at.Z);
        SceneObject.FindObjectsOfType(gates);
        foreach (var gate in gates)
        {
            var (a3, b3) = gate.Ends;
            Vector2 a = new(a3.X, a3.Z), b = new(b3.X, b3.Z), ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            var off = p - (a + ab * t);
            if (off.LengthSquared() >= BeamHalfWidth * BeamHalfWidth || t <= 0f || t >= 1f) continue;
            var side = off.LengthSquared() > 1e-6f ? Vector2.Normalize(off) : new Vector2(-ab.Y, ab.X) / ab.Length();
            return new Vector3(side.X, 0f, side.Y);
        }
        return null;
    }

    // where along p..q (0..1) the segment a..b is crossed, if it is
    private static bool Crosses(Vector2 p, Vector2 q, Vector2 a, Vector2 b, out float t)
    {
        t = 0f;
        var r = q - p;
        var s = b - a;
        float denom = r.X * s.Y - r.Y * s.X;
        if (MathF.Abs(denom) < 1e-6f) return false;
        var ap = a - p;
        t = (ap.X * s.Y - ap.Y * s.X) / denom;
        float u = (ap.X * r.Y - ap.Y * r.X) / denom;
        return t is >= 0f and <= 1f && u is >= 0f and <= 1f;
    }

    private void Act(float now, Vector3 at, bool enemyTarget, ActionKeys keys, MasterControls controls)
    {
        keys.ShownSelectors(shown);
        // a power was used: go back to the fists
        if (backToPunchAt >= 0f && now >= backToPunchAt)
        {
            backToPunchAt = -1f;
            Tap(shown, MasterControls.PunchCode);
            nextPunch = now + PunchInterval;
            return;
        }
        if (controls.CurrentAction != MasterControls.PunchCode && backToPunchAt < 0f && punchable)
        {
            Tap(shown, MasterControls.PunchCode);
            nextPunch = now + PunchInterval;
            return;
        }
        if (RockAttackWanted(at, controls))
        {
            Tap(shown, MasterControls.RockAttackCode);
            backToPunchAt = now + 1.5f;
            return;
        }
        if (CloseBlowWanted(at, controls) is { } power)
        {
            Tap(shown, power);
            // the clap lands after its wind-up and the jump on its landing: stay on it until then
            backToPunchAt = now + (power == MasterControls.ClapCode ? 1.8f : 2.2f);
            return;
        }
        // with the fists taken away (a first-visit step), the large button does whatever is current
        bool fists = controls.CurrentAction == MasterControls.PunchCode || !Ready(controls.Punch);
        bool tutorialCar = target is not null && target.GetComponent<TutorialCarDestroy>() is { Cardestroyed: false }
            && Vector3.Distance(target.Transform.Position, at) < CarBlowReach;
        if (tutorialCar && now >= nextPunch)
        {
            pressed.Add(KeyCode.Space);
            nextPunch = now + PunchInterval;
        }
        else if (enemyTarget && punchable && now >= nextPunch && fists)
        {
            pressed.Add(KeyCode.Space);
            nextPunch = now + PunchInterval;
        }
    }

    // the rock attack flattens everything near; worth it for a crowd, for armour, or for an enemy fists cannot reach
    private bool RockAttackWanted(Vector3 at, MasterControls controls)
    {
        var rock = controls.RockAttack;
        if (!rock.Alive() || !rock!.SceneObject.ActiveInHierarchy || !rock.IsInteractable()) return false;
        // a car still carrying its crew is two targets in one blow
        if (AnyCrewedCarWithin(at, RockReach)) return true;
        int near = Near(at, RockReach, out bool armoured);
        if (near == 0) return false;
        return near >= 2 || armoured || engaged;
    }

    // how many enemies are within reach, and whether one of them wears armour
    private int Near(Vector3 at, float reach, out bool armoured)
    {
        FillEnemies(enemies);
        int n = 0;
        armoured = false;
        foreach (var e in enemies)
        {
            if (Vector3.Distance(e.Transform.Position, at) >= reach) continue;
            n++;
            armoured |= e.GetComponent<HealthManager>()?.ArmoredEnemey == true;
        }
        return n;
    }

    private bool AnyCrewedCarWithin(Vector3 at, float reach)
    {
        FillCrewedCars(cars);
        foreach (var c in cars)
            if (Vector3.Distance(c.Transform.Position, at) < reach) return true;
        // the open world's first visit: its tank is wrecked like a crewed car
        foreach (var t in TutorialCarDestroy.Live)
            if (!t.Cardestroyed && Vector3.Distance(t.Transform.Position, at) < reach) return true;
        return false;
    }

    // the open world's first visit: its tank and officers before any task
    private static List<SceneObject>? FirstVisit()
    {
        if (SceneObject.FindObjectOfType<OpenWorldFTUE>() is not { } ftue) return null;
        var list = TutorialCarDestroy.Live.Where(c => !c.Cardestroyed).Select(c => c.SceneObject).ToList();
        list.AddRange(ftue.policeOfficers.Where(o => o.Alive() && o.ActiveInHierarchy && o.GetComponent<HealthManager>() is not { playerDead: true }));
        return list;
    }

    // With the rock attack cooling down, armour or a crowd at arm's length gets the clap, else the jump: both
    // strike everything within 5 m, which fists cannot do to armour.
    private int? CloseBlowWanted(Vector3 at, MasterControls controls)
    {
        if (controls.Energy <= 0.25f) return null;
        int near = Near(at, CloseBlowReach, out bool armoured);
        bool car = AnyCrewedCarWithin(at, CarBlowReach);
        if (car && controls.Jump.Alive() && controls.Jump!.SceneObject.ActiveInHierarchy && controls.Jump.IsInteractable()) return MasterControls.JumpCode;
        if (near == 0 || near < 2 && !armoured) return null;
        if (Ready(controls.Clap)) return MasterControls.ClapCode;
        if (Ready(controls.Jump)) return MasterControls.JumpCode;
        return null;
    }

    private static bool Ready(Button? button) => button.Alive() && button!.SceneObject.ActiveInHierarchy && button.IsInteractable();

    private void Tap(List<(int Code, Button Button)> shown, int code)
    {
        int index = -1;
        for (int i = 0; i < shown.Count && index < 0; i++)
            if (shown[i].Code == code) index = i;
        if (index < 0 || index > 9) return;
        pressed.Add(index == 9 ? KeyCode.Alpha0 : KeyCode.Alpha1 + index);
    }

    private void Plan(Vector3 at)
    {
        // the bomb ends the level at once: go for it, fighting only what stands in the way
        candidates.Clear();
        if (OpenCheckpoint() is { } checkpoint)
        {
            candidates.Add(checkpoint);
        }
        else
        {
            AddBombSteps(candidates);
            if (candidates.Count > 0)
            {
                FillEnemies(enemies);
                foreach (var e in enemies)
                    if (Vector3.Distance(e.Transform.Position, at) < BombDetourDistance) candidates.Add(e);
            }
            else if (FirstVisit() is { } visit)
            {
                candidates.AddRange(visit);
            }
            else if (Tasks() is { } tasks)
            {
                AddTaskTargets(tasks, at, candidates);
            }
            else
            {
                FillEnemies(enemies);
                candidates.AddRange(enemies);
                FillCrewedCars(cars);
                foreach (var c in cars) candidates.Add(c.SceneObject);
                AddNeededPickups(candidates);
            }
        }
        if (candidates.Count == 0)
        {
            target = null;
            cornerCount = 0;
            return;
        }
        // nearest along the floor, among the few nearest as the crow flies (the earlier of two as near first)
        SceneObject? best = null;
        float bestLength = float.MaxValue;
        for (int pick = 0; pick < 5 && pick < candidates.Count; pick++)
        {
            int nearest = pick;
            float nearestDistance = Vector3.DistanceSquared(candidates[pick].Transform.Position, at);
            for (int i = pick + 1; i < candidates.Count; i++)
            {
                float d = Vector3.DistanceSquared(candidates[i].Transform.Position, at);
                if (d < nearestDistance) (nearest, nearestDistance) = (i, d);
            }
            // keep the others in their order behind the one taken, as a stable sort would
            var c = candidates[nearest];
            candidates.RemoveAt(nearest);
            candidates.Insert(pick, c);

            var to = c.Transform.Position;
            float length;
            int count;
            if (NavMesh.CalculatePath(at, to, NavMesh.AllAreas, path) && path.CornerCount >= 2)
            {
                if (routeBuffer.Length < path.CornerCount) routeBuffer = new Vector3[Math.Max(path.CornerCount, routeBuffer.Length * 2)];
                count = path.GetCornersNonAlloc(routeBuffer);
                length = 0f;
                for (int i = 1; i < count; i++) length += Vector3.Distance(routeBuffer[i - 1], routeBuffer[i]);
            }
            else
            {
                routeBuffer[0] = at;
                routeBuffer[1] = to;
                count = 2;
                // no known way: only when nothing better is found
                length = Vector3.Distance(at, to) * 3f;
            }
            // keep chasing the same target unless another is clearly nearer
            if (ReferenceEquals(c, target)) length *= 0.8f;
            if (length < bestLength)
            {
                (best, bestLength) = (c, length);
                if (corners.Length < count) corners = new Vector3[Math.Max(count, corners.Length * 2)];
                Array.Copy(routeBuffer, corners, count);
                cornerCount = count;
            }
        }
        target = best;
        corner = 1;
    }

    private Vector3 NextCorner(Vector3 at, Vector3 goal)
    {
        while (corner < cornerCount - 1 && Flat(corners[corner] - at).Length() < CornerReached) corner++;
        return corner < cornerCount ? (corner == cornerCount - 1 ? goal : corners[corner]) : goal;
    }

    private void CheckStuck(float now, Vector3 at, Vector3 way)
    {
        if (now < stuckCheckAt) return;
        bool stuck = way.LengthSquared() > 0.25f && Vector3.Distance(Flat(at), Flat(stuckFrom)) < 0.4f && stuckCheckAt > 0f;
        stuckFrom = at;
        stuckCheckAt = now + 1.5f;
        if (!stuck) return;
        // step aside for a moment and look for a new way
        var side = Vector3.Normalize(new Vector3(-way.Z, 0f, way.X));
        dodge = Host.Random.Next(2) == 0 ? side : -side;
        dodgeUntil = now + 0.6f;
        nextPlan = 0f;
    }

    private OpenWorldGamePlay? Tasks() => level.Alive() ? level!.GetComponent<OpenWorldGamePlay>() : null;

    // the open world: the running task's enemies and cars, and whoever of the street comes too close to walk past
    private void AddTaskTargets(OpenWorldGamePlay tasks, Vector3 at, List<SceneObject> into)
    {
        if (tasks.CurrentTask is not { } task) return;
        own.Clear();
        foreach (var e in task.Enemies)
        {
            own.Add(e);
            if (e.GetComponent<Vastor.Content.LevelCar>() is { } car)
                foreach (var member in car.Crew) own.Add(member);
        }
        FillEnemies(enemies);
        foreach (var e in enemies)
            if (own.Contains(e) || Vector3.Distance(e.Transform.Position, at) < StreetDefenceDistance) into.Add(e);
        FillCrewedCars(cars);
        foreach (var c in cars)
            if (own.Contains(c.SceneObject)) into.Add(c.SceneObject);
    }

    // the controls tutorial waits at its open checkpoint: walk there first, as its hint says
    private static SceneObject? OpenCheckpoint() =>
        SceneObject.FindObjectOfType<Vastor.Tutorials.TutorialCheckpoint>()?.SceneObject;

    private static void FillEnemies(List<SceneObject> into)
    {
        SceneObject.FindAllWithTag(Tags.Enemy, into);
        into.RemoveAll(static e => e.Name == ObjectNames.Prisoner || e.GetComponent<HealthManager>() is { playerDead: true });
    }

    // police and army cars that have not let their crew out: walking up stops them, a blow wrecks them with the crew
    private static void FillCrewedCars(List<EnemyCarAI> into)
    {
        SceneObject.FindObjectsOfType(into);
        into.RemoveAll(static c => !IsCrewedCar(c));
    }

    private static bool IsCrewedCar(EnemyCarAI c) => !c.isStopped && !c.Cardestroyed && c.SceneObject.ActiveInHierarchy;

    private void AddNeededPickups(List<SceneObject> into)
    {
        var counter = level?.GetComponent<GamePlay>();
        if (counter is null) return;
        FillEnemies(enemies);
        FillCrewedCars(cars);
        int left = enemies.Count + 2 * cars.Count;
        if (GamePlay.targetCount + left >= counter.GetRequireTargets()) return;
        foreach (var tag in PickupTags)
        {
            SceneObject.FindAllWithTag(tag, tagged);
            foreach (var p in tagged)
                if (p.GetComponent<Engine.Physics.Collider>() is { Enabled: true }) into.Add(p);
        }
    }

    // a level's time bomb wins it outright: fetch the bomb, then stand at its drop point (the plant button is a
    // dialogue button to it); a planted bomb's drop point has no mark left to walk to
    private void AddBombSteps(List<SceneObject> into)
    {
        foreach (var tag in BombTags)
        {
            SceneObject.FindAllWithTag(tag, tagged);
            foreach (var o in tagged)
                if (IsBombStep(o)) into.Add(o);
        }
    }

    private static bool IsBombStep(SceneObject o) =>
        o.ActiveInHierarchy && o.GetComponent<Engine.Physics.Collider>() is { Enabled: true }
        && (o.CompareTag(Tags.TimeBomb) || o.GetComponentInChildren<Engine.Rendering.MeshRenderer>() is { Enabled: true });

    private static bool IsTarget(SceneObject o) =>
        o.GetComponent<Vastor.Tutorials.TutorialCheckpoint>() is not null ? o.ActiveInHierarchy
        : o.GetComponent<TutorialCarDestroy>() is { } tutorialCar ? o.ActiveInHierarchy && !tutorialCar.Cardestroyed
        : o.CompareTag(Tags.EnemyCar) ? o.GetComponent<EnemyCarAI>() is { } car && IsCrewedCar(car)
        : o.CompareTag(Tags.Enemy) ? o.GetComponent<HealthManager>() is not { playerDead: true }
        : o.CompareTag(Tags.TimeBomb) || o.CompareTag(Tags.BombDropPoint) ? IsBombStep(o)
        : (o.CompareTag(Tags.Key) || o.CompareTag(Tags.Destination)) && o.GetComponent<Engine.Physics.Collider>() is { Enabled: true };

    // the stick is relative to the hero's heading (the camera's, held while a push lasts), like a thumb on the screen
    private static void Steer(ref GamepadState pad, Vector3 way, float strength)
    {
        if (way.LengthSquared() < 1e-4f) return;
        var dir = Vector3.Normalize(way) * strength;
        var cam = Camera.Main?.Transform;
        var forward = Vector3.UnitZ;
        if (Hero()?.GetComponent<Vastor.Player.HeroMovement>() is { } movement)
            forward = movement.Heading;
        else if (cam is not null)
        {
            var f = cam.Forward;
            f.Y = 0f;
            if (f.LengthSquared() < 1e-6f) { f = cam.Up; f.Y = 0f; }
            if (f.LengthSquared() > 1e-6f) forward = Vector3.Normalize(f);
        }
        var right = Vector3.Cross(Vector3.UnitY, forward);
        pad.LeftX = PastDeadZone(Vector3.Dot(dir, right));
        pad.LeftY = PastDeadZone(Vector3.Dot(dir, forward));
    }

    // the input system takes a dead zone off each stick axis; add it back so the direction comes out true
    private static float PastDeadZone(float v) =>
        MathF.Abs(v) < 1e-3f ? 0f : MathF.Sign(v) * MathF.Min(1f, StickDeadZone + (1f - StickDeadZone) * MathF.Abs(v));

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private void FeedKeys()
    {
        var input = Host.GetSystem<InputSystem>();
        fed.Clear();
        foreach (var key in ManagedKeys)
        {
            // a key pressed two frames running would be one long press; let go for a frame in between
            bool down = pressed.Contains(key) && !heldLastFrame.Contains(key);
            input.SetKey(key, down);
            if (down) fed.Add(key);
        }
        heldLastFrame.Clear();
        heldLastFrame.UnionWith(fed);
    }
}
