/*
 * Checks that RunRecorder turns the pointer and keys of successive frames into script lines that
 * replay to the same readings, and that a recording which has to stop does so with one log line
 * while the frames go on. Most tests record into a MemoryStream and look at its text after
 * Dispose, because the closing frames line is written only then. The allocation test uses real
 * files, so that flushes to disk are part of what it measures.
 */
using System.Text;
using EverAfter.Desktop.App;
using EverAfter.Engine;
using EverAfter.Engine.Input;

namespace EverAfter.Desktop.Tests.Runs;

public sealed class RunRecorderTests
{
    /// <summary>
    /// Input of every kind the recorder meets: a press and release on one frame, an up and a down again
    /// on one frame, drags, hovering, a press that does not move, keys alone and together.
    /// </summary>
    private static ScriptedInput Played() => ScriptedInput.Parse(
        """
        2 move 540 960
        5 down 100.25 200.5
        6 move 101 200.5
        7 move 150 260
        9 up 150 260
        9 down 150 260
        12 up 300 300
        14 down 10 10
        14 up 10 10
        20 move -5 2000
        20 key escape
        21 key enter
        21 key tab
        30 down 1e-3 3.4028235e38
        30 key space
        31 up 7 7
        """);

    /// <summary>
    /// Frames count from 1, so the reading of frame n is kept at index n - 1. The loop runs to 40,
    /// past the last event on 31, and the quiet frames at the end still count in the closing line.
    /// </summary>
    [Fact]
    public void What_the_game_read_on_each_frame_reads_back_the_same_from_the_recorded_lines()
    {
        ScriptedInput played = Played();
        var text = new MemoryStream();
        var recorder = new RunRecorder(text, new Log(), "runs/test.txt");
        var read = new List<(PointerReading, GameKeys)>();
        for (int frame = 1; frame <= 40; frame++)
        {
            PointerReading pointer = played.Read(frame);
            GameKeys keys = played.ReadKeys(frame);
            recorder.Record(frame, pointer, keys);
            read.Add((pointer, keys));
        }
        recorder.Dispose();

        ScriptedInput replay = ScriptedInput.Parse(Text(text));
        for (int frame = 1; frame <= 40; frame++)
        {
            // Frames with no line of their own are compared too: on 8 and 10 the position and the
            // held button have to carry over from earlier lines.
            Assert.Equal(read[frame - 1], (replay.Read(frame), replay.ReadKeys(frame)));
        }
        Assert.EndsWith("# frames 40\n", Text(text), StringComparison.Ordinal);
    }

    [Fact]
    public void A_move_is_written_only_when_the_position_changed_and_keys_one_line_each()
    {
        var text = new MemoryStream();
        var recorder = new RunRecorder(text, new Log(), "runs/test.txt");
        var at = new System.Numerics.Vector2(4f, 5f);
        recorder.Record(1, new PointerReading(false, false, false, at, at), GameKeys.None);
        recorder.Record(2, new PointerReading(false, false, false, at, at), GameKeys.None);
        recorder.Record(3, new PointerReading(true, true, false, at, at), GameKeys.None);
        recorder.Record(4, new PointerReading(true, false, false, at, at), GameKeys.Enter | GameKeys.Pause);
        recorder.Dispose();

        // Frame 1 is a move to a new position, frame 2 repeats it and leaves no line, frame 3
        // needs no move because the press carries the position, and the two keys of frame 4 take a
        // line each.
        Assert.Equal("1 move 4 5\n3 down 4 5\n4 key enter\n4 key pause\n# frames 4\n", Text(text));
    }

