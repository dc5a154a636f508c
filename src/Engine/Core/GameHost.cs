using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Owns the engine state and runs frames; a test or the desktop backend feeds it time.</summary>
public sealed class GameHost : IDisposable
{
    private static volatile GameHost? current;
    private static readonly Dictionary<Type, HookFlags> hookCache = new();

    private readonly List<SceneObject> objects = new();
    private readonly TagIndex tags = new();
    private readonly ComponentIndex componentIndex = new();
    private readonly List<Behaviour> updateList = new(), fixedList = new(), lateList = new(), allBehaviours = new();
    private readonly List<Behaviour> pendingStart = new();
    private List<Behaviour> deferred = new();
    private readonly List<SceneObject> pendingDestroyObjects = new();
    private readonly List<Component> pendingDestroyComponents = new();
    private readonly List<(object Target, double Due)> delayedDestroys = new();
    private readonly List<EngineSystem> systems = new();
    private readonly Dictionary<Type, EngineSystem> systemsByType = new();
    private Behaviour[] dispatchBuffer = new Behaviour[256];
    private int buildDepth;
    private long nextCreation;
    private bool needsCompaction;
    private bool disposed;

    private GameHost(HostOptions options)
    {
        Options = options;
        Log = new LogBuffer { Echo = options.LogEcho, EchoLevel = options.LogEchoLevel, Record = options.LogRecord };
        ClockState = new ClockState();
        Random = new Random(options.Seed);
        EffectsRandom = new Random(EffectsSeed(options.Seed));
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
        IsHeadless = !options.Windowed;
        DataDirectory = options.DataDirectory;
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        LayerTable = new LayerTable(this);
        current = this;
        Scenes = new SceneRegistry(this);
        Prefs = options.Prefs ?? PrefsStore.InMemory();
    }

    /// <summary>The running host; static facades forward to it.</summary>
    public static GameHost Current => current ?? throw new InvalidOperationException("No game host is running: create one with GameHost.CreateHeadless()");

    /// <summary>The running host, or null.</summary>
    public static GameHost? CurrentOrNull => current;

    /// <summary>A host with no window, memory prefs (unless given) and fresh engine state.</summary>
    public static GameHost CreateHeadless(HostOptions? options = null)
    {
        options ??= new HostOptions();
        options.Windowed = false;
        return new GameHost(options);
    }

    /// <summary>A host for a window; prefs come from the data folder's file unless given.</summary>
    public static GameHost CreateDesktop(HostOptions options)
    {
        options.Windowed = true;
        var host = new GameHost(options);
        if (options.Prefs is null && options.DataDirectory is not null)
            host.Prefs = PrefsStore.OpenFile(Path.Combine(options.DataDirectory, "prefs.json"), host.Log.Error);
        return host;
    }

    /// <summary>The options the host was created with.</summary>
    public HostOptions Options { get; }
    /// <summary>The host's log.</summary>
    public LogBuffer Log { get; }
    /// <summary>The persistent key-value store.</summary>
    public PrefsStore Prefs { get; set; }
    /// <summary>The host's random generator, seeded from the options so runs repeat.</summary>
    public Random Random { get; private set; }
    /// <summary>The generator of what only shows or is offered (particles, shakes, poses, offers), seeded like <see cref="Random"/> but apart from it, so that a look never changes how a level plays.</summary>
    public Random EffectsRandom { get; private set; }
    /// <summary>The host's clock values.</summary>
    public ClockState ClockState { get; }
    /// <summary>True when no window draws the frames.</summary>
    public bool IsHeadless { get; }
    /// <summary>The folder for saved data, or null (memory only).</summary>
    public string? DataDirectory { get; }

    /// <summary>Window size in pixels; the backend updates it on resize.</summary>
    public int ScreenWidth { get; set; }
    /// <summary>Window (or virtual screen) height in pixels.</summary>
    public int ScreenHeight { get; set; }

    /// <summary>Draws the frame (set by the desktop backend; never called headless).</summary>
    public Action? Draw { get; set; }

    /// <summary>Set when the game asked to quit.</summary>
    public bool QuitRequested { get; private set; }

