using System.Text;
using Kelmira.Engine;
using Kelmira.Engine.Storage;
using Kelmira.Persistence;
using Kelmira.Scenes;

namespace Kelmira.Campaign;

/// <summary>
/// The persistent app controller: the eleven level catalogues, the run's display language and
/// English font, and the level selected for play. Created by the boot scene and kept across
/// loads; a later copy removes itself.
/// </summary>
public sealed class Controller : PersistentComponent<Controller>
{
    public const int LevelsPerStage = 40;
    public const int LastLevelNumber = LevelsPerStage * 11;

    /// <summary>Catalogue entry and level number of a stage's side level.</summary>
    public const int SideLevelIndex = 40;

    /// <summary>Display language of the run; screens copy the saved language into it when they start.</summary>
    public GameLanguage language = GameLanguage.Persian;

    /// <summary>Font name screens put on their texts when the language is English.</summary>
    public string englishFont = "Vazirmatn-Medium";

    public int currentLevelNumber = -1;
    public int currentLevelIndex = -1;
    public Level? currentLevel;
    public int currentStageIndex;
    public string? currentLevelID;

    public Level[] Shiraz_levels = [];
    public Level[] IstgahSalavati_levels = [];
    public Level[] Mashhad_levels = [];
    public Level[] Karbala_levels = [];
    public Level[] Kuzestan_levels = [];
    public Level[] Macce_levels = [];
    public Level[] Esfehan_levels = [];
    public Level[] Chabahar_levels = [];
    public Level[] Kermanshah_levels = [];
    public Level[] Najaf_levels = [];
    public Level[] Kazemein_levels = [];

    public bool sideLevels;
    public string displayingPanelsInMainMenu = "None";

    /// <summary>Where editor-written level files live; the data directory unless a test says otherwise.</summary>
    public string? PersistentDirectory { get; set; }

    /// <summary>Where the shipped level files live; Resources/ beside the game unless a test says otherwise.</summary>
    public string? ResourceDirectory { get; set; }

    protected override void AwakeKept()
    {
        LoadMetaFiles();
        World.Screen.KeepAwake = true;
    }

    private bool _sideLevelLessonAsked;

    protected override void Start()
    {
        if (!IsKept) return;
        // A player past the first city has the side levels to learn; the map shows that lesson.
        if (World.SaveAndLoad?.currentLevelNumber > LevelsPerStage) _sideLevelLessonAsked = true;
    }

    /// <summary>True once per start of the controller when the side-level lesson is to be checked.</summary>
    public bool TakeSideLevelLessonRequest()
    {
        bool asked = _sideLevelLessonAsked;
        _sideLevelLessonAsked = false;
        return asked;
    }

    /// <summary>Reads the eleven catalogues: the data directory's file first, else the shipped one.</summary>
    public void LoadMetaFiles()
    {
        var env = World.Services.Get<GameEnvironment>();
        var persistent = PersistentDirectory ?? env?.DataDirectory;
        var resources = ResourceDirectory ?? Path.Combine(env?.ContentRoot ?? AppContext.BaseDirectory, "Resources");
        for (int s = 0; s <= (int)Stage.Kazemein; s++)
        {
            var stage = (Stage)s;
            var levels = ReadCatalogue(stage, persistent, resources);
            if (levels != null) SetCatalogue(s, levels);
        }
    }

