using System.Collections.Concurrent;
using System.Diagnostics;
using Kelmira.Audio.Synthesis;
using Kelmira.Content;
using Kelmira.Engine.Audio;
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Audio;

/// <summary>
/// The game's clips, made on a background thread in catalogue order (interface sounds and the map's
/// music first): each is read from the cache when it is there and sound, otherwise generated and
/// cached. Finished clips reach the game on the main thread through <see cref="Pump"/>, which fills
/// the items handed out by <see cref="CreateGroup"/>; until then an item has no clip.
/// </summary>
public sealed class SoundBank
{
    private readonly bool _silent;
    private readonly ConcurrentDictionary<string, Lazy<short[]>> _made;

    private readonly AudioCache? _cache;
    private readonly IReadOnlyList<SoundRecipe> _recipes;
    private readonly ConcurrentQueue<(string Key, AudioClip Clip)> _finished = new();
    private readonly ConcurrentQueue<(LogLevel Level, string Text)> _messages = new();
    private readonly Dictionary<string, AudioClip> _ready = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<AudioItem>> _waiting = new(StringComparer.Ordinal);
    private Thread? _worker;
    private volatile bool _stop;
    private volatile bool _done;
    private int _generated;
    private int _fromCache;
    private readonly Logger _log;

    /// <param name="cacheDirectory">Where clips are cached; null keeps them in memory only.</param>
    /// <param name="log">Where the worker's notes are written, on the main thread.</param>
    /// <param name="shared">The host's content cache: the catalogue's samples made once for all the games
    /// that share it (a test run or the balance tool boots many); a bank of its own recipes keeps its own.</param>
    public SoundBank(string? cacheDirectory, Logger log, IReadOnlyList<SoundRecipe>? recipes = null, ContentCache? shared = null)
    {
        _log = log;
        _cache = cacheDirectory == null ? null : new AudioCache(cacheDirectory);
        _recipes = recipes ?? SoundCatalogue.All;
        _made = recipes == null && shared != null ? shared.Samples : new ConcurrentDictionary<string, Lazy<short[]>>(StringComparer.Ordinal);
        Total = _recipes.Sum(r => r.Variants);
    }

    private SoundBank(Logger log, ContentCache? shared) : this(null, log)
    {
        _silent = true;
        _made = shared?.Silence ?? new ConcurrentDictionary<string, Lazy<short[]>>(StringComparer.Ordinal);
    }

    /// <summary>The catalogue as silent clips of each sound's true length, for hosts nobody listens to.</summary>
    public static SoundBank Silent(Logger log, ContentCache? shared = null) => new(log, shared);

    /// <summary>Clips the bank will make in all.</summary>
    public int Total { get; }

    /// <summary>Clips that have reached the main thread.</summary>
    public int ReadyCount => _ready.Count;

    /// <summary>True once every clip has been made (they reach the game at the next <see cref="Pump"/>).</summary>
    public bool IsDone => _done;

    /// <summary>Clips this bank generated (the rest it read from the cache or found already made in this process).</summary>
    public int GeneratedCount => Volatile.Read(ref _generated);

    /// <summary>Clips this bank read from the cache.</summary>
    public int CachedCount => Volatile.Read(ref _fromCache);

    /// <summary>Time the worker took for the whole set, once it is done.</summary>
    public TimeSpan Elapsed { get; private set; }

    public static string Key(string name, int variant) => name + "#" + variant;

    /// <summary>Starts making the clips on a low-priority background thread.</summary>
    public void Start()
    {
        if (_worker != null) return;
        _worker = new Thread(MakeAll) { IsBackground = true, Name = "sound generator", Priority = ThreadPriority.BelowNormal };
        _worker.Start();
    }

    /// <summary>Makes every clip on the calling thread and hands them over at once (tools and tests).</summary>
    public void LoadAll()
    {
        MakeAll();
        Pump();
    }

    /// <summary>Asks the worker to stop after the clip it is making.</summary>
    public void Stop() => _stop = true;

    /// <summary>Blocks until the worker has finished (for tools and tests); false on time-out.</summary>
    public bool Wait(TimeSpan timeout) => _worker == null || _worker.Join(timeout);

    /// <summary>Main thread: takes the clips finished since the last call and gives them to waiting items.</summary>
    public int Pump()
    {
        while (_messages.TryDequeue(out var message))
        {
            if (message.Level == LogLevel.Warning) _log.Warning(message.Text);
            else _log.Debug(message.Text);
        }
        int count = 0;
        while (_finished.TryDequeue(out var entry))
        {
            _ready[entry.Key] = entry.Clip;
            if (_waiting.Remove(entry.Key, out var items))
                foreach (var item in items) item.audioClips = entry.Clip;
            count++;
        }
        return count;
    }

