using EverAfter.Game.Minigames.Aisle;

namespace EverAfter.Game.Tests.Aisle;

public sealed class WaveTests
{
    // The first wave leaves on the first frame, one guest per spawn point in use; the next one an
    // interval later, measured in game time.
    [Theory]
    [InlineData(0, 2, 4f)]
    [InlineData(1, 4, 3.5f)]
    [InlineData(2, 4, 3f)]
    [InlineData(3, 4, 2.5f)]
    public void Waves_use_the_spawn_points_and_interval_of_the_batch(int batch, int points, float seconds)
    {
        using var game = AisleLevel.Start(batch);
        GuestSpawner spawner = game.Spawner();

        Assert.Equal(points, spawner.GuestSpawnerNumber);
        Assert.Equal(seconds, spawner.SpawnRate, 4);
        Assert.Equal(points, spawner.MovingGuests.Count);

        int firstWave = game.Host.Clock.FrameCount;
        game.StepUntil(() => spawner.MovingGuests.Count > points, 600, "the second wave");
        float gap = (game.Host.Clock.FrameCount - firstWave) / 60f;
        Assert.InRange(gap, seconds - 0.05f, seconds + 0.05f);
    }

    [Theory]
    [InlineData(4f, 0, 4f)]
    [InlineData(4f, 3, 2.5f)]
    [InlineData(4f, 9, 0.5f)]
    [InlineData(1f, 3, 0.5f)]
    [InlineData(0f, 0, 0.5f)]
    public void The_wave_interval_never_drops_to_zero(float spawnRate, int batch, float expected)
    {
        Assert.Equal(expected, (AisleTuning.Default with { SpawnRate = spawnRate, ShortestWaveInterval = 0.5f }).WaveInterval(batch), 4);
    }

    [Fact]
    public void A_rate_of_zero_still_starts_waves_apart_rather_than_every_frame()
    {
        using var game = AisleLevel.Start(0, tuning: AisleTuning.Default with { SpawnRate = 0f, GuestsPerLook = 40 });
        GuestSpawner spawner = game.Spawner();

        game.Host.Step(GameFixture.FramesFor(1.2f));

        // Three waves of two in 1.2 s at the 0.5 s floor (every frame would be over a hundred guests).
        Assert.InRange(spawner.MovingGuests.Count, 4, 6);
    }

    [Fact]
    public void A_guest_strolls_its_path_at_a_metre_a_second_and_goes_back_to_the_pool_at_the_end()
    {
        using var game = AisleLevel.Start(0);
        GuestSpawner spawner = game.Spawner();
        var guest = spawner.MovingGuests[0];
        var start = guest.Transform.Position;

        game.Host.Step(60);
        float walked = System.Numerics.Vector3.Distance(start, guest.Transform.Position);
        Assert.InRange(walked, 0.0098f, 0.0101f);
        // It faces where it goes: across the aisle, not along it.
        Assert.True(MathF.Abs(guest.Transform.Forward.Z) > 0.99f, $"facing {guest.Transform.Forward}");

        game.StepUntil(() => !guest.ActiveSelf, 8 * 60, "the guest reaches the far side");
        Assert.DoesNotContain(guest, spawner.MovingGuests);
        Assert.InRange(MathF.Abs(guest.Transform.Position.Z - AisleTuning.Default.AisleZ), 0.0314f, 0.0326f);
    }
}
