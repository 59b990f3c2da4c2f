using System.Reflection;
using System.Runtime.InteropServices;
using Kelmira.Engine.Audio;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Input;
using Kelmira.Engine.Physics;
using Kelmira.Engine.Randomness;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.Routines;
using Kelmira.Engine.Scenes;
using Kelmira.Engine.Time;
using Kelmira.Engine.Tweening;
using Kelmira.Engine.UI;

namespace Kelmira.Engine;

/// <summary>
/// Everything one running game owns: its clock, scenes, routines, tweens, input, hit testing,
/// UI events and audio channels. A frame runs in this order:
/// 1. input is sampled (touches, back key, typed text) and UI presses are dispatched;
/// 2. zero or more fixed steps, each followed by the routines waiting for a fixed step;
/// 3. components enabled since the last frame run Start;
/// 4. Update of every enabled component, in hierarchy order;
/// 5. routines waiting for the next frame or whose waits have elapsed;
/// 6. tweens advance (scaled or unscaled, as each was set), audio channels advance;
/// 7. LateUpdate; then the host draws the frame;
/// 8. routines waiting for the end of the frame;
/// 9. pending destroys, scene loading work and a requested scene activation are applied.
/// </summary>
public sealed class World
{
    private static readonly Dictionary<Type, int> HooksByType = new();

    private readonly List<SceneObject> _flatObjects = new();
    private readonly List<Component> _updateList = new();
    private readonly List<Component> _lateUpdateList = new();
    private readonly List<Component> _fixedUpdateList = new();
    private readonly List<Component> _renderables = new();
    private readonly List<SceneObject> _pendingDestroy = new();
    private readonly List<SceneObject> _destroyingNow = new();
    private bool _hierarchyDirty = true;
    private bool _listsHaveUnstarted;
    // Which walk built the lists, and how many components they hold that had not started then.
    private int _buildId;
    private int _unstartedInLists;
    private double _fixedAccumulator;

    /// <param name="log">Where the world's lines go; every line to the console when null.</param>
    public World(int? seed = null, Logger? log = null)
    {
        Log = log ?? Logger.ToConsole();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Tweens = new TweenManager(Log);
        Scenes = new SceneManager(this);
        Input = new InputState();
        Physics = new Physics2D(this);
        UI = new UISystem(this);
        Audio = new AudioSystem();
        Random = seed is int s ? new GameRandom(s) : new GameRandom();
    }

    public GameClock Clock { get; } = new();
    public RoutineScheduler Routines { get; }
    public TweenManager Tweens { get; }
    public SceneManager Scenes { get; }
    public InputState Input { get; }
    public Physics2D Physics { get; }
    public UISystem UI { get; }
    public AudioSystem Audio { get; }
    public GameRandom Random { get; set; }
    public ScreenInfo Screen { get; } = new();

    /// <summary>The world's log; its components write to it through <see cref="Component.Log"/>.</summary>
    public Logger Log { get; }

    /// <summary>Services for the world's whole run: what the host offers (fonts, sprite library,
    /// preferences...) and the persistent components.</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>The active scene's one-per-scene components.</summary>
    public ServiceRegistry SceneServices => Scenes.ActiveScene.Services;

    internal Lifecycle Lifecycle { get; }

    /// <summary>The camera world sprites are seen through; the first enabled camera if none was set.</summary>
    public Camera? MainCamera
    {
        get
        {
            if (_mainCamera is { IsActiveAndEnabled: true }) return _mainCamera;
            EnsureHierarchy();
            foreach (var c in _renderables)
                if (c is Camera cam && cam.IsActiveAndEnabled) return _mainCamera = cam;
            return null;
        }
        set => _mainCamera = value;
    }
    private Camera? _mainCamera;

    /// <summary>Active objects in hierarchy order (persistent objects first, then the active scene).</summary>
    public ReadOnlyItems<SceneObject> ObjectsInOrder { get { EnsureHierarchy(); return new(_flatObjects); } }

    /// <summary>Active, enabled cameras, sprite renderers and UI graphics in hierarchy order.</summary>
    public ReadOnlyItems<Component> Renderables { get { EnsureHierarchy(); return new(_renderables); } }

    /// <summary>Raised after the hierarchy order was recomputed, or a component left or joined the
    /// lists in place.</summary>
    public event Action? HierarchyRebuilt;

    /// <summary>Raised when only a drawn component was turned on or off (the order of everything stands).</summary>
    public event Action? RenderablesChanged;