    internal ConcurrentQueue<Action> PostedActions { get; } = new();
    internal RoutineScheduler Routines { get; }
    internal InvokeScheduler Invokes { get; }
    internal SceneRegistry Scenes { get; }
    internal LayerTable LayerTable { get; }

    /// <summary>Number of live objects (diagnostics).</summary>
    public int ObjectCount => objects.Count(o => !o.destroyed);

    /// <summary>Reseeds the host's random generators.</summary>
    public void Reseed(int seed)
    {
        Random = new Random(seed);
        EffectsRandom = new Random(EffectsSeed(seed));
    }

    private static int EffectsSeed(int seed) => unchecked(seed * 486187739 + 97);

    /// <summary>The host's single instance of a subsystem, created on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        return AddSystem(new T());
    }

    // kept apart from GetSystem so the lookup path allocates nothing (the closure lives here)
    private T AddSystem<T>(T sys) where T : EngineSystem
    {
        sys.Host = this;
        systemsByType[typeof(T)] = sys;
        int i = systems.FindIndex(x => x.Order > sys.Order);
        if (i < 0) systems.Add(sys); else systems.Insert(i, sys);
        sys.Initialize();
        return sys;
    }

    /// <summary>The subsystem when it exists.</summary>
    public T? FindSystem<T>() where T : EngineSystem =>
        systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    internal void ForEachSystem(Action<EngineSystem> action)
    {
        foreach (var s in systems.ToArray())
        {
            try { action(s); }
            catch (Exception e) { Log.Error($"{s.GetType().Name} failed: {e}"); }
        }
    }

    // ---------------- the frame ----------------

    /// <summary>Runs one frame of <paramref name="realDt"/> real seconds.</summary>
    public void Step(float realDt = 1f / 60f)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        // the dispatch buffers are shared by the whole frame: a frame inside a frame would corrupt them
        if (stepping) throw new InvalidOperationException("GameHost.Step was called from inside a frame (drive the host from outside its callbacks)");
        stepping = true;
        try { StepFrame(realDt); }
        finally { stepping = false; }
    }

    private bool stepping;

    private void StepFrame(float realDt)
    {
        current = this;
        var c = ClockState;
        if (!(realDt >= 0)) realDt = 0;
        c.FrameCount++;
        c.UnscaledDeltaTime = realDt;
        c.UnscaledTime += realDt;
        // a long stall (debugger, loading) must not turn into a burst of game time
        float dt = MathF.Min(realDt, 1f / 3f) * c.TimeScale;
        c.DeltaTime = dt;
        c.Time += dt;

        while (PostedActions.TryDequeue(out var a))
        {
            try { a(); }
            catch (Exception e) { Log.Error($"Posted callback failed: {e}"); }
        }

        foreach (var s in SystemsSnapshot()) Guard(s, static x => x.BeginFrame());

        c.Accumulator += dt;
        int steps = 0;
        while (c.Accumulator >= c.FixedDeltaTime - 1e-7 && c.FixedDeltaTime > 0)
        {
            if (steps == 8)
            {
                // 8 fixed steps per frame at most: if we are that far behind, drop the rest instead of snowballing
                c.Accumulator = 0;
                break;
            }
            c.Accumulator -= c.FixedDeltaTime;
            c.FixedTime += c.FixedDeltaTime;
            c.InFixedStep = true;
            try
            {
                Dispatch(fixedList, HookFlags.FixedUpdate);
                Routines.Resume(Phase.Fixed);
                foreach (var s in SystemsSnapshot()) Guard(s, static x => x.FixedStep());
            }
            finally { c.InFixedStep = false; }
            steps++;
        }

        RunStarts();
        Dispatch(updateList, HookFlags.Update);

        Routines.Resume(Phase.Update);
        Invokes.Run();
        RunDelayedDestroys();
        foreach (var s in SystemsSnapshot()) Guard(s, static x => x.Update());
        Scenes.Tick();

        Dispatch(lateList, HookFlags.LateUpdate);
        foreach (var s in SystemsSnapshot()) Guard(s, static x => x.PostLateUpdate());

        if (!IsHeadless && Draw is not null)
        {
            try { Draw(); }
            catch (Exception e) { Log.Error($"Drawing failed: {e}"); }
        }

        Routines.Resume(Phase.EndOfFrame);
        foreach (var s in SystemsSnapshot()) Guard(s, static x => x.EndFrame());
        ProcessDestroys();
        Prefs.Tick((float)c.UnscaledTime);
        Scenes.ApplyPending();
    }

    /// <summary>Steps frames of <paramref name="dt"/> until <paramref name="realSeconds"/> have passed.</summary>
    public void RunFor(float realSeconds, float dt = 1f / 60f)
    {
        int n = (int)Math.Ceiling(realSeconds / dt - 1e-4);
        for (int i = 0; i < n; i++) Step(dt);
    }

    /// <summary>Steps frames until the condition holds or the time is up; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxRealSeconds, float dt = 1f / 60f)
    {
        float t = 0;
        while (t < maxRealSeconds)
        {
            if (condition()) return true;
            Step(dt);
            t += dt;
        }
        return condition();
    }

    /// <summary>Asks the game to quit: quit hooks run and prefs are saved; the backend closes the window.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        foreach (var b in allBehaviours.ToArray())
            if (!b.IsDestroyed && b.enabledState) SafeCall(b, "OnApplicationQuit", () => b.RunOnApplicationQuit());
        Prefs.Save();
    }

    /// <summary>Tells behaviours the application was paused or resumed (window focus).</summary>
    public void SetApplicationPaused(bool paused)
    {
        foreach (var b in allBehaviours.ToArray())
            if (!b.IsDestroyed && b.enabledState) SafeCall(b, "OnApplicationPause", () => b.RunOnApplicationPause(paused));
        if (paused) Prefs.Save();
    }

    /// <summary>Disposes the systems, saves the prefs and stops being the current host.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var s in systems.ToArray())
        {
            try { s.Dispose(); }
            catch (Exception e) { Log.Error($"{s.GetType().Name} failed to dispose: {e}"); }
        }
        try { Prefs.Save(); } catch (Exception e) { Log.Error($"Saving prefs failed: {e.Message}"); }
        Routines.Clear();
        Invokes.Clear();
        if (current == this) current = null;
    }

    private EngineSystem[] systemSnapshot = Array.Empty<EngineSystem>();
    private int systemSnapshotCount = -1;

    private EngineSystem[] SystemsSnapshot()
    {
        if (systemSnapshotCount != systems.Count)
        {
            systemSnapshot = systems.ToArray();
            systemSnapshotCount = systems.Count;
        }
        return systemSnapshot;
    }

    private void Guard(EngineSystem s, Action<EngineSystem> hook)
    {
        try { hook(s); }
        catch (Exception e) { Log.Error($"{s.GetType().Name} failed: {e}"); }
    }

    private void Dispatch(List<Behaviour> list, HookFlags hook)
    {
        int n = list.Count;
        if (n == 0) return;
        if (dispatchBuffer.Length < n) dispatchBuffer = new Behaviour[Math.Max(n, dispatchBuffer.Length * 2)];
        var buf = dispatchBuffer;
        list.CopyTo(buf);
        for (int i = 0; i < n; i++)
        {
            var b = buf[i];
            buf[i] = null!;
            // liveness is checked right before each call: earlier callbacks may have changed anything
            if (!b.enabledState || !b.started || b.IsDestroyed) continue;
            try
            {
                switch (hook)
                {
                    case HookFlags.Update: b.RunUpdate(); break;
                    case HookFlags.FixedUpdate: b.RunFixedUpdate(); break;
                    case HookFlags.LateUpdate: b.RunLateUpdate(); break;
                }
            }
            catch (Exception e) { LogHookError(b, hook.ToString(), e); }
        }
    }

    private void RunStarts()
    {
        int n = pendingStart.Count;
        if (n == 0) return;
        // disabled behaviours wait here until enabled, so this runs every frame: no copy per frame
        var snapshot = System.Buffers.ArrayPool<Behaviour>.Shared.Rent(n);
        pendingStart.CopyTo(snapshot);
        bool any = false;
        for (int i = 0; i < n; i++)
        {
            var b = snapshot[i];
            snapshot[i] = null!;
            if (b.started || b.IsDestroyed || !b.enabledState) continue;
            b.started = true;
            any = true;
            try { b.RunStart(); }
            catch (Exception e) { LogHookError(b, "Start", e); }
        }
        System.Buffers.ArrayPool<Behaviour>.Shared.Return(snapshot);
        if (any) pendingStart.RemoveAll(static b => b.started || b.IsDestroyed);
    }

    private void RunDelayedDestroys()
    {
        if (delayedDestroys.Count == 0) return;
        double now = ClockState.Time;
        var due = dueDestroys;
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (now >= delayedDestroys[i].Due - 1e-6)
            {
                due.Add(delayedDestroys[i].Target);
                delayedDestroys.RemoveAt(i);
            }
        }
        if (due.Count == 0) return;
        due.Reverse();
        try
        {
            foreach (var t in due)
            {
                if (t is SceneObject o) Objects.Destroy(o);
                else Objects.Destroy((Component)t);
            }
        }
        finally
        {
            due.Clear();
        }
    }

    // kept between frames: timed destroys (effects, shells, debris) come due most frames in a fight
    private readonly List<object> dueDestroys = new();

    // ---------------- objects and behaviours ----------------

    internal void RegisterObject(SceneObject o)
    {
        o.creationIndex = nextCreation++;
        objects.Add(o);
        tags.Add(o, o.Tag);
        o.scene = Scenes.Active;
        Scenes.Active.roots.Add(o);
        componentIndex.Added(o.Transform, true);
    }

    internal void ComponentAdded(Component c) => componentIndex.Added(c, c.sceneObject.creationIndex == nextCreation - 1);

    /// <summary>Every component of type T ever added to a listed object, in walk order, destroyed ones included until the next compaction; filter before use and do not change the list.</summary>
    internal List<T> ComponentsOfType<T>() where T : class => componentIndex.Of<T>(objects);

    /// <summary>Live objects with the tag, in creation order (null when there are none); do not change the list.</summary>
    internal List<SceneObject>? TaggedObjects(string tag) => tags.Of(tag);

    internal void TagChanged(SceneObject o, string from, string to)
    {
        if (o.destroyed) return;
        tags.Remove(o, from);
        tags.Add(o, to);
    }

    internal IEnumerable<SceneObject> LiveObjects()
    {
        for (int i = 0; i < objects.Count; i++)
            if (!objects[i].destroyed) yield return objects[i];
    }

    internal SceneObject? FindByName(string name)
    {
        if (name.Contains('/'))
        {
            var parts = name.TrimStart('/').Split('/', 2);
            foreach (var o in LiveObjects())
            {
                if (o.Transform.parent is not null || o.Name != parts[0] || !o.ActiveInHierarchy) continue;
                var t = o.Transform.Find(parts[1]);
                if (t is not null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
            }
            return null;
        }
        foreach (var o in objects)
            if (!o.destroyed && o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    internal void RegisterBehaviour(Behaviour b)
    {
        b.hooks = HooksOf(b.GetType());
        allBehaviours.Add(b);
        if ((b.hooks & HookFlags.Update) != 0) updateList.Add(b);
        if ((b.hooks & HookFlags.FixedUpdate) != 0) fixedList.Add(b);
        if ((b.hooks & HookFlags.LateUpdate) != 0) lateList.Add(b);
        if (buildDepth > 0)
        {
            b.deferred = true;
            deferred.Add(b);
        }
        else if (b.SceneObject.ActiveInHierarchy)
        {
            Activate(b);
        }
    }

    /// <summary>Runs a scene builder or a clone: Awake and OnEnable of what it creates wait until it returns.</summary>
    internal T RunBuild<T>(Func<T> build)
    {
        buildDepth++;
        try { return build(); }
        finally
        {
            buildDepth--;
            if (buildDepth == 0) FlushDeferred();
        }
    }

    /// <summary>Creates objects as a scene builder does: their Awake and OnEnable wait until <paramref name="build"/> returns.</summary>
    public void RunBuild(Action build) => RunBuild(() => { build(); return 0; });

    private void FlushDeferred()
    {
        while (deferred.Count > 0)
        {
            var batch = deferred;
            deferred = new List<Behaviour>();
            foreach (var b in batch) b.deferred = false;
            foreach (var b in batch)
                if (!b.IsDestroyed && b.SceneObject.ActiveInHierarchy) Activate(b);
        }
    }

    /// <summary>Raised whenever an object is switched on or off, moved to another parent or destroyed.</summary>
    internal int activityVersion;

    /// <summary>The last stamp handed to a transform whose local pose changed.</summary>
    internal long transformStamp;

    internal void PropagateActive(SceneObject root, bool active)
    {
        // objects are switched on and off in play (effects, cut scenes); the lists are pooled, and a hook that switches
        // another object takes a list of its own
        var list = spareAffected.Count > 0 ? spareAffected.Pop() : new List<SceneObject>();
        try
        {
            CollectAffected(root, list);
            foreach (var o in list)
            {
                int n = o.components.Count;
                var copy = System.Buffers.ArrayPool<Component>.Shared.Rent(n);
                o.components.CopyTo(copy);
                try
                {
                    for (int i = 0; i < n; i++)
                    {
                        if (copy[i] is not Behaviour b || b.IsDestroyed) continue;
                        if (active)
                        {
                            if (o.ActiveInHierarchy) Activate(b);
                        }
                        else if (!o.ActiveInHierarchy)
                        {
                            Deactivate(b);
                        }
                    }
                }
                finally
                {
                    Array.Clear(copy, 0, n);
                    System.Buffers.ArrayPool<Component>.Shared.Return(copy);
                }
            }
        }
        finally
        {
            list.Clear();
            spareAffected.Push(list);
        }
    }

    private readonly Stack<List<SceneObject>> spareAffected = new();

    private static void CollectAffected(SceneObject o, List<SceneObject> list)
    {
        list.Add(o);
        foreach (var child in o.Transform.children)
            if (child.SceneObject.activeSelf && !child.SceneObject.destroyed) CollectAffected(child.SceneObject, list);
    }

    private void Activate(Behaviour b)
    {
        if (b.deferred || b.IsDestroyed) return;
        if (!b.awoken)
        {
            b.awoken = true;
            try { b.RunAwake(); }
            catch (Exception e) { LogHookError(b, "Awake", e); }
            if (b.IsDestroyed || !b.SceneObject.ActiveInHierarchy) return;
        }
        if (b.enabled && !b.enabledState)
        {
            b.enabledState = true;
            if (!b.started) pendingStart.Add(b);
            try { b.RunOnEnable(); }
            catch (Exception e) { LogHookError(b, "OnEnable", e); }
        }
    }

    private void Deactivate(Behaviour b)
    {
        if (b.enabledState)
        {
            b.enabledState = false;
            try { b.RunOnDisable(); }
            catch (Exception e) { LogHookError(b, "OnDisable", e); }
        }
        // deactivating the object stops routines even of a disabled behaviour
        if (!b.SceneObject.ActiveInHierarchy) Routines.StopAll(b);
    }

    internal void BehaviourEnabledChanged(Behaviour b)
    {
        if (b.deferred || !b.awoken || b.IsDestroyed || !b.SceneObject.ActiveInHierarchy) return;
        if (b.enabled) Activate(b);
        else if (b.enabledState)
        {
            b.enabledState = false;
            try { b.RunOnDisable(); }
            catch (Exception e) { LogHookError(b, "OnDisable", e); }
        }
    }

    internal void DestroyObject(SceneObject o)
    {
        if (o.destroyed) return;
        MarkDestroyed(o);
        pendingDestroyObjects.Add(o);
        needsCompaction = true;
    }

    private void MarkDestroyed(SceneObject o)
    {
        o.destroyed = true;
        activityVersion++;
        tags.Remove(o, o.Tag);
        foreach (var c in o.components)
        {
            if (c is Behaviour b)
            {
                Routines.StopAll(b);
                Invokes.CancelAll(b);
            }
        }
        foreach (var child in o.Transform.children)
            if (!child.SceneObject.destroyed) MarkDestroyed(child.SceneObject);
    }

    internal void DestroyComponent(Component c)
    {
        if (c.destroyed || c.sceneObject.destroyed) return;
        c.destroyed = true;
        if (c is Behaviour b)
        {
            Routines.StopAll(b);
            Invokes.CancelAll(b);
        }
        pendingDestroyComponents.Add(c);
        needsCompaction = true;
    }

    // a scene object or a component
    internal void DestroyLater(object target, float delay) => delayedDestroys.Add((target, ClockState.Time + delay));

    /// <summary>Runs OnDisable / OnDestroy of everything destroyed this frame and removes it.</summary>
    internal void ProcessDestroys()
    {
        while (pendingDestroyObjects.Count > 0 || pendingDestroyComponents.Count > 0)
        {
            var objs = pendingDestroyObjects.ToArray();
            pendingDestroyObjects.Clear();
            foreach (var o in objs) FinalizeObject(o);
            var comps = pendingDestroyComponents.ToArray();
            pendingDestroyComponents.Clear();
            foreach (var c in comps) FinalizeComponent(c);
        }
        if (!needsCompaction) return;
        needsCompaction = false;
        objects.RemoveAll(static o => o.destroyed);
        componentIndex.Compact();
        updateList.RemoveAll(static b => b.IsDestroyed);
        fixedList.RemoveAll(static b => b.IsDestroyed);
        lateList.RemoveAll(static b => b.IsDestroyed);
        allBehaviours.RemoveAll(static b => b.IsDestroyed);
        pendingStart.RemoveAll(static b => b.IsDestroyed);
    }

    private void FinalizeObject(SceneObject o)
    {
        FinalizeTree(o);
        if (o.Transform.parent is not null) o.Transform.parent.children.Remove(o.Transform);
        else o.scene?.roots.Remove(o);
    }

    private void FinalizeTree(SceneObject o)
    {
        // hooks may add or remove components and children: walk pooled copies (objects are destroyed in play)
        int n = o.components.Count;
        var components = System.Buffers.ArrayPool<Component>.Shared.Rent(n);
        o.components.CopyTo(components);
        try
        {
            for (int i = 0; i < n; i++)
                if (components[i] is Behaviour b) EndBehaviour(b);
        }
        finally
        {
            Array.Clear(components, 0, n);
            System.Buffers.ArrayPool<Component>.Shared.Return(components);
        }
        int m = o.Transform.children.Count;
        if (m == 0) return;
        var children = System.Buffers.ArrayPool<Transform>.Shared.Rent(m);
        o.Transform.children.CopyTo(children);
        try
        {
            for (int i = 0; i < m; i++) FinalizeTree(children[i].SceneObject);
        }
        finally
        {
            Array.Clear(children, 0, m);
            System.Buffers.ArrayPool<Transform>.Shared.Return(children);
        }
    }

    private void FinalizeComponent(Component c)
    {
        if (c is Behaviour b) EndBehaviour(b);
        c.sceneObject.components.Remove(c);
    }

    private void EndBehaviour(Behaviour b)
    {
        if (b.enabledState)
        {
            b.enabledState = false;
            try { b.RunOnDisable(); }
            catch (Exception e) { LogHookError(b, "OnDisable", e); }
        }
        if (b.awoken)
        {
            b.awoken = false;
            try { b.RunOnDestroy(); }
            catch (Exception e) { LogHookError(b, "OnDestroy", e); }
        }
    }

    internal void SafeCall(Behaviour b, string what, Action call)
    {
        try { call(); }
        catch (TargetInvocationException e) when (e.InnerException is not null) { LogHookError(b, what, e.InnerException); }
        catch (Exception e) { LogHookError(b, what, e); }
    }

    /// <summary>A method found by name (a delayed call, a message), called without a closure or an argument array.</summary>
    internal void SafeInvoke(Behaviour b, string what, MethodInvoker invoker, object? arg, bool withArg)
    {
        try
        {
            if (withArg) invoker.Invoke(b, arg);
            else invoker.Invoke(b);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null) { LogHookError(b, what, e.InnerException); }
        catch (Exception e) { LogHookError(b, what, e); }
    }

    private void LogHookError(Behaviour b, string hook, Exception e) =>
        Log.Error($"{b.GetType().Name}.{hook} on '{b.SceneObject.Name}' threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    private static HookFlags HooksOf(Type t)
    {
        lock (hookCache)
        {
            if (hookCache.TryGetValue(t, out var f)) return f;
            f = HookFlags.None;
            if (Overrides(t, "Update")) f |= HookFlags.Update;
            if (Overrides(t, "FixedUpdate")) f |= HookFlags.FixedUpdate;
            if (Overrides(t, "LateUpdate")) f |= HookFlags.LateUpdate;
            hookCache[t] = f;
            return f;
        }
    }

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
