/*
 * Splits each game mode's levels into numbered pages and tracks which page is current and which is
 * being explored. CreateDefault builds one page collection per mode over that mode's LevelData,
 * then OnEnable fills the lookups by page index and by collection name. SetLevelBundleCollection
 * picks a collection, and SetBundle moves it to the page holding the player's level, read live
 * from LevelData. The lookups are rebuilt on demand, so selecting by index or name also works
 * after OnDisable has emptied them.
 */
namespace Tornelle.Game.Levels;

/// <summary>One page of the level navigator: consecutive level numbers, both ends inclusive.</summary>
public sealed class LevelBundle
{
    public LevelBundle(int bundleIndex, int fromLevel, int toLevel)
    {
        this.bundleIndex = bundleIndex;
        this.fromLevel = fromLevel;
        this.toLevel = toLevel;
    }

    public int bundleIndex { get; }
    public int fromLevel { get; }
    public int toLevel { get; }

    public bool Holds(int levelNumber) => fromLevel <= levelNumber && levelNumber <= toLevel;
}

/// <summary>The navigator pages of one game mode, with the page holding the current level and the page being browsed.</summary>
public class LevelBundleCollection
{
    /// <summary>The collection's object name ("ClassicModeBundle", "MulticolorModeBundle").</summary>
    public readonly string name;
    public LevelData levelData;
    /// <summary>
    /// Stepping and the default page use list positions while selection uses bundleIndex, so each
    /// page's bundleIndex must equal its position here, as Pages arranges.
    /// </summary>
    public List<LevelBundle> levelBundles;
    public readonly Dictionary<int, LevelBundle> levelBundlesDictionary = new();
    public LevelBundle? _currentBundle;
    public LevelBundle? _exploredBundle;

    public LevelBundleCollection(string name, LevelData levelData, IEnumerable<LevelBundle> pages)
    {
        this.name = name;
        this.levelData = levelData;
        levelBundles = pages.ToList();
    }

    /// <summary>Pages of pageSize levels from 1 to lastLevel, indexed from 0.</summary>
    public static List<LevelBundle> Pages(int lastLevel, int pageSize)
    {
        var list = new List<LevelBundle>();
        // The last page is cut at lastLevel: 250 levels in pages of 100 give 1-100, 101-200 and
        // 201-250. A lastLevel below 1 gives no pages; pageSize must be positive or the loop would
        // not advance.
        for (int from = 1, i = 0; from <= lastLevel; from += pageSize, i++)
            list.Add(new LevelBundle(i, from, Math.Min(lastLevel, from + pageSize - 1)));
        return list;
    }

    public void OnEnable()
    {
        // A filled index is kept, so a change to levelBundles shows up in it only after OnDisable
        // has cleared it.
        if (levelBundlesDictionary.Count == 0) BuildDictionary();
    }

    public void OnDisable() => levelBundlesDictionary.Clear();

    private void BuildDictionary()
    {
        levelBundlesDictionary.Clear();
        foreach (var b in levelBundles) levelBundlesDictionary[b.bundleIndex] = b;
    }

    /// <summary>
    /// Falls back to the first page and remembers it; an empty page list throws here.
    /// </summary>
    public LevelBundle CurrentBundle => _currentBundle ??= levelBundles[0];
    public LevelBundle ExploredBundle => _exploredBundle ??= levelBundles[0];

    public void SetBundleByIndex(int index)
    {
        if (levelBundlesDictionary.Count == 0) BuildDictionary();
        // An unknown index throws before the assignment, so the previous page stays current.
        _currentBundle = levelBundlesDictionary[index];
    }

    public void SetExploredBundleByIndex(int index)
    {
        if (levelBundlesDictionary.Count == 0) BuildDictionary();
        _exploredBundle = levelBundlesDictionary[index];
    }

    /// <summary>The mode's current level, held to the last available level once the mode is finished.</summary>
    public int CurrentLevelNumber
    {
        get
        {
            int n = levelData.CurrentLevelNumber;
            // Steps back exactly one: with 800 levels available, a finished mode's 801 reads as
            // 800.
            return n > levelData.MaxLevelAvailable ? n - 1 : n;
        }
    }

    /// <summary>Makes the first page holding the current level current; without one, the page stays.</summary>
    public void SetBundle()
    {
        if (levelBundlesDictionary.Count == 0) BuildDictionary();
        int n = CurrentLevelNumber;
        foreach (var b in levelBundles)
        {
            if (!b.Holds(n)) continue;
            _currentBundle = b;
            return;
        }
    }

    public void MoveToNextBundle()
    {
        int next = CurrentBundle.bundleIndex + 1;
        // On the last page nothing changes; there is no wrap to the first.
        if (next < levelBundles.Count) _currentBundle = levelBundles[next];
    }

    public void MoveToPreviousBundle()
    {
        int previous = CurrentBundle.bundleIndex - 1;
        if (previous >= 0) _currentBundle = levelBundles[previous];
    }

    public string GameMode => levelData.LevelModeName;
}

/// <summary>The navigator pages of every mode, and the mode being browsed.</summary>
public class LevelBundlesCollection
{
    public const string ClassicModeBundle = "ClassicModeBundle";
    public const string MulticolorModeBundle = "MulticolorModeBundle";

    public List<LevelBundleCollection> list = new();
    public readonly Dictionary<string, LevelBundleCollection> dictList = new();
    public LevelBundleCollection? currentLevelBundleCollection;

    /// <summary>The game's pages: Classic 1-100 ... 701-800, Multicolor 1-100.</summary>
    public static LevelBundlesCollection CreateDefault(LevelDataCollection levels)
    {
        var c = new LevelBundlesCollection();
        c.list.Add(new LevelBundleCollection(ClassicModeBundle, levels.classicLevel, LevelBundleCollection.Pages(800, 100)));
        c.list.Add(new LevelBundleCollection(MulticolorModeBundle, levels.multicolorLevel, LevelBundleCollection.Pages(100, 100)));
        c.OnEnable();
        return c;
    }

    public void OnEnable()
    {
        foreach (var b in list) b.OnEnable();
        // Keyed by the collection's name, so two collections with the same name would leave only
        // the later one reachable.
        if (dictList.Count == 0) foreach (var b in list) dictList[b.name] = b;
    }

    public void OnDisable()
    {
        // Only the lookups are emptied; the chosen collection and each collection's current and
        // explored pages survive.
        foreach (var b in list) b.OnDisable();
        dictList.Clear();
    }

    /// <summary>
    /// Null until SetLevelBundleCollection has succeeded once.
    /// </summary>
    public LevelBundleCollection? CurrentLevelBundleCollection => currentLevelBundleCollection;

    public void SetLevelBundleCollection(string collectionName)
    {
        if (dictList.Count == 0) OnEnable();
        currentLevelBundleCollection = dictList[collectionName];
    }
}
