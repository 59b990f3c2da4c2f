/*
 * Keeps each component's hooks paired and in order through the flags Awoken, EnableCalled, Started
 * and IsDestroyed, each set before the hook it guards runs. Single components enter through
 * Awaken, Enable, Disable and DestroyComponent, subtrees through ActiveChanged, SceneStarted and
 * DestroyTree, which walk the objects and end in the same guarded calls. Enable queues a component
 * that has not started, and RunPendingStarts later empties that queue. Hooks go through Invoke,
 * which logs an exception and carries on.
 */
namespace Kelmira.Engine;

/// <summary>
/// Makes the lifecycle calls in one place, so their order is written down once:
/// Awake and OnEnable at once when a component comes alive, Start deferred to the next start
/// phase, OnDisable and OnDestroy when it goes.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private List<Component> _pendingStart = new();
    private List<Component> _startingNow = new();

    public Lifecycle(World world) => _world = world;

    public void Awaken(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Invoke(c, static x => x.Awake(), "Awake");
        }
        // Checked again after Awake, which may have disabled or destroyed the component or
        // deactivated its object.
        if (c.Enabled && !c.IsDestroyed && c.Object.ActiveInHierarchy) Enable(c);
    }

    public void Enable(Component c)
    {
        if (c.EnableCalled || c.IsDestroyed) return;
        c.EnableCalled = true;
        Invoke(c, static x => x.OnEnable(), "OnEnable");
        // Switching off and on before the start phase queues a component twice; RunPendingStarts
        // skips the second entry because Started is set by then.
        if (!c.Started) _pendingStart.Add(c);
    }

    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "The pair of Enable, called on the world's lifecycle like it")]
    public void Disable(Component c)
    {
        if (!c.EnableCalled) return;
        c.EnableCalled = false;
        Invoke(c, static x => x.OnDisable(), "OnDisable");
    }

    /// <summary>An object's active-in-hierarchy state flipped: walk the subtree that follows it.</summary>
    public void ActiveChanged(SceneObject root, bool nowActive)
    {
        if (nowActive)
        {
            AwakenTree(root);
            // AwakenTree already enables as it goes, and a second visit is harmless because Enable
            // returns once EnableCalled is set.
            EnableTree(root);
        }
        else DisableTree(root);
    }

    /// <summary>A scene starts running: Awake everything first, then enable, so wiring done in Awake is in place.</summary>
    public void SceneStarted(Scenes.Scene scene)
    {
        // Copied because a hook may add, remove or reorder roots during the walks.
        var roots = scene.RootList.ToArray();
        foreach (var r in roots) AwakenTree(r, enable: false);
        foreach (var r in roots) EnableTree(r);
    }

    private void AwakenTree(SceneObject o, bool enable = true)
    {
        if (!o.ActiveInHierarchy) return;
        var components = o.Components;
        // Count is read on each pass from the live list, so a component added by an Awake is
        // reached too.
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Awoken && !c.IsDestroyed)
            {
                c.Awoken = true;
                Invoke(c, static x => x.Awake(), "Awake");
            }
            if (enable && c.Enabled && o.ActiveInHierarchy) Enable(c);
        }
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) AwakenTree(children[i], enable);
    }

    private void EnableTree(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Awoken && c.Enabled) Enable(c);
        }
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) EnableTree(children[i]);
    }

    private void DisableTree(SceneObject o)
    {
        // There is no active check here, since the root has already turned inactive. A child whose
        // own flag is off was inactive before, so its branch is skipped.
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Disable(components[i]);
            // Deactivating an object ends its components' routines, whereas clearing Enabled only
            // goes through Disable and leaves them running.
            _world.Routines.StopAll(components[i]);
        }
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf) DisableTree(children[i]);
    }

    /// <summary>Tears a subtree down: OnDisable, OnDestroy, routines stopped, object marked destroyed.</summary>
    public void DestroyTree(SceneObject o)
    {
        // Children go before their parent, so a parent's OnDestroy runs after those of its
        // descendants.
        var children = o.ChildList;
        for (int i = children.Count - 1; i >= 0; i--) DestroyTree(children[i]);
        var components = o.Components;
        for (int i = 0; i < components.Count; i++) DestroyComponent(components[i]);
        o.IsDestroyed = true;
    }

    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        Disable(c);
        _world.Routines.StopAll(c);
        // Set after OnDisable but before OnDestroy, so a repeated destroy from within OnDestroy
        // returns at once.
        c.IsDestroyed = true;
        if (c.Awoken) Invoke(c, static x => x.OnDestroy(), "OnDestroy");
    }

    /// <summary>Runs Start for components enabled since the last start phase.</summary>
    public void RunPendingStarts()
    {
        // Swapping the lists lets a Start enable further components without changing the list
        // being walked; they start in the next pass of this same phase.
        while (_pendingStart.Count > 0)
        {
            (_pendingStart, _startingNow) = (_startingNow, _pendingStart);
            for (int i = 0; i < _startingNow.Count; i++)
            {
                var c = _startingNow[i];
                // A component inactive by now is dropped, and enabling it again puts it back in
                // the queue.
                if (c.Started || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                _world.ComponentStarted(c);
                Invoke(c, static x => x.Start(), "Start");
            }
            _startingNow.Clear();
        }
    }

    internal static void Invoke(Component c, Action<Component> call, string hook)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            c.Log.Error($"{hook} of {c} failed", e);
        }
    }
}
