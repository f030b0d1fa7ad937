using Carillon.Engine.Diagnostics;
using Carillon.Engine.Events;
using Carillon.Engine.Hosting;
using Carillon.Engine.Scene;
using Carillon.Engine.Time;

namespace Carillon.Engine;

/// <summary>
/// One running game: the loaded scene, the clock and the frame loop. Each frame: input and pointer events; fixed
/// steps of 0.02 s (fixed updates, then the physics step); first-frame hooks and updates; routines; tweens; late
/// updates; drawing; layout and end-of-frame routines; pending destruction; the store's write.
/// </summary>
public sealed class World
{
    private readonly List<IFrameSystem>[] m_Systems;
    private readonly List<IWorldService> m_Services = new();
    private double m_FixedAccumulator;

    public World()
    {
        m_Systems = new List<IFrameSystem>[Enum.GetValues<FrameStage>().Length];
        for (int i = 0; i < m_Systems.Length; i++) m_Systems[i] = new List<IFrameSystem>();
        Clock = new FrameClock();
        Routines = new RoutineRunner(Clock);
        Lifecycle = new Lifecycle(this);
        Scene = new GameScene("Empty") { IsLive = true };
        MakeCurrent();
    }

    /// <summary>The world game code runs in; the newest world unless another was made current.</summary>
    public static World? Current { get; private set; }

    public void MakeCurrent()
    {
        Current = this;
        Log.FrameSource = () => Current?.Clock.FrameCount ?? 0;
    }

    public FrameClock Clock { get; }

    public RoutineRunner Routines { get; }

    public Lifecycle Lifecycle { get; }

    /// <summary>This world's subscribers of the static event lists; no other world sees them.</summary>
    internal StaticEventTable StaticEvents { get; } = new();

    public GameScene Scene { get; private set; }

    /// <summary>Set while the program runs (false in a bare world made by a test).</summary>
    public bool IsPlaying { get; set; } = true;

    /// <summary>Set when the player or the program asked to quit.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    // ---- Services ----

    /// <summary>The world's service of that type, made and attached on first use.</summary>
    public T Service<T>() where T : class, IWorldService, new()
    {
        var slot = ServiceSlot<T>.Value;
        if (slot is not null && ServiceSlot<T>.Owner == this) return slot;
        foreach (var s in m_Services)
        {
            if (s is T existing)
            {
                ServiceSlot<T>.Owner = this;
                ServiceSlot<T>.Value = existing;
                return existing;
            }
        }
        var made = new T();
        m_Services.Add(made);
        ServiceSlot<T>.Owner = this;
        ServiceSlot<T>.Value = made;
        made.Attach(this);
        return made;
    }

    /// <summary>The service if it was already made, without making it.</summary>
    public T? ExistingService<T>() where T : class, IWorldService
    {
        if (ServiceSlot<T>.Owner == this) return ServiceSlot<T>.Value;
        foreach (var s in m_Services)
            if (s is T existing) return existing;
        return null;
    }

    /// <summary>Installs a ready-made service (a host's audio device, a store on a chosen folder).</summary>
    public void SetService<T>(T service) where T : class, IWorldService
    {
        m_Services.RemoveAll(s => s is T);
        m_Services.Add(service);
        ServiceSlot<T>.Owner = this;
        ServiceSlot<T>.Value = service;
        service.Attach(this);
    }

    private static class ServiceSlot<T> where T : class
    {
        public static World? Owner;
        public static T? Value;
    }

    public void AddSystem(FrameStage stage, IFrameSystem system) => m_Systems[(int)stage].Add(system);

    public void RemoveSystem(FrameStage stage, IFrameSystem system) => m_Systems[(int)stage].Remove(system);

    private void RunStage(FrameStage stage)
    {
        var list = m_Systems[(int)stage];
        for (int i = 0; i < list.Count; i++)
        {
            try
            {
                list[i].Run(this);
            }
            catch (Exception e)
            {
                Log.Error($"{list[i].GetType().Name} failed at {stage}: {e}");
            }
        }
    }

    // ---- Scenes ----

