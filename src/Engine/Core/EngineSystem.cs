namespace Engine;

/// <summary>A subsystem of the host (physics, tweens, UI, audio...) with hooks at fixed points of the frame.</summary>
public abstract class EngineSystem
{
    /// <summary>The host this system belongs to.</summary>
    public GameHost Host { get; internal set; } = null!;

    /// <summary>Systems with a lower order run first in each hook.</summary>
    public virtual int Order => 0;

    /// <summary>Called once when the system is added to its host.</summary>
    public virtual void Initialize() { }

    /// <summary>After the frame's input is set, before the fixed steps.</summary>
    public virtual void BeginFrame() { }

    /// <summary>Once per fixed step, after FixedUpdate and fixed-step routines.</summary>
    public virtual void FixedStep() { }

    /// <summary>After routines and delayed calls, before LateUpdate.</summary>
    public virtual void Update() { }

    /// <summary>After LateUpdate (visibility, particles, audio).</summary>
    public virtual void PostLateUpdate() { }

    /// <summary>At the end of the frame, after end-of-frame routines.</summary>
    public virtual void EndFrame() { }

    /// <summary>Before the objects of a scene are destroyed by a scene load.</summary>
    public virtual void SceneUnloading(Scene scene) { }

    /// <summary>When the host is disposed.</summary>
    public virtual void Dispose() { }
}
