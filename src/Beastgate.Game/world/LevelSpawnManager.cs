using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// Places the level template that belongs to the saved progress. Levels are played in order;
/// once the last has been reached the game loops over the levels that are not tutorials,
/// counting the loops.
/// </summary>
public sealed class LevelSpawnManager : Component
{
    public const string CityPrefix = "Levels/City/Level ";
    public const string DungeonPrefix = "Levels/Dungeon/Level ";

    public static LevelSpawnManager? scr;
    public static GameObject? currentLevel;

    /// <summary>Number of level templates in each set, numbered 1 to levelCount.</summary>
    public int levelCount = 1;
    /// <summary>Level numbers played only on the first pass.</summary>
    public int[] tutorialLevels = Array.Empty<int>();
    /// <summary>A template path placed instead of the one the progress selects (a development override).</summary>
    public string? openThisLevel;
    public bool spawn = true;

    private readonly List<int> lvlList = new();
    private bool looped;

    public int levelNumber;
    public int levelName;
    public int loops;
    private string? obj;

    /// <summary>The template path that was placed, or null when none was.</summary>
    public string? PlacedTemplate => obj;

    protected override void Awake() => scr = this;

    protected override void Start()
    {
        SetValues();
        SpawnLevel();
    }

    protected override void OnDestroy() => currentLevel = null;

    private void SetValues()
    {
        if (levelCount < 1) levelCount = 1;
        var saved = SA.GetLevel();
        levelNumber = SA.LevelShown(saved);

        lvlList.Clear();
        for (var i = 1; i <= levelCount; i++) lvlList.Add(i);

        looped = false;
        if (saved >= lvlList.Count)
        {
            foreach (var t in tutorialLevels) lvlList.Remove(t);
            looped = true;
            if (lvlList.Count == 0)
            {
                // Every level marked as a tutorial would leave nothing to loop over (and a division
                // by zero): loop over the whole set instead and say what is wrong with the data.
                World.Log.Error("SA: every level is a tutorial level; the loop plays all of them.");
                for (var i = 1; i <= levelCount; i++) lvlList.Add(i);
            }
        }

        loops = looped ? (saved - tutorialLevels.Length) / lvlList.Count : 0;
    }

    private void SpawnLevel()
    {
        if (!spawn) return;

        string path;
        if (!string.IsNullOrEmpty(openThisLevel)) path = openThisLevel;
        else
        {
            var index = SA.GetLevel() - (looped ? tutorialLevels.Length : 0);
            var n = lvlList.Count;
            levelName = lvlList[((index % n) + n) % n];
            path = (SettingsScript.policeDesign ? CityPrefix : DungeonPrefix) + levelName.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        obj = path;
        // A missing template leaves the scene without a level, silently.
        if (!World.Templates.Contains(path)) return;
        currentLevel = World.Templates.Instantiate(path);
        var manager = currentLevel.GetComponent<LevelManager>();
        if (GameManager.instance != null) GameManager.instance.levelManager = manager;
    }
}