    /// <summary>Creates an object in the active scene, or under a parent (in the parent's scene).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var scene = parent?.Scene ?? Scenes.ActiveScene;
        return scene.CreateObject(name, parent);
    }

    /// <summary>Destroys an object and its children at the end of the frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.DestroyPending) return;
        obj.DestroyPending = true;
        _pendingDestroy.Add(obj);
    }

    /// <summary>Destroys at once. Not for use while the world iterates; prefer Destroy.</summary>
    public void DestroyImmediate(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        bool live = obj.IsLive;
        if (live && obj.ActiveInHierarchy) Lifecycle.ActiveChanged(obj, false);
        Lifecycle.DestroyTree(obj);
        if (obj.Parent != null) obj.Parent.ChildList.Remove(obj);
        else obj.Scene.RootList.Remove(obj);
        MarkHierarchyDirty();
    }

    /// <summary>
    /// Ends the world: every object of every scene, kept ones included, is disabled and destroyed,
    /// so components let go of what they hold and leave the services. Used when the game quits.
    /// </summary>
    public void Shutdown()
    {
        ShuttingDown?.Invoke();
        foreach (var scene in Scenes.LiveScenes.ToArray())
            foreach (var root in scene.RootList.ToArray())
                DestroyImmediate(root);
        _pendingDestroy.Clear();
        Tweens.KillAll();
    }

    /// <summary>Raised once when the world is shut down, before anything is destroyed.</summary>
    public event Action? ShuttingDown;

    /// <summary>True once the game asked to end; a window host closes at its next frame, a headless run only notes it.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The game's own way out (the map's quit panel); the host decides how to end.</summary>
    public void RequestQuit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Log.Debug("quit requested by the game");
    }

    /// <summary>True while the host window is in the background (minimised or not focused).</summary>
    public bool ApplicationPaused { get; private set; }

    /// <summary>Raised with the new state when the host goes to the background or comes back.</summary>
    public event Action<bool>? ApplicationPauseChanged;

    /// <summary>Told by the host when its window loses or regains the player.</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (paused == ApplicationPaused) return;
        ApplicationPaused = paused;
        ApplicationPauseChanged?.Invoke(paused);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        if (obj.Parent != null) obj.SetParent(null, worldPositionStays: true);
        if (obj.Scene == Scenes.PersistentScene) return;
        obj.Scene.RootList.Remove(obj);
        Scenes.PersistentScene.RootList.Add(obj);
        obj.MoveToScene(Scenes.PersistentScene);
        MarkHierarchyDirty();
    }

    /// <summary>Every live object with the tag, active or not, in hierarchy order.</summary>
    public List<SceneObject> FindObjectsWithTag(string tag, bool includeInactive = true)
    {
        var results = new List<SceneObject>();
        foreach (var scene in Scenes.LiveScenes)
            foreach (var root in scene.RootList)
                CollectTagged(root, tag, includeInactive, results);
        return results;
    }

    /// <summary>The first active object with the tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        var list = FindObjectsWithTag(tag, includeInactive: false);
        return list.Count > 0 ? list[0] : null;
    }

    /// <summary>The first component of a type in the live scenes.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in Scenes.LiveScenes)
            foreach (var root in scene.RootList)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
        return null;
    }

    private static void CollectTagged(SceneObject o, string tag, bool includeInactive, List<SceneObject> results)
    {
        if (o.IsDestroyed || o.DestroyPending) return;
        if (!includeInactive && !o.ActiveSelf) return;
        if (o.Tag == tag) results.Add(o);
        foreach (var child in o.ChildList) CollectTagged(child, tag, includeInactive, results);
    }

    /// <summary>Runs a whole frame headless: steps 1 to 9.</summary>
    public void Step(float deltaSeconds)
    {
        RunFrame(deltaSeconds);
        EndFrame();
    }

    /// <summary>Steps 1 to 7 of a frame; the host draws after it and then calls EndFrame.</summary>
    public void RunFrame(float deltaSeconds)
    {
        Clock.BeginFrame(deltaSeconds);

        // 1. input
        Input.BeginFrame();
        UI.ProcessInput();

        // 2. fixed steps on game time
        _fixedAccumulator += Clock.DeltaTime;
        if (Clock.FixedDeltaTime > 0)
        {
            while (_fixedAccumulator + 1e-7 >= Clock.FixedDeltaTime)
            {
                _fixedAccumulator -= Clock.FixedDeltaTime;
                Clock.InFixedStep = true;
                EnsureHierarchy();
                CallFixedUpdates();
                Clock.InFixedStep = false;
                Routines.Resume(RoutinePhase.AfterFixedUpdate);
            }
        }

        // 3. start
        Lifecycle.RunPendingStarts();
        EnsureHierarchy();

        // 4. update
        CallUpdates();

        // 5. routines
        Routines.Resume(RoutinePhase.Frame);

        // 6. tweens and audio
        Tweens.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        Audio.Advance(Clock.UnscaledDeltaTime);

        // 7. late update
        EnsureHierarchy();
        CallLateUpdates();
    }

    /// <summary>Steps 8 and 9: end-of-frame routines, destroys, scene loading and activation.</summary>
    public void EndFrame()
    {
        Routines.Resume(RoutinePhase.EndOfFrame);
        ApplyPendingDestroys();
        Scenes.Tick();
        ApplyPendingDestroys();
    }

    private void CallUpdates() => CallHooks<UpdateCall>(_updateList);

    private void CallLateUpdates() => CallHooks<LateUpdateCall>(_lateUpdateList);

    private void CallFixedUpdates() => CallHooks<FixedUpdateCall>(_fixedUpdateList);

    // One loop for the three hooks, compiled once per hook (the hook is a struct type argument), so each
    // call is a direct virtual call. While the lists hold only live, started components and stay as
    // they are, the calls run in a tight loop without a check per component and without an exception
    // region. Once something changes mid-loop (an object made, switched or destroyed, the lists rebuilt)
    // each component is checked before its call, as it must be until the next walk. A failing component
    // is logged and the loop goes on after it.
    private void CallHooks<THook>(List<Component> list) where THook : struct, IHookCall
    {
        int i = 0;
        while (i < list.Count)
        {
            try
            {
                if (!_hierarchyDirty && !_listsHaveUnstarted) i = CallListed<THook>(list, i);
                else
                {
                    _calling = i;
                    var c = list[i];
                    if (c.Started && c.IsActiveAndEnabled) THook.Call(c);
                    i++;
                }
            }
            catch (Exception e)
            {
                i = _calling;
                Log.Error($"{THook.Name} of {Failed(list, i)} failed", e);
                i++;
            }
        }
    }

    /// <summary>Calls the hook of each listed component from <paramref name="i"/> on, until the end or
    /// until a call changed the lists or the hierarchy; returns where to go on.</summary>
    private int CallListed<THook>(List<Component> list, int i) where THook : struct, IHookCall
    {
        int version = _listsVersion;
        var items = CollectionsMarshal.AsSpan(list);
        for (; i < items.Length; i++)
        {
            _calling = i;
            THook.Call(items[i]);
            if (_listsVersion != version) return i + 1;
        }
        return i;
    }

    // Which component a hook loop is calling, for the report when it throws.
    private int _calling;

    // Bumped whenever the hierarchy is marked changed or the lists are rebuilt, so a hook loop
    // notices at once that it may no longer run unchecked.
    private int _listsVersion;

    private interface IHookCall
    {
        static abstract void Call(Component c);
        static abstract string Name { get; }
    }

    private struct UpdateCall : IHookCall
    {
        public static void Call(Component c) => c.Update();
        public static string Name => "Update";
    }

    private struct LateUpdateCall : IHookCall
    {
        public static void Call(Component c) => c.LateUpdate();
        public static string Name => "LateUpdate";
    }

    private struct FixedUpdateCall : IHookCall
    {
        public static void Call(Component c) => c.FixedUpdate();
        public static string Name => "FixedUpdate";
    }

    // A hook may have rebuilt the lists (by asking for the hierarchy order) before it threw.
    private static object Failed(List<Component> list, int i) => i < list.Count ? list[i] : "a component";

    private void ApplyPendingDestroys()
    {
        while (_pendingDestroy.Count > 0)
        {
            _destroyingNow.AddRange(_pendingDestroy);
            _pendingDestroy.Clear();
            foreach (var o in _destroyingNow)
                if (!o.IsDestroyed) DestroyImmediate(o);
            _destroyingNow.Clear();
        }
    }

    internal void MarkHierarchyDirty()
    {
        _hierarchyDirty = true;
        _listsVersion++;
    }

    /// <summary>
    /// A component was turned on or off. A drawn component without per-frame hooks (a picture shown or
    /// hidden: the commonest change in play) joins or leaves the drawn list in place, where the walk
    /// would have put it; anything else waits for the next walk, since a hook list may be mid-loop.
    /// </summary>
    internal void EnabledChanged(Component c)
    {
        if (_hierarchyDirty) return;
        int hooks = HooksOf(c);
        var o = c.Object;
        if ((hooks & (UpdateHook | LateUpdateHook | FixedUpdateHook)) != 0 || (hooks & RenderableHook) == 0
            || c.IsDestroyed || !o.ActiveInHierarchy || !IsListed(o))
        {
            MarkHierarchyDirty();
            return;
        }
        int index = RenderableIndex(c);
        if (c.Enabled && index < 0) _renderables.Insert(~index, c);
        else if (!c.Enabled && index >= 0) _renderables.RemoveAt(index);
        RenderablesChanged?.Invoke();
    }

    /// <summary>
    /// An object was switched on or off. When its active state in the hierarchy did not change, nothing
    /// listed changes. A branch whose components have no per-frame hooks (icons, pictures, labels)
    /// joins or leaves the lists in place, where the walk would put it; anything else waits for the
    /// next walk, since a hook list may be mid-loop.
    /// </summary>
    internal void ActiveChanged(SceneObject o, bool wasActive)
    {
        if (_hierarchyDirty || wasActive == o.ActiveInHierarchy) return;
        bool done = wasActive ? UnlistBranch(o) : ListBranch(o);
        if (!done)
        {
            MarkHierarchyDirty();
            return;
        }
        HierarchyRebuilt?.Invoke();
    }

    private bool UnlistBranch(SceneObject o)
    {
        if (!IsListed(o)) return false;
        int start = o.HierarchyOrder, end = start + 1;
        while (end < _flatObjects.Count && _flatObjects[end].IsDescendantOf(o)) end++;
        for (int i = start; i < end; i++)
            if (!HooklessComponents(_flatObjects[i])) return false;
        int first = FirstRenderableAtOrAfter(start), last = FirstRenderableAtOrAfter(end);
        _renderables.RemoveRange(first, last - first);
        _flatObjects.RemoveRange(start, end - start);
        for (int i = start; i < _flatObjects.Count; i++) _flatObjects[i].HierarchyOrder = i;
        return true;
    }

    private bool ListBranch(SceneObject o)
    {
        var scenes = Scenes.LiveScenes;
        int scene = -1;
        for (int i = 0; i < scenes.Count; i++)
            if (scenes[i] == o.Scene) scene = i;
        if (scene < 0) return false;
        _branchObjects.Clear();
        _branchRenderables.Clear();
        if (!CollectBranch(o)) return false;
        int at = NextListedOrder(o, scenes, scene);
        _renderables.InsertRange(FirstRenderableAtOrAfter(at), _branchRenderables);
        _flatObjects.InsertRange(at, _branchObjects);
        for (int i = at; i < _flatObjects.Count; i++) _flatObjects[i].HierarchyOrder = i;
        _branchObjects.Clear();
        _branchRenderables.Clear();
        return true;
    }

    private readonly List<SceneObject> _branchObjects = new();
    private readonly List<Component> _branchRenderables = new();

    /// <summary>The branch as the walk would list it; false if a component in it has per-frame hooks.</summary>
    private bool CollectBranch(SceneObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return true;
        if (!HooklessComponents(o)) return false;
        _branchObjects.Add(o);
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Enabled && !c.IsDestroyed && (c.Hooks & RenderableHook) != 0) _branchRenderables.Add(c);
        }
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (!CollectBranch(children[i])) return false;
        return true;
    }

    private static bool HooklessComponents(SceneObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            int hooks = HooksOf(c);
            if ((hooks & (UpdateHook | LateUpdateHook | FixedUpdateHook)) != 0) return false;
        }
        return true;
    }

    /// <summary>Where a branch goes in the order: at the first listed object after it in the walk.</summary>
    private int NextListedOrder(SceneObject o, IReadOnlyList<Scenes.Scene> scenes, int scene)
    {
        for (var x = o; x != null; x = x.Parent)
        {
            var siblings = x.Parent?.ChildList ?? x.Scene.RootList;
            for (int i = siblings.IndexOf(x) + 1; i < siblings.Count; i++)
                if (IsListed(siblings[i])) return siblings[i].HierarchyOrder;
        }
        for (int s = scene + 1; s < scenes.Count; s++)
        {
            var roots = scenes[s].RootList;
            for (int i = 0; i < roots.Count; i++)
                if (IsListed(roots[i])) return roots[i].HierarchyOrder;
        }
        return _flatObjects.Count;
    }

    /// <summary>The first drawn component whose object comes at or after a place in the order.</summary>
    private int FirstRenderableAtOrAfter(int order)
    {
        int low = 0, high = _renderables.Count;
        while (low < high)
        {
            int mid = (low + high) >>> 1;
            if (_renderables[mid].Object.HierarchyOrder < order) low = mid + 1;
            else high = mid;
        }
        return low;
    }

    private bool IsListed(SceneObject o) =>
        o.HierarchyOrder < _flatObjects.Count && ReferenceEquals(_flatObjects[o.HierarchyOrder], o);

    /// <summary>Where the component is in the drawn list, or the complement of where it would go:
    /// the list is in hierarchy order, then in the order of each object's components.</summary>
    private int RenderableIndex(Component c)
    {
        int order = c.Object.HierarchyOrder;
        int low = 0, high = _renderables.Count - 1;
        while (low <= high)
        {
            int mid = (low + high) >>> 1;
            var other = _renderables[mid];
            if (ReferenceEquals(other, c)) return mid;
            int otherOrder = other.Object.HierarchyOrder;
            bool before = otherOrder < order
                || (otherOrder == order && other.Object.Components.IndexOf(other) < c.Object.Components.IndexOf(c));
            if (before) low = mid + 1;
            else high = mid - 1;
        }
        return ~low;
    }

    /// <summary>A component ran Start. The lists stay as they are (starting changes no order or hook);
    /// once every component they were built with has started, the loops stop checking for unstarted ones.</summary>
    internal void ComponentStarted(Component c)
    {
        if (c.ListedUnstartedIn != _buildId || _unstartedInLists == 0) return;
        c.ListedUnstartedIn = 0;
        if (--_unstartedInLists == 0) _listsHaveUnstarted = false;
    }

    /// <summary>Recomputes the hierarchy order and the per-hook lists if anything changed.</summary>
    public void EnsureHierarchy()
    {
        if (!_hierarchyDirty) return;
        _hierarchyDirty = false;
        _listsVersion++;
        _flatObjects.Clear();
        _updateList.Clear();
        _lateUpdateList.Clear();
        _fixedUpdateList.Clear();
        _renderables.Clear();
        _listsHaveUnstarted = false;
        _unstartedInLists = 0;
        _buildId++;
        var scenes = Scenes.LiveScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].RootList;
            for (int i = 0; i < roots.Count; i++) Collect(roots[i]);
        }
        HierarchyRebuilt?.Invoke();
    }

    private void Collect(SceneObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        o.HierarchyOrder = _flatObjects.Count;
        _flatObjects.Add(o);
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            int hooks = HooksOf(c);
            // Only the hook lists' loops need to know of components that have not started.
            if (!c.Started && (hooks & (UpdateHook | LateUpdateHook | FixedUpdateHook)) != 0)
            {
                _listsHaveUnstarted = true;
                _unstartedInLists++;
                c.ListedUnstartedIn = _buildId;
            }
            if ((hooks & UpdateHook) != 0) _updateList.Add(c);
            if ((hooks & LateUpdateHook) != 0) _lateUpdateList.Add(c);
            if ((hooks & FixedUpdateHook) != 0) _fixedUpdateList.Add(c);
            if ((hooks & RenderableHook) != 0) _renderables.Add(c);
        }
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) Collect(children[i]);
    }

    // A component keeps these bits from its first hierarchy walk on; "known" keeps them from being 0.
    private const int KnownHooks = 1, UpdateHook = 2, LateUpdateHook = 4, FixedUpdateHook = 8, RenderableHook = 16;

    /// <summary>The component's hook bits, worked out from its type the first time they are asked for.</summary>
    private static int HooksOf(Component c)
    {
        int hooks = c.Hooks;
        if (hooks == 0) c.Hooks = (byte)(hooks = HooksOf(c.GetType()));
        return hooks;
    }

    private static int HooksOf(Type type)
    {
        lock (HooksByType)
        {
            if (HooksByType.TryGetValue(type, out int known)) return known;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            bool Overrides(string name) => type.GetMethod(name, flags, Type.EmptyTypes)!.DeclaringType != typeof(Component);
            known = KnownHooks
                | (Overrides("Update") ? UpdateHook : 0)
                | (Overrides("LateUpdate") ? LateUpdateHook : 0)
                | (Overrides("FixedUpdate") ? FixedUpdateHook : 0)
                | (typeof(IRenderable).IsAssignableFrom(type) ? RenderableHook : 0);
            HooksByType[type] = known;
            return known;
        }
    }
}