    [Fact]
    public void Past_its_size_limit_the_recorder_stops_with_one_log_line_and_the_game_goes_on()
    {
        var text = new MemoryStream();
        var log = new Log();
        var lines = new CapturingLogSink();
        log.AddSink(lines);
        // The header takes 100 of the 400 bytes. A move line is 11 bytes for frames 1 to 9 and 14
        // from frame 10, so lines up to frame 23 make 395 bytes and the next one would pass the
        // limit.
        var recorder = new RunRecorder(text, log, "runs/big.txt", header: new string('#', 99) + "\n", maxBytes: 400);
        for (int frame = 1; frame <= 200; frame++)
        {
            var at = new System.Numerics.Vector2(frame, frame);
            recorder.Record(frame, new PointerReading(false, false, false, at, at), GameKeys.None);
        }
        recorder.Dispose();

        Assert.False(recorder.Recording);
        Assert.InRange(Text(text).Length, 380, 400); // the header and whole lines, up to the limit
        Assert.DoesNotContain("# frames", Text(text), StringComparison.Ordinal);
        string said = Assert.Single(lines.Lines);
        Assert.Contains("runs/big.txt reached", said, StringComparison.Ordinal);
        // The frame number is still followed after writing has stopped.
        Assert.Equal(200, recorder.LastFrame);
    }

    [Fact]
    public void A_disk_that_refuses_the_file_stops_the_recording_with_one_log_line()
    {
        var log = new Log();
        var lines = new CapturingLogSink();
        log.AddSink(lines);
        var recorder = new RunRecorder(new RefusingStream(), log, "runs/full.txt");
        for (int frame = 1; frame <= 50; frame++)
        {
            var at = new System.Numerics.Vector2(frame, 0f);
            // A press or a release at a new position on each frame gives the recorder something to
            // write throughout, so a failure that were logged per frame would show as many lines.
            recorder.Record(frame, new PointerReading(frame % 2 == 0, frame % 2 == 0, frame % 2 == 1, at, at), GameKeys.None);
        }
        // Closing after the failure must neither throw nor add a second log line.
        recorder.Dispose();

        Assert.False(recorder.Recording);
        Assert.Contains("runs/full.txt cannot be written", Assert.Single(lines.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public void Recording_frames_into_a_run_file_allocates_nothing_from_the_first_frame_flushes_included()
    {
        string folder = Directory.CreateTempSubdirectory("everafter-alloc-").FullName;
        try
        {
            var at = new DateTime(2026, 12, 31, 10, 15, 0, DateTimeKind.Utc);
            // Warmed up once on another file, so only what a new recorder does on its frames is counted.
            using (var warm = new RunRecorder(RunFolder.Create(folder, at, out _), new Log(), "runs/warm.txt", "# a header\n", flushEvery: TimeSpan.FromMilliseconds(1)))
            {
                Step(warm, 1, 2000);
            }
            // Made before the first count is taken, so the buffers it sets up are not held against
            // its frames. An interval of 1 ms brings many timed flushes into the loop.
            using var recorder = new RunRecorder(RunFolder.Create(folder, at, out string name), new Log(), name, "# a header\n", flushEvery: TimeSpan.FromMilliseconds(1));
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Flushes now and then, with lines piled up between them, and the buffer full several times.
            Step(recorder, 1, 20_000);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(0, allocated);
        }
        finally
        {
            // The recorder declared inside the try block is disposed before this runs, so its file
            // is closed by the time the folder goes.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Gives each frame something to write: the position changes every time, the pointer is pressed
    /// at remainder 0 of 7 and released at 3, and one of six key bits is set in turn.
    /// </summary>
    private static void Step(RunRecorder recorder, int from, int to)
    {
        for (int frame = from; frame <= to; frame++)
        {
            var at = new System.Numerics.Vector2(frame * 0.37f, 1920f - frame);
            bool down = frame % 7 < 3;
            recorder.Record(frame, new PointerReading(down, frame % 7 == 0, frame % 7 == 3, at, at), (GameKeys)(1 << (frame % 6)));
        }
    }

    /// <summary>
    /// ToArray still works on a MemoryStream that has been closed, so the text can be read after
    /// the recorder is disposed.
    /// </summary>
    private static string Text(MemoryStream stream) => Encoding.ASCII.GetString(stream.ToArray());

    /// <summary>A disk with no room: every write fails.</summary>
    private sealed class RefusingStream : MemoryStream
    {
        /// <summary>
        /// Both overloads throw, so it does not matter which of them the writer calls.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");

        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");
    }
}
