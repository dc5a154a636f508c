using System.Globalization;
using Engine;
using Engine.UI;
using Vastor.Content;
using Vastor.Core;

namespace Vastor.Level;

/// <summary>
/// Says on the HUD what a mission level still needs: the counter's caption names who it counts, the goal line
/// what wins the level. Once the enemies are down, a key or exit the level still needs is named, its beacon lit
/// and its objective mark put on the mini-map.
/// </summary>
public sealed class LevelObjective : Behaviour
{
    public Text? Caption;
    public Text? Goal;

    /// <summary>What the hero has to reach next once the enemies are down (the needed pick-up), else null.</summary>
    public SceneObject? Target { get; private set; }

    private SceneObject? level;
    private LevelContent? content;
    private string plural = "ENEMIES", singular = "enemy";
    private bool cars;
    private string shownGoal = "";
    private (bool, int, int, bool, LevelPickup?) shownState = (false, -1, 0, false, null);
    private readonly List<LevelPickup> needed = [];

    protected override void Update()
    {
        var setup = GameSetup._ins.Alive() ? GameSetup._ins : null;
        var counter = GetComponent<GamePlay>();
        if (setup is null || counter is null || Prefs.GetInt(PrefKeys.CurrentMode, 1) != 1) return;
        var current = setup.CurrentLevelObject();
        if (!ReferenceEquals(current, level)) Learn(current);
        if (content is null) return;

        int left = counter.maxTarget - counter.Kills();
        int missing = counter.GetRequireTargets() - counter.maxTarget - GamePlay.pickupPoints;
        needed.Clear();
        if (missing > 0)
            foreach (var pickup in content.Pickups)
                if (pickup.Alive() && pickup.ActiveInHierarchy && pickup.GetComponent<LevelPickup>() is { IsObjective: true } info)
                    needed.Add(info);

        // the final prize wins its level alone: it is the goal from the start, the guards are only in the way
        bool prize = needed.Count > 0 && needed[0].Data!.Type == PickupType.Final;
        bool reveal = needed.Count > 0 && (left <= 0 || prize);
        Target = reveal ? needed[0].SceneObject : null;
        foreach (var info in needed)
        {
            Show(info.Beacon, reveal);
            Show(info.ObjectiveMark, reveal);
        }

        // the words change only with this state, so they are not rebuilt every frame
        bool bomb = left > 0 && needed.Count == 0 && BombWaiting();
        var state = (left > 0, needed.Count, Math.Min(missing, 2), bomb, needed.Count > 0 ? needed[0] : null);
        if (state == shownState) return;
        shownState = state;

        string goal;
        if (prize)
            goal = "Grab the master key at the end";
        else if (left > 0)
        {
            goal = "Take down every " + singular + (cars ? ", in the cars too" : "");
            if (needed.Count > 0) goal += ", then " + Errand(needed, missing);
            else if (bomb) goal += ", or plant the time bomb at the barrier";
        }
        else
            goal = needed.Count > 0 ? "All " + plural.ToLowerInvariant() + " down: " + Errand(needed, missing) : "";
        if (goal != shownGoal)
        {
            shownGoal = goal;
            if (Goal.Alive()) Goal!.Value = goal;
        }
    }

    // the first frame in a level: who its counter counts
    private void Learn(SceneObject? current)
    {
        level = current;
        content = current?.GetComponent<LevelContent>();
        shownGoal = "\0";
        shownState = (false, -1, 0, false, null);
        var data = content?.Data;
        if (data is null) return;
        var kinds = data.Enemies.Where(e => e.Kind != EnemyKind.Prisoner).Select(e => e.Kind)
            .Concat(data.EnemyCars.Where(c => c.Crew > 0).Select(c => c.CrewKind)).ToList();
        cars = data.EnemyCars.Count > 0;
        (plural, singular) = Words(kinds);
        if (Caption.Alive()) Caption!.Value = plural;
    }

    private static (string Plural, string Singular) Words(List<EnemyKind> kinds)
    {
        var words = kinds.Select(k => k switch
        {
            EnemyKind.Guard => ("GUARDS", "guard"),
            EnemyKind.Police or EnemyKind.Armoured => ("POLICE", "officer"),
            EnemyKind.Soldier => ("SOLDIERS", "soldier"),
            EnemyKind.Dog => ("DOGS", "dog"),
            _ => ("ENEMIES", "enemy"),
        }).Distinct().ToList();
        return words.Count switch
        {
            1 => words[0],
            2 => (words[0].Item1 + " & " + words[1].Item1, words[0].Item2 + " and " + words[1].Item2),
            _ => ("ENEMIES", "enemy"),
        };
    }

    // "find the key", "find both keys", "reach the outer gate"
    private static string Errand(List<LevelPickup> needed, int missing)
    {
        var first = needed[0].Data!;
        if (first.Type == PickupType.Destination) return "reach " + Place(first.Name);
        int keys = needed.Count(p => p.Data!.Type == PickupType.Key);
        return missing >= 2 && keys >= 2 ? "find both keys" : "find the key";
    }

    // "OuterGate" reads "the outer gate"
    private static string Place(string name)
    {
        var words = new System.Text.StringBuilder("the");
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (i == 0 || char.IsUpper(c)) words.Append(' ');
            words.Append(char.ToLower(c, CultureInfo.InvariantCulture));
        }
        return words.ToString();
    }

    // the bomb lying in the level, or carried with its drop point showing (loops: this runs every frame)
    private bool BombWaiting()
    {
        foreach (var p in content!.Pickups)
            if (p.Alive() && p.ActiveInHierarchy && p.CompareTag(Tags.TimeBomb)) return true;
        foreach (var h in content.Hazards)
            if (h.Alive() && h.ActiveInHierarchy && h.CompareTag(Tags.BombDropPoint)) return true;
        return false;
    }

    private static void Show(SceneObject? o, bool on)
    {
        if (o.Alive() && o!.ActiveSelf != on) o.SetActive(on);
    }
}