    /// <summary>The clip of a name's variant if it has reached the main thread.</summary>
    public AudioClip? Clip(string name, int variant) => _ready.GetValueOrDefault(Key(name, variant));

    /// <summary>A group for the named sound with one item per variant (clips filled in as they arrive), or null for an unknown name.</summary>
    public AudioGroups? CreateGroup(string name)
    {
        SoundRecipe? recipe = null;
        foreach (var r in _recipes)
            if (r.Name == name) { recipe = r; break; }
        if (recipe == null) return null;
        var items = new AudioItem[recipe.Variants];
        for (int v = 0; v < recipe.Variants; v++)
        {
            var item = new AudioItem { volume = recipe.Volume, loop = recipe.Loop, pinch = recipe.Pinch };
            string key = Key(name, v);
            if (_ready.TryGetValue(key, out var clip)) item.audioClips = clip;
            else
            {
                if (!_waiting.TryGetValue(key, out var list)) _waiting[key] = list = new List<AudioItem>();
                list.Add(item);
            }
            items[v] = item;
        }
        return new AudioGroups { id = name, audioType = recipe.Bus, audioClips = items };
    }

    /// <summary>Groups for every name in the bank, in catalogue order, except the given ones.</summary>
    public AudioGroups[] CreateGroups(IEnumerable<string>? except = null)
    {
        var skip = new HashSet<string>(except ?? [], StringComparer.Ordinal);
        return _recipes.Where(r => !skip.Contains(r.Name)).Select(r => CreateGroup(r.Name)!).ToArray();
    }

    private void MakeAll()
    {
        var clock = Stopwatch.StartNew();
        try
        {
            if (_cache != null)
            {
                int removed = _cache.RemoveStale();
                if (removed > 0) _messages.Enqueue((LogLevel.Debug, $"audio cache: removed {removed} files of other generator versions"));
            }
            bool cacheFailed = false;
            foreach (var recipe in _recipes)
            {
                for (int v = 0; v < recipe.Variants; v++)
                {
                    if (_stop) return;
                    var samples = Obtain(recipe, v, ref cacheFailed);
                    var clip = new AudioClip(recipe.Name, samples, SynthFormat.SampleRate, SynthFormat.Channels);
                    _finished.Enqueue((Key(recipe.Name, v), clip));
                }
            }
            Elapsed = clock.Elapsed;
            _messages.Enqueue((LogLevel.Debug, $"sounds ready: {Total} clips ({_generated} generated, {_fromCache} from the cache) in {Elapsed.TotalMilliseconds:0} ms"));
        }
        catch (Exception e)
        {
            // A generator fault must not take the game down; the sounds not made stay silent.
            _messages.Enqueue((LogLevel.Warning, $"sound generation stopped: {e.GetType().Name}: {e.Message}"));
        }
        finally
        {
            _done = true;
        }
    }

    private short[] Obtain(SoundRecipe recipe, int variant, ref bool cacheFailed)
    {
        string memoKey = $"{recipe.Name}-{variant}-v{_cache?.Version ?? SoundCatalogue.GeneratorVersion}";
        bool madeHere = false;
        bool fromCache = false;
        var lazy = _made.GetOrAdd(memoKey, _ => new Lazy<short[]>(() =>
        {
            madeHere = true;
            string? problem = null;
            var cached = _cache?.TryLoad(recipe, variant, out problem);
            if (cached != null)
            {
                fromCache = true;
                return cached;
            }
            if (problem != null) _messages.Enqueue((LogLevel.Warning, $"audio cache: {problem}; making it again"));
            return _silent ? new short[recipe.SampleCount(variant)] : recipe.Render(variant);
        }, LazyThreadSafetyMode.ExecutionAndPublication));
        var samples = lazy.Value;
        if (!madeHere) return samples;

        if (fromCache)
        {
            _fromCache++;
            return samples;
        }
        _generated++;
        if (_cache != null && !cacheFailed)
        {
            try
            {
                _cache.Store(recipe.Name, variant, samples);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                cacheFailed = true;
                _messages.Enqueue((LogLevel.Warning, $"audio cache: cannot write to {_cache.Directory} ({e.Message}); sounds are made again next time"));
            }
        }
        return samples;
    }
}
