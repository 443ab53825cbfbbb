using System.Globalization;
using FishShop.Engine;
using FishShop.Game.Economy;
using FishShop.Game.Framework.Hub;

namespace FishShop.Game.Player.Levels;

/// <summary>
/// Picks the level template from the saved level index and creates it. Levels 1..levelCount play in
/// order once; after that the tutorial levels drop out and the rest repeat.
/// </summary>
public sealed class LevelSpawnManager : Component, ILevelNumbers
{
    /// <summary>Resource name prefix of the level templates.</summary>
    public const string ResourcePrefix = "Levels/Level ";

    public static LevelSpawnManager? scr
    {
        get => ScrInWorld.Value;
        set
        {
            ScrInWorld.Value = value;
            PlayerSide.Level = value;
        }
    }

    private static readonly WorldLocal<LevelSpawnManager?> ScrInWorld = new();

    public static SceneObject? currentLevel
    {
        get => CurrentLevelInWorld.Value;
        set => CurrentLevelInWorld.Value = value;
    }

    private static readonly WorldLocal<SceneObject?> CurrentLevelInWorld = new();

    public int levelCount = 1;
    public int[] tutorialLevels = [];
    public bool openThis;
    public Template? openThisLevel;
    public bool spawn = true;
    public List<int> lvlList = new();
    public bool looped;
    public int levelNumber;
    public int levelName;
    public int loops;

    int ILevelNumbers.LevelNumber => levelNumber;

    int ILevelNumbers.LevelName => levelName;

    int ILevelNumbers.Loops => loops;
    public Template? obj;

    /// <summary>The resource name of a template number.</summary>
    public static string ResourceName(int number) => ResourcePrefix + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>Works out the rotation, the reported level values and the loop count from the saved level.</summary>
    public void SetupValues()
    {
        levelNumber = SA.GetLevel() + 1;
        for (var i = 1; i <= levelCount; i++)
        {
            lvlList.Add(i);
        }

        var level = SA.SaveData.level;
        if (level < lvlList.Count)
        {
            return;
        }

        foreach (var tutorial in tutorialLevels)
        {
            lvlList.Remove(tutorial);
        }

        looped = true;
        loops = lvlList.Count == 0 ? 0 : (level - tutorialLevels.Length) / lvlList.Count;
    }

    /// <summary>Creates the chosen level (nothing when spawning is off or the template is missing).</summary>
    public void SpawnLevel()
    {
        if (!spawn)
        {
            return;
        }

        Template? template;
        if (openThis && openThisLevel != null)
        {
            template = openThisLevel;
        }
        else
        {
            // Every level a tutorial: nothing left to rotate through, so nothing is created.
            if (lvlList.Count == 0)
            {
                return;
            }

            var i = SA.SaveData.level - (looped ? tutorialLevels.Length : 0);
            levelName = lvlList[((i % lvlList.Count) + lvlList.Count) % lvlList.Count];
            template = World.Resources.Load<Template>(ResourceName(levelName));
        }

        if (template == null)
        {
            return;
        }

        obj = template;
        currentLevel = World.Instantiate(template);
    }

    /// <inheritdoc />
    protected override void Awake() => scr = this;

    /// <inheritdoc />
    protected override void Start()
    {
        SetupValues();
        SpawnLevel();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        currentLevel = null;
        if (scr == this)
        {
            scr = null;
        }
    }
}
