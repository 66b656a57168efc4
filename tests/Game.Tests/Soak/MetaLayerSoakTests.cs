using System.Globalization;
using CsCheck;
using Xunit.Abstractions;

namespace EverAfter.Game.Tests.Soak;

/// <summary>
/// Generated sequences of taps (anywhere, on the buttons that show, on the key), runs of frames long
/// enough for the lose ring to run out, levels won by their autoplayer, rewarded videos that pay or close
/// early, and kills with a restart on the same store, over the whole headless game from a fresh install
/// on any level. A failing sequence shrinks and is printed as an input script with its starting store.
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
        double slowest = 0;
        var gate = new Lock();
        var clock = System.Diagnostics.Stopwatch.StartNew();

        SoakGen.Case.Sample(
            soakCase =>
            {
                (int played, double slow, int rows, int keyRows) = SoakRun.Play(soakCase);
                lock (gate)
                {
                    runs++;
                    steps += soakCase.Steps.Length;
                    frames += played;
                    ledgerRows += rows;
                    keyChanges += keyRows;
                    slowest = Math.Max(slowest, slow);
                }
            },
            seed: Environment.GetEnvironmentVariable(SeedVariable),
            iter: sequences,
            print: static c => c.ToString());

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: {runs} sequences, {steps} steps, {frames} frames, {ledgerRows} ledger rows, {keyChanges} keys stored, in {clock.Elapsed.TotalSeconds:F1} s; slowest frame {slowest:F2} ms"));
    }
}
