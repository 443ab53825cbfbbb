using FishShop.Game.Headless;
using FishShop.Game.Tests.Fixtures;

namespace FishShop.Game.Tests.Headless;

/// <summary>A seed fixes a run: the same seed plays the same game, another a different one.</summary>
[PlaysLong]
public sealed class RepeatRunTests : IDisposable
{
    private readonly TempFolder temp = new("fishshop-repeat-");
    private readonly string folder;

    public RepeatRunTests() => folder = temp.File("data");

    public void Dispose() => temp.Dispose();

    [Fact]
    public async Task One_seed_plays_the_same_run_every_time_and_another_seed_a_different_one()
    {
        byte[] Play(int seed, string name)
        {
            var dir = Path.Combine(folder, name);
            HeadlessSession.Run(new HeadlessRunOptions(90f, Autoplay: true, Seed: seed, dir));
            return File.ReadAllBytes(Path.Combine(dir, "save.data"));
        }

        // Each run is a world of its own, so the three play at once.
        var runs = await Task.WhenAll(Task.Run(() => Play(3, "a")), Task.Run(() => Play(3, "b")), Task.Run(() => Play(4, "c")));
        Assert.Equal(runs[0], runs[1]);
        Assert.NotEqual(runs[0], runs[2]);
    }
}