    /// <summary>
    /// Makes this the current world, unloads its scene (persistent nodes stay), clears this world's subscribers of
    /// every static list and every registered instance, builds the new scene with hooks held back, then activates
    /// its roots in order: each component wakes and becomes active. Another world's subscribers are not touched.
    /// </summary>
    public void LoadScene(string name, Action<World> build)
    {
        // The scene's nodes, and the static subscriptions their hooks make, belong to the world that loads it.
        MakeCurrentIfNeeded();
        UnloadScene();
        StaticState.Clear(this);
        var previous = Scene;
        var scene = new GameScene(name);
        foreach (var root in previous.Roots)
            if (root.m_Persistent && !root.m_Destroyed) scene.AddRoot(root);
        Scene = scene;
        Lifecycle.Suspend();
        try
        {
            build(this);
        }
        finally
        {
            scene.IsLive = true;
            Lifecycle.ActivateRoots(scene);
            Lifecycle.Resume();
        }
    }

    /// <summary>Destroys every node of the scene that is not persistent, at once.</summary>
    public void UnloadScene()
    {
        var roots = new List<SceneNode>(Scene.Roots);
        foreach (var root in roots)
            if (!root.m_Persistent) Lifecycle.DestroyNow(root);
        foreach (var s in m_Services) s.OnSceneUnloaded();
    }

    /// <summary>Builds nodes with their hooks held back until the build is over, as a template copy is made.</summary>
    public T Build<T>(Func<T> build)
    {
        Lifecycle.Suspend();
        try
        {
            return build();
        }
        finally
        {
            Lifecycle.Resume();
        }
    }

    // ---- Frames ----

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds of real time.</summary>
    public void RunFrame(float realDelta, IFrameRenderer? renderer = null)
    {
        MakeCurrentIfNeeded();
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        if (realDelta > FrameClock.MaximumDelta) realDelta = FrameClock.MaximumDelta;

        var clock = Clock;
        clock.FrameCount++;
        clock.UnscaledDeltaTime = realDelta;
        clock.UnscaledTimeAsDouble += realDelta;
        float scaled = realDelta * clock.TimeScale;
        clock.FrameDelta = scaled;

        RunStage(FrameStage.Input);

        // Fixed steps use game time: at a time scale of 0 there are none.
        m_FixedAccumulator += scaled;
        double frameStart = clock.TimeAsDouble;
        while (m_FixedAccumulator >= FrameClock.FixedStep - 1e-7)
        {
            m_FixedAccumulator -= FrameClock.FixedStep;
            clock.FixedTime += FrameClock.FixedStep;
            clock.TimeAsDouble = clock.FixedTime;
            clock.InFixedStep = true;
            Lifecycle.RunFixedUpdates();
            RunStage(FrameStage.FixedStep);
            clock.InFixedStep = false;
        }
        clock.TimeAsDouble = frameStart + scaled;

        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Routines.RunFramePhase();
        RunStage(FrameStage.AfterUpdate);
        Lifecycle.RunLateUpdates();
        RunStage(FrameStage.BeforeDraw);

        renderer?.Draw(this);

        RunStage(FrameStage.Layout);
        Routines.RunEndOfFramePhase();
        Lifecycle.FlushDestroys();
        RunStage(FrameStage.FrameEnd);
    }

    private void MakeCurrentIfNeeded()
    {
        if (Current != this) MakeCurrent();
    }

    /// <summary>
    /// Ends the world as a program quits: the application-quit hook, then every service that holds something
    /// (the store's last write, the audio device) is disposed in reverse order of creation.
    /// </summary>
    public void Shutdown()
    {
        if (m_ShutDown) return;
        m_ShutDown = true;
        BroadcastApplicationQuit();
        for (int i = m_Services.Count - 1; i >= 0; i--)
        {
            if (m_Services[i] is not IDisposable disposable) continue;
            try
            {
                disposable.Dispose();
            }
            catch (Exception e)
            {
                Log.Error($"{m_Services[i].GetType().Name} failed to shut down: {e.Message}");
            }
        }
    }

    private bool m_ShutDown;

    /// <summary>Tells every component that the application quits (after the last frame).</summary>
    public void BroadcastApplicationQuit() => Lifecycle.Broadcast(static c => c.OnApplicationQuit(), "OnApplicationQuit");

    /// <summary>Tells every component that the application was paused (minimised, lost focus) or resumed.</summary>
    public void BroadcastApplicationPause(bool paused)
    {
        if (paused) Lifecycle.Broadcast(static c => c.OnApplicationPause(true), "OnApplicationPause");
        else Lifecycle.Broadcast(static c => c.OnApplicationPause(false), "OnApplicationPause");
    }
}
