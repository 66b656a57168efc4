using BenchmarkDotNet.Attributes;
using EverAfter.Engine;
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Storage;
using EverAfter.Game.Shell;

namespace EverAfter.Bench.Store;

/// <summary>
/// The win's payout on a real settings.db: <see cref="Payouts.Pay(PayoutSource, int, IPayoutWrites)"/>
/// with the move on (coins, level number and next level in one transaction) against the same three writes as a bare
/// <see cref="SettingsStore.Batch"/> and against a single write, so the cost of the transaction and
/// of the game's reads around it can be told apart. Each call commits to disk, which is what the win
/// frame pays. Run in process: <c>--filter *Payout* --inProcess</c>.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PayoutBenchmarks
{
    private string folder = "";
    private SettingsStore store = null!;
    private GameHost host = null!;
    private GameData data = null!;
    private Payouts payouts = null!;
    private MoveOn moveOn = null!;
    private int coins;

    [GlobalSetup]
    public void Open()
    {
        folder = Path.Combine(Path.GetTempPath(), "everafter-payout-" + Guid.NewGuid().ToString("N"));
        var log = new Log();
        store = SettingsStore.Open(folder, log);
        host = new GameHost(new HeadlessPlatform(), seed: 1, log);
        host.Services.Set(store);
        host.Scenes.Register("Payout", scene =>
        {
            data = scene.CreateObject("data").AddComponent<GameData>();
            payouts = data.SceneObject.AddComponent<Payouts>();
        });
        host.Scenes.Load("Payout");
        host.Step(1);
        moveOn = new MoveOn(data);
    }

    [GlobalCleanup]
    public void Close()
    {
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    // A new value every call: writing the stored value again is skipped and never reaches the disk.
    [Benchmark(Baseline = true)]
    public void OneWrite() => store.SetInt(GameData.CoinsNumberKey, ++coins);

    [Benchmark]
    public void BatchOfThree() => store.Batch(static s =>
    {
        s.SetInt(GameData.CoinsNumberKey, s.GetInt(GameData.CoinsNumberKey) + 25);
        s.SetInt(GameData.LevelNumberKey, s.GetInt(GameData.LevelNumberKey) + 1);
        s.SetString(GameData.LevelNameKey, "DiamondGame");
    });

    [Benchmark]
    public void PayAndMoveOn() => payouts.Pay(PayoutSource.Win, 25, moveOn);

    private sealed class MoveOn(GameData data) : IPayoutWrites
    {
        public void WriteWith(in Payout payout)
        {
            data.UpdateLevelNum();
            data.SetLevelName("DiamondGame");
        }
    }
}