    private Level[]? ReadCatalogue(Stage stage, string? persistent, string resources)
    {
        var name = LevelDocument.FileName(stage);
        if (persistent != null)
        {
            // The directory path followed directly by "/" and the file name, as the editor writes it.
            var edited = persistent + "/" + name;
            if (File.Exists(edited))
            {
                if (!LevelDocument.TryReadFile(edited, Log, out var levels, out var error))
                    Log.Error($"the level file {edited} cannot be read ({error.Reason}); using the shipped levels of {stage}");
                // A well-formed file that leaves the stage unplayable is as damaged as a broken one.
                else if (PlayableLevels.Problem(levels) is { } problem)
                    Log.Error($"the level file {edited} cannot be played ({problem}); using the shipped levels of {stage}");
                else return levels.ToArray();
            }
        }
        var shipped = Path.Combine(resources, name);
        if (!File.Exists(shipped))
        {
            Log.Error($"no levels for {stage}: neither an edited file nor {shipped} exists");
            return null;
        }
        if (FileKind.NotRegular(shipped) is { } kind)
        {
            Log.Error($"no levels for {stage}: {shipped} is {kind}, not a regular file");
            return null;
        }
        // The shipped files do not change while the game runs: other games of the host share what was parsed.
        bool readable = true;
        Level[]? Read(string path) => ReadShipped(stage, path, out readable);
        var cache = World.Services.Get<GameEnvironment>()?.Cache;
        var parsed = cache != null ? cache.GetOrRead(shipped, Read) : Read(shipped);
        // An unreadable file leaves the stage's catalogue as it was; a damaged one empties it.
        if (parsed == null) return readable ? [] : null;
        // The session changes the level it plays, so each game gets levels of its own.
        var copies = new Level[parsed.Length];
        for (int i = 0; i < copies.Length; i++) copies[i] = parsed[i].Copy();
        return copies;
    }

