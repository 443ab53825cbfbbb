/*
 * Checks how LevelSpawnManager turns the saved level into a template, a loop count and a level
 * number, and when it creates no level at all. SpawnRig registers numbered templates and a save,
 * then starts a world in which the spawner does its work, so the tests only read the results. Each
 * template names its object after its number, which shows which one was built. The last test looks
 * at the real level one without a world.
 */
using FishShop.Engine;
using FishShop.Engine.Platform;
using FishShop.Game.Player.Levels;
using FishShop.Game.Player.SeaFish;
using FishShop.Game.Tests.Fixtures;

namespace FishShop.Game.Tests.Player;

public sealed class LevelSpawnTests
{
    /// <summary>
    /// The first pass plays each level once; later passes skip the tutorials. With five levels and
    /// tutorial 1, four levels rotate, so saved 9 is (9 - 5) % 4 = 0, the first of 2 to 5, in loop
    /// 1 + 4 / 4 = 2. The number is the saved level plus one. The last row's tutorial, 7, lies
    /// beyond its three levels; there template 3 with loop 0 is expected, outside this sum.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { 1 }, 0, 1, 0, 1)]
    [InlineData(5, new[] { 1 }, 4, 5, 0, 5)]
    [InlineData(5, new[] { 1 }, 5, 2, 1, 6)]
    [InlineData(5, new[] { 1 }, 8, 5, 1, 9)]
    [InlineData(5, new[] { 1 }, 9, 2, 2, 10)]
    [InlineData(3, new int[0], 7, 2, 2, 8)]
    [InlineData(3, new[] { 7 }, 3, 3, 0, 4)]
    public void The_saved_level_picks_the_template_and_the_loop(int levelCount, int[] tutorials, int saved, int template, int loops, int number)
    {
        using var w = new SpawnRig(saved, m =>
        {
            m.levelCount = levelCount;
            m.tutorialLevels = tutorials;
        });
        var m = w.Manager;
        Assert.Equal(template, m.levelName);
        Assert.Equal(loops, m.loops);
        Assert.Equal(number, m.levelNumber);
        Assert.Equal("Made " + template, LevelSpawnManager.currentLevel?.Name);
    }

    [Fact]
    public void Spawning_off_still_sets_up_the_reported_values()
    {
        using var w = new SpawnRig(6, m =>
        {
            m.levelCount = 5;
            m.tutorialLevels = [1];
            m.spawn = false;
        });
        // Only the object is withheld: saved 6 is past the five levels, so it still counts as loop
        // 1.
        Assert.Null(LevelSpawnManager.currentLevel);
        Assert.True(w.Manager.looped);
        Assert.Equal(1, w.Manager.loops);
        Assert.Equal(7, w.Manager.levelNumber);
    }

    [Theory]
    [InlineData(true, "Fixed")]
    [InlineData(false, "Made 2")]
    public void OpenThis_uses_the_fixed_level_only_when_one_is_given(bool withTemplate, string expected)
    {
        using var w = new SpawnRig(1, m =>
        {
            m.levelCount = 3;
            m.openThis = true;
            // Without a fixed level the saved one decides, and saved 1 leads to template 2.
            m.openThisLevel = withTemplate ? new Template("Fixed", () => new SceneObject("Fixed")) : null;
        });
        Assert.Equal(expected, LevelSpawnManager.currentLevel?.Name);
    }

    /// <summary>
    /// The first row asks for level 5 when only three templates are registered. The second is past
    /// its three levels, and with all of them tutorials nothing is left to rotate.
    /// </summary>
    [Theory]
    [InlineData(4, new int[0])]
    [InlineData(5, new[] { 1, 2, 3 })]
    public void A_missing_template_or_an_all_tutorial_rotation_creates_nothing(int saved, int[] tutorials)
    {
        using var w = new SpawnRig(saved, m =>
        {
            m.levelCount = tutorials.Length == 0 ? 5 : 3;
            m.tutorialLevels = tutorials;
        }, registered: 3);
        Assert.Null(LevelSpawnManager.currentLevel);
    }

    [Fact]
    public void The_sea_registers_level_one_for_the_spawner()
    {
        var resources = new ResourceRegistry();
        FishShop.Game.Content.Sea.SeaLevels.Register(resources);
        var template = resources.Load<Template>(LevelSpawnManager.ResourceName(1));
        Assert.NotNull(template);
        Assert.Equal("Levels/Level 1", LevelSpawnManager.ResourceName(1));
        var level = template.Build();
        var lone = level.GetComponentsInChildren<AIController>(true);
        var schools = level.GetComponentsInChildren<FishGroup>(true);
        // Lower bounds leave room to rearrange the lone fish, while the number of schools is
        // exact.
        Assert.True(lone.Count >= 20);
        Assert.True(lone.Select(a => a.GetComponent<FishScript>()!.type).Distinct().Count() >= 6);
        Assert.Equal(2, schools.Count);
        Assert.All(schools, g => Assert.True(g.spawnPos.Count > 0 && g.endPos.Count > 0));
    }

    /// <summary>A spawner over templates "Levels/Level 1".."n" that each make an object named "Made n".</summary>
    private sealed class SpawnRig : IDisposable
    {
        private readonly GameTestWorld world;

        public SpawnRig(int savedLevel, Action<LevelSpawnManager> configure, int registered = 5)
        {
            var saved = StandardAssets.SaveData.Fresh();
            saved.level = savedLevel;
            var options = GameTestWorld.Create().WithSave(saved).With((b, _) => Manager = b.Add("Spawner").AddComponent(configure));
            for (var i = 1; i <= registered; i++)
            {
                // The factory runs after the loop, so it needs its own copy; capturing i would
                // name each object "Made 6" with five templates.
                var n = i;
                options.WithResource(LevelSpawnManager.ResourceName(n), new Template("Level " + n, () => new SceneObject("Made " + n)));
            }

            world = options.Start();
        }

        public LevelSpawnManager Manager { get; private set; } = null!;

        public void Dispose() => world.Dispose();
    }
}
