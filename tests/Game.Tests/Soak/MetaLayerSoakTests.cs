using System.Globalization;
using CsCheck;
using Xunit.Abstractions;

namespace EverAfter.Game.Tests.Soak;

/// <summary>
/// Generated sequences of taps (anywhere, on the buttons that show, on the key), runs of frames long
/// enough for the lose ring to run out, levels won by their autoplayer, rewarded videos that pay or close
/// early, and kills with a restart on the same store, taps on named buttons (the calendar's close, the
/// wheel's spin, ...), over the whole headless game from a fresh install on any level with a stored
/// calendar day and last claim, 0-2 keys, a bonus bar near full, and a time server up, down, slow or failing. A failing sequence shrinks and is printed as an input script with its starting store.
/// EVERAFTER_SOAK_SEQUENCES sets how many run (tests/soak.sh N).
/// </summary>
public sealed class MetaLayerSoakTests(ITestOutputHelper output)
{
    public const string SequencesVariable = "EVERAFTER_SOAK_SEQUENCES";
    public const string SeedVariable = "EVERAFTER_SOAK_SEED";
    private const int SuiteSequences = 200;

    [Fact]
    public void No_sequence_of_play_breaks_the_economy_or_the_pause()
    {
        int sequences = int.TryParse(Environment.GetEnvironmentVariable(SequencesVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0
            ? n
            : SuiteSequences;
        long runs = 0;
        long steps = 0;
        long frames = 0;
        long ledgerRows = 0;
        long keyChanges = 0;
        long wheels = 0;
        long chestRooms = 0;
        double slowest = 0;
        var gate = new Lock();
        var causes = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var clock = System.Diagnostics.Stopwatch.StartNew();

        SoakGen.Case.Sample(
            soakCase =>
            {
                (int played, double slow, int rows, int keyRows, int wheelCount, int roomCount) = SoakRun.Play(soakCase, cause =>
                {
                    lock (gate)
                    {
                        causes[cause] = causes.GetValueOrDefault(cause) + 1;
                    }
                });
                lock (gate)
                {
                    runs++;
                    steps += soakCase.Steps.Length;
                    frames += played;
                    ledgerRows += rows;
                    keyChanges += keyRows;
                    wheels += wheelCount;
                    chestRooms += roomCount;
                    slowest = Math.Max(slowest, slow);
                }
            },
            seed: Environment.GetEnvironmentVariable(SeedVariable),
            iter: sequences,
            print: static c => c.ToString());

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: {runs} sequences, {steps} steps, {frames} frames, {ledgerRows} ledger rows, {keyChanges} keys stored, {wheels} wheels and {chestRooms} chest rooms opened, in {clock.Elapsed.TotalSeconds:F1} s; slowest frame {slowest:F2} ms"));
        var byCause = new System.Text.StringBuilder("ledger rows by cause:");
        foreach ((string cause, int count) in causes)
        {
            byCause.Append(CultureInfo.InvariantCulture, $" {cause} {count},");
        }
        output.WriteLine(byCause.ToString().TrimEnd(','));
    }
}