    /// <summary>A shipped level file's levels; null (and logged) when it cannot be read or is damaged.</summary>
    private Level[]? ReadShipped(Stage stage, string shipped, out bool readable)
    {
        readable = false;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(shipped);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"no levels for {stage}: {shipped} cannot be read ({e.Message})");
            return null;
        }
        readable = true;
        if (LevelDocument.TryReadUtf8(bytes, bytes.Length, out var fast)) return fast.ToArray();
        // Anything the tokenizer refuses is read as text, the way it always was, for the same records or errors.
        string text;
        using (var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true))
            text = reader.ReadToEnd();
        var list = XMLConverter.ObjectToXML(text, Log);
        if (list == null)
        {
            LevelDocument.TryRead(text, shipped, Log, out _, out var error); // logs the line and the reason
            Log.Error($"no levels for {stage}: the shipped file {shipped} is damaged ({error?.Reason})");
            return null;
        }
        return list.ToArray();
    }

    /// <summary>The catalogue of a stage (0 to 10).</summary>
    public Level[] CatalogueOf(int stage) => stage switch
    {
        0 => IstgahSalavati_levels,
        1 => Shiraz_levels,
        2 => Mashhad_levels,
        3 => Karbala_levels,
        4 => Kuzestan_levels,
        5 => Macce_levels,
        6 => Esfehan_levels,
        7 => Chabahar_levels,
        8 => Kermanshah_levels,
        9 => Najaf_levels,
        10 => Kazemein_levels,
        _ => throw new ArgumentOutOfRangeException(nameof(stage), stage, "stages run from 0 to 10"),
    };

    private void SetCatalogue(int stage, Level[] levels)
    {
        switch (stage)
        {
            case 0: IstgahSalavati_levels = levels; break;
            case 1: Shiraz_levels = levels; break;
            case 2: Mashhad_levels = levels; break;
            case 3: Karbala_levels = levels; break;
            case 4: Kuzestan_levels = levels; break;
            case 5: Macce_levels = levels; break;
            case 6: Esfehan_levels = levels; break;
            case 7: Chabahar_levels = levels; break;
            case 8: Kermanshah_levels = levels; break;
            case 9: Najaf_levels = levels; break;
            case 10: Kazemein_levels = levels; break;
        }
    }

    /// <summary>The scene a stage is played in: its member name.</summary>
    public static string SceneNameOf(int stage) => ((Stage)stage).ToString();

    /// <summary>Selects a level and starts loading its stage's scene.</summary>
    public void SelectLevel(int stage, int selectedIndex, int levelIndex)
    {
        int catalogueStage = stage;
        if (stage is < 0 or > 10)
        {
            Log.Error("NOT FOUND");
            catalogueStage = 0;
        }
        else currentStageIndex = stage;

        currentLevelNumber = selectedIndex;
        currentLevelID = LevelKey(currentStageIndex, currentLevelNumber);
        currentLevelIndex = levelIndex;
        var catalogue = CatalogueOf(catalogueStage);
        if (levelIndex < 0 || levelIndex >= catalogue.Length)
        {
            // A stage whose levels could not be read has nothing to play; stay where we are.
            Log.Error($"level index {levelIndex} is not in the {catalogue.Length} levels of {(Stage)catalogueStage}; nothing is loaded");
            currentLevel = null;
            return;
        }
        currentLevel = catalogue[levelIndex];
        World.Clock.TimeScale = 1;
        Load(SceneNameOf(catalogueStage));
    }

    /// <summary>Goes on after a finished level: the next unlocked number, through the upgrade panel in 45 of 100 cases.</summary>
    public void PlayNextLevel()
    {
        int saved = World.SaveAndLoad?.currentLevelNumber ?? currentLevelNumber + 1;
        if (saved < currentLevelNumber + 1) currentLevelNumber = saved;
        else currentLevelNumber++;

        int n = currentLevelNumber;
        if (n is < 1 or > LastLevelNumber)
        {
            // Past the last level there is no stage to play: back to the map.
            Log.Warning($"no level {n} after the campaign's {LastLevelNumber}; returning to the map");
            World.Clock.TimeScale = 1;
            Load(SceneNames.MainMenu);
            return;
        }
        int s = (n - 1) / LevelsPerStage;
        currentStageIndex = s;
        currentLevelID = LevelKey(s, n);
        int index = n - (LevelsPerStage * s + 1);
        if (currentLevelIndex != index)
        {
            Log.Warning($"level index {currentLevelIndex} did not match level {n}; using {index}");
            currentLevelIndex = index;
        }
        var catalogue = CatalogueOf(s);
        currentLevel = index < catalogue.Length ? catalogue[index] : null;
        if (currentLevel == null) Log.Error($"level {n} is missing from the {catalogue.Length} levels of {(Stage)s}");

        if (!World.Scenes.Exists(SceneNameOf(s)))
        {
            // The next city's kitchen is not in the game yet: the map says so.
            Log.Debug($"level {n} is in {(Stage)s}, which has no kitchen yet; back to the map");
            displayingPanelsInMainMenu = MapMenuManager.ComingSoonRequest;
            World.Clock.TimeScale = 1;
            Load(SceneNames.MainMenu);
            return;
        }
        if (World.Random.Range(0, 100) < 45) GoToLevelUpdatePanel();
        else if (currentLevel != null) Load(SceneNameOf(s));
        else GoToLevelUpdatePanel();
    }

    /// <summary>Back to the map, asking it to open the upgrade panel of the current level.</summary>
    public void GoToLevelUpdatePanel()
    {
        displayingPanelsInMainMenu = "UpdatePanelDisplaying";
        World.Clock.TimeScale = 1;
        Load(SceneNames.MainMenu);
    }

    /// <summary>`currentStageIndex` when it names a later stage (1 to 10), otherwise 0.</summary>
    public int GetCurrentStage() => currentStageIndex is >= 1 and <= 10 ? currentStageIndex : 0;

    /// <summary>The key of a level in the saved results: stage index then global level number.</summary>
    public static string LevelKey(int stage, int levelNumber) => SaveAndLoad.LevelKey(stage, levelNumber);

    /// <summary>Every object of the active scene with the tag, active or not.</summary>
    public List<SceneObject> FindObjectsWithTag(string tag)
    {
        var results = new List<SceneObject>();
        foreach (var root in World.Scenes.ActiveScene.RootObjects) FindObjectsWithTag(tag, root, results);
        return results;
    }

    private static void FindObjectsWithTag(string tag, SceneObject parent, List<SceneObject> results)
    {
        if (parent.Tag == tag) results.Add(parent);
        foreach (var child in parent.Children) FindObjectsWithTag(tag, child, results);
    }

    private void Load(string scene)
    {
        if (World.Loading is { } loading) loading.LoadLevel(scene);
        else Log.Error($"no scene loader to load '{scene}'");
    }
}
