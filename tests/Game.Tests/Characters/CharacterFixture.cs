using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Animation;
using Vastor.Content;

namespace Vastor.Game.Tests.Characters;

/// <summary>A headless host with one built figure standing at the origin, facing +Z.</summary>
internal sealed class CharacterFixture : IDisposable
{
    public CharacterFixture(CharacterKind kind, int variant = 0)
    {
        Host = GameHost.CreateHeadless();
        Figure = CharacterModels.Build(kind, null, variant);
        Animator = Figure.GetComponent<Animator>()!;
        Rig = Figure.GetComponent<HumanoidRig>()!;
        Probe = Figure.AddComponent<EventProbe>();
        Host.Step();
    }

    public GameHost Host { get; }
    public SceneObject Figure { get; }
    public Animator Animator { get; }
    public HumanoidRig Rig { get; }
    public EventProbe Probe { get; }

    public string State => Animator.GetCurrentState().Name;
    public float Time => Animator.GetCurrentState().NormalizedTime;

    /// <summary>A part's position in the figure's own space (x right, y up, z forward).</summary>
    public Vector3 Local(Transform? part) => Figure.Transform.InverseTransformPoint(part!.Position);

    public void Run(float seconds) => Host.RunFor(seconds);

    /// <summary>Steps until the animator is in a state at or past a normalised time.</summary>
    public void RunUntil(string state, float normalizedTime)
    {
        bool reached = Host.RunUntil(() => State == state && Time >= normalizedTime, 3f);
        if (!reached) throw new InvalidOperationException($"never reached {state} at {normalizedTime} (now {State} at {Time})");
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Records the animation events the figure's clips call.</summary>
internal sealed class EventProbe : Behaviour
{
    public readonly List<string> Calls = new();

    public void EnableDamage(string value) => Calls.Add("EnableDamage:" + value);
    public void EnableHit(string value) => Calls.Add("EnableHit:" + value);
    public void EnableShooting(string value) => Calls.Add("EnableShooting:" + value);
    public void Shoot() => Calls.Add("Shoot");
    public void jump_effect() => Calls.Add("jump_effect");
    public void firing_canon_ball() => Calls.Add("firing_canon_ball");
    public void throwgrenade() => Calls.Add("throwgrenade");
    public void EnableCollider() => Calls.Add("EnableCollider");
    public void DisableCollider() => Calls.Add("DisableCollider");
    public void TriggerBomb() => Calls.Add("TriggerBomb");

    public int Count(string call) => Calls.FindAll(c => c == call).Count;
}
