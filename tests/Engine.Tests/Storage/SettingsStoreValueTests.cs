/*
 * Checks how SettingsStore keeps int, float and string values under string keys: defaults, type
 * mismatches, exact round trips, deletion, key order, allocation and disposal. Many tests write
 * inside a using block, whose end closes the store, then open a second store on the same folder,
 * so the final assertions rest on what was persisted rather than on memory. The Kind enum drives
 * the type-mismatch theories through Set, AssertReadsWritten and AssertReadsAsZero, which share
 * the value 42 and must change together. xUnit builds a new instance per test case, so no folder
 * or log is shared between cases.
 */
using EverAfter.Engine.Storage;

namespace EverAfter.Engine.Tests.Storage;

public sealed class SettingsStoreValueTests : IDisposable
{
    /// <summary>
    /// Stores are closed within the test bodies, before Dispose gets to this folder, so no store is
    /// still open on it by then.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly Log log = new();
    /// <summary>
    /// Attached to log in the constructor, before a store is opened, so messages logged during Open
    /// are captured too.
    /// </summary>
    private readonly CapturingLogSink logged = new();

    public SettingsStoreValueTests() => log.AddSink(logged);

    /// <summary>
    /// Public because it appears in the signatures of public theory methods; the values pick which
    /// setter and getter the helpers below call.
    /// </summary>
    public enum Kind
    {
        Int,
        Float,
        String,
    }

    public void Dispose() => folder.Dispose();

    [Fact]
    public void An_absent_key_reads_as_the_zero_value_or_the_given_default()
    {
        using SettingsStore store = SettingsStore.Open(folder.Path, log);

        Assert.Equal(0, store.GetInt("missing"));
        // Compares bits because 0f and -0f are equal as floats: a result of -0f would have the
        // bits 0x80000000 and fail here.
        Assert.Equal(0, BitConverter.SingleToInt32Bits(store.GetFloat("missing")));
        Assert.Equal("", store.GetString("missing"));
        Assert.Equal(7, store.GetInt("missing", 7));
        Assert.Equal(0.5f, store.GetFloat("missing", 0.5f));
        Assert.Equal("fallback", store.GetString("missing", "fallback"));
        Assert.False(store.HasKey("missing"));
        // The reads above, with and without a default, must not have created an entry for the key
        // they asked about.
        Assert.Empty(store.Keys());
    }

    // The game reads settings such as the haptics switch on every drawing frame.
    [Fact]
    public void Reading_present_and_absent_keys_allocates_nothing()
    {
        using SettingsStore store = SettingsStore.Open(folder.Path, log);
        store.SetString("haptics", "true");
        store.SetInt("coins", 3);

        // Three windows are measured and one at zero is enough, so a one-time allocation on first
        // use does not fail the test, while a read that allocates each time shows up in all three.
        long[] windows = new long[3];
        for (int w = 0; w < windows.Length; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++)
            {
                store.GetString("haptics");
                store.GetInt("coins");
                // The absent key is part of the loop because a miss takes its result from the
                // default, not from a stored value, and must be just as free of allocation.
                store.GetString("missing");
            }
            windows[w] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // The message is built before the assertion runs, but after the last window is closed, so
        // its own allocation is not counted.
        Assert.True(windows.Min() == 0, "bytes allocated per window of reads: " + string.Join(", ", windows));
    }

    // The win and the next-level press write the store mid-play; a write then must not feed the collector.
    [Fact]
    public void Writing_and_deleting_existing_keys_allocates_nothing_once_warm()
    {
        using SettingsStore store = SettingsStore.Open(folder.Path, log);
        store.SetString("LevelName", "CakeGame");
        store.SetInt("coins", 3);
        store.SetFloat("volume", 0.5f);

        // As with the reads, the lowest window decides, which leaves the earlier ones free to warm
        // up.
        long[] windows = new long[3];
        for (int w = 0; w < windows.Length; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 10; i++)
            {
                // The value differs on each pass, 0 to 29 over the three windows, so a store that
                // skips unchanged values still has to do the write.
                store.SetInt("coins", (w * 10) + i);
                store.SetFloat("volume", i * 0.1f);
                store.SetString("LevelName", i % 2 == 0 ? "DiamondGame" : "CakeGame");
                // The key is created and removed within one pass, so each later pass adds it
                // afresh and the number of keys does not grow.
                store.SetString("doomed", "");
                store.DeleteKey("doomed");
            }
            windows[w] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.True(windows.Min() == 0, "bytes allocated per window of writes: " + string.Join(", ", windows));
        // The last write has w = 2 and i = 9, giving 2 * 10 + 9 = 29; this shows that the writes
        // measured above took effect.
        Assert.Equal(29, store.GetInt("coins"));
    }

    [Fact]
    public void Opening_a_folder_that_does_not_exist_yet_creates_it_and_the_database()
    {
        // Two levels deep, so creating just the last folder would not be enough.
        string nested = folder.File(Path.Combine("a", "b"));

        using (SettingsStore store = SettingsStore.Open(nested, log))
        {
            store.SetInt("coins", 3);
        }

        Assert.True(File.Exists(Path.Combine(nested, SettingsStore.FileName)));
        Assert.Empty(logged.Lines);
    }

    /// <summary>
    /// The six rows are the ordered pairs of different kinds; a pair of equal kinds would read the
    /// value back and not zero.
    /// </summary>
    [Theory]
    [InlineData(Kind.Int, Kind.Float)]
    [InlineData(Kind.Int, Kind.String)]
    [InlineData(Kind.Float, Kind.Int)]
    [InlineData(Kind.Float, Kind.String)]
    [InlineData(Kind.String, Kind.Int)]
    [InlineData(Kind.String, Kind.Float)]
    public void Reading_a_key_as_another_type_gives_the_zero_value_not_a_conversion(Kind written, Kind read)
    {
        using (SettingsStore store = SettingsStore.Open(folder.Path, log))
        {
            // Values that would convert cleanly, so a converting reader would be caught.
            Set(store, written, "level");
            AssertReadsAsZero(store, read, "level");
        }

        // The type is part of what is stored, not something only the open store remembers.
        using SettingsStore reopened = SettingsStore.Open(folder.Path, log);
        AssertReadsAsZero(reopened, read, "level");
        // A read with the wrong type must leave the entry alone: the key is still there and its
        // own type still gives 42.
        Assert.True(reopened.HasKey("level"));
        AssertReadsWritten(reopened, written, "level");
    }

    /// <summary>
    /// Each kind is once the old type and once the new one, so the three rows cover replacing and
    /// being replaced for each.
    /// </summary>
    [Theory]
    [InlineData(Kind.Int, Kind.String)]
    [InlineData(Kind.String, Kind.Float)]
    [InlineData(Kind.Float, Kind.Int)]
    public void Writing_a_key_with_another_type_replaces_its_type(Kind first, Kind second)
    {
        using (SettingsStore store = SettingsStore.Open(folder.Path, log))
        {
            Set(store, first, "level");
            Set(store, second, "level");
        }

        using SettingsStore reopened = SettingsStore.Open(folder.Path, log);
        // The old type must read as zero, which would fail if the first value had survived beside
        // the second; the single key listed below rules out a double entry.
        AssertReadsAsZero(reopened, first, "level");
        AssertReadsWritten(reopened, second, "level");
        Assert.Equal(["level"], reopened.Keys());
    }

    [Fact]
    public void A_default_also_stands_in_for_a_value_of_another_type()
    {
        using SettingsStore store = SettingsStore.Open(folder.Path, log);
        store.SetInt("volume", 1);

        // A stored int 1 asked for as a float gives 0.8, not 1.0, while the matching getter
        // ignores its default of 5 and gives the stored 1.
        Assert.Equal(0.8f, store.GetFloat("volume", 0.8f));
        Assert.Equal(1, store.GetInt("volume", 5));
    }

    [Theory]
    [InlineData(0x7FC00000)]                // a quiet NaN
    [InlineData(unchecked((int)0xFFC00000))] // float.NaN as .NET makes it (sign bit set)
    [InlineData(0x7F800123)]                // a signalling NaN with a payload
    [InlineData(unchecked((int)0x80000000))] // -0
    [InlineData(0x7F7FFFFF)]                // float.MaxValue
    [InlineData(unchecked((int)0xFF7FFFFF))] // float.MinValue
    [InlineData(0x00000001)]                // float.Epsilon, the smallest subnormal
    [InlineData(0x7F800000)]                // +infinity
    [InlineData(unchecked((int)0xFF800000))] // -infinity
    [InlineData(0x3DCCCCCD)]                // 0.1f, which has no short exact decimal
    public void Floats_come_back_bit_for_bit_after_a_reopen(int bits)
    {
        // The case is passed as an int and compared as one, since a float comparison cannot tell
        // NaN payloads apart, nor 0 from -0.
        float value = BitConverter.Int32BitsToSingle(bits);
        using (SettingsStore store = SettingsStore.Open(folder.Path, log))
        {
            store.SetFloat("f", value);
            Assert.Equal(bits, BitConverter.SingleToInt32Bits(store.GetFloat("f")));
        }

        using SettingsStore reopened = SettingsStore.Open(folder.Path, log);
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(reopened.GetFloat("f")));
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    [InlineData(-1)]
    [InlineData(0)]
    public void Ints_come_back_after_a_reopen(int value)
    {
        using (SettingsStore store = SettingsStore.Open(folder.Path, log))
        {
            store.SetInt("i", value);
        }

        using SettingsStore reopened = SettingsStore.Open(folder.Path, log);
        Assert.Equal(value, reopened.GetInt("i"));
        // Needed for the case 0, where GetInt alone would give the same answer for a key that was
        // lost.
        Assert.True(reopened.HasKey("i"));
    }

    /// <summary>
    /// Pairs of key and value. The first five rows put the awkward text in the value, the last
    /// three in the key, including the empty key, which must work like any other.
    /// </summary>
    public static TheoryData<string, string> AwkwardText => new()
    {
        { "empty", "" },
        { "unicode", "Brïar Rose — 茨姫 🐉 ∞" },
        { "quotes", "it's \"fine\"'); DROP TABLE settings; --" },
        { "control characters", "line one\nline two\ttab\0after a NUL" },
        { "long", new string('z', 100_000) },
        { "", "a value under the empty key" },
        { "it's \"quoted\"'; DELETE FROM settings; --", "key with SQL in it" },
        { "名前", "unicode key" },
    };

    [Theory]
    [MemberData(nameof(AwkwardText))]
    public void Strings_and_keys_are_stored_verbatim_across_a_reopen(string key, string value)
    {
        using (SettingsStore store = SettingsStore.Open(folder.Path, log))
        {
            // A second entry with plain text, there to show that SQL inside a key or value does
            // not reach beyond its own entry.
            store.SetString("neighbour", "untouched");
            store.SetString(key, value);
            Assert.Equal(value, store.GetString(key));
        }

        using SettingsStore reopened = SettingsStore.Open(folder.Path, log);
        Assert.Equal(value, reopened.GetString(key));
        Assert.Equal("untouched", reopened.GetString("neighbour"));
        // The expected order is computed, as the key under test may fall on either side: the empty
        // key sorts before "neighbour", "unicode" after it.
        Assert.Equal(new[] { key, "neighbour" }.Order(StringComparer.Ordinal), reopened.Keys());
    }

    [Fact]
    public void A_string_with_a_lone_surrogate_reads_the_same_before_and_after_a_reopen()
    {
        // U+D800 is half of a surrogate pair and has no valid UTF-8 form. The test expects U+FFFD
        // in its place already before the reopen, so the text does not change between two runs.
        const string broken = "name\uD800end";
        string beforeReopen;
        using (SettingsStore store = SettingsStore.Open(folder.Path, log))
        {
            store.SetString(broken, broken);
            beforeReopen = store.GetString(broken);
        }

        using SettingsStore reopened = SettingsStore.Open(folder.Path, log);
        Assert.Equal(beforeReopen, reopened.GetString(broken));
        Assert.Equal("name\uFFFDend", beforeReopen);
        // Asking with the unpaired surrogate still finds the entry, so lookup and storage have to
        // treat the key alike.
        Assert.True(reopened.HasKey(broken));
    }

    [Fact]
    public void The_last_write_wins_across_a_reopen()
    {
        using (SettingsStore store = SettingsStore.Open(folder.Path, log))
        {
            store.SetInt("coins", 1);
            store.SetInt("coins", 2);
            // Goes back to the first value on purpose: a store that wrongly took this write as
            // unchanged would come back with 2.
            store.SetInt("coins", 1);
        }

        using SettingsStore reopened = SettingsStore.Open(folder.Path, log);
        Assert.Equal(1, reopened.GetInt("coins"));
    }

    [Fact]
    public void A_deleted_key_is_gone_for_good_and_its_neighbours_stay()
    {
        using (SettingsStore store = SettingsStore.Open(folder.Path, log))
        {
            store.SetInt("keep", 1);
            store.SetString("drop", "x");
            Assert.True(store.HasKey("drop"));

            store.DeleteKey("drop");
            // Deleting a key that was not stored must pass without an exception.
            store.DeleteKey("never-there");

            Assert.False(store.HasKey("drop"));
            Assert.Equal("", store.GetString("drop"));
        }

        using SettingsStore reopened = SettingsStore.Open(folder.Path, log);
        Assert.False(reopened.HasKey("drop"));
        Assert.Equal(["keep"], reopened.Keys());
        Assert.Equal(1, reopened.GetInt("keep"));
    }

    [Fact]
    public void Keys_are_case_sensitive_and_listed_in_ordinal_order()
    {
        using SettingsStore store = SettingsStore.Open(folder.Path, log);
        foreach (string key in new[] { "b", "a", "B", "A", "a.b" })
        {
            store.SetInt(key, 1);
        }

        // Ordinal order goes by character code: A is 65, B 66, a 97 and b 98, and "a" comes before
        // the longer "a.b". The keys are written in another order, so insertion order would fail.
        Assert.Equal(["A", "B", "a", "a.b", "b"], store.Keys());
    }

    [Fact]
    public void A_disposed_store_refuses_use_and_releases_the_file()
    {
        SettingsStore store = SettingsStore.Open(folder.Path, log);
        store.SetInt("coins", 1);
        store.Dispose();
        // The second call must do nothing, and in particular must not throw.
        store.Dispose();

        Assert.Throws<ObjectDisposedException>(() => store.GetInt("coins"));
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("coins", 2));
        // Closed cleanly: the write-ahead log was folded back and removed.
        Assert.Equal([SettingsStore.FileName], folder.FileNames());
    }

    /// <summary>
    /// Writes 42 in the form of the given kind; default stands for Kind.String here and in the two
    /// helpers below.
    /// </summary>
    private static void Set(SettingsStore store, Kind kind, string key)
    {
        switch (kind)
        {
            case Kind.Int:
                store.SetInt(key, 42);
                break;
            case Kind.Float:
                store.SetFloat(key, 42f);
                break;
            default:
                store.SetString(key, "42");
                break;
        }
    }

    private static void AssertReadsWritten(SettingsStore store, Kind kind, string key)
    {
        switch (kind)
        {
            case Kind.Int:
                Assert.Equal(42, store.GetInt(key));
                break;
            case Kind.Float:
                Assert.Equal(42f, store.GetFloat(key));
                break;
            default:
                Assert.Equal("42", store.GetString(key));
                break;
        }
    }

    /// <summary>
    /// Zero means 0, a float with all bits clear, or the empty string, the same results an absent
    /// key gives when no default is passed.
    /// </summary>
    private static void AssertReadsAsZero(SettingsStore store, Kind kind, string key)
    {
        switch (kind)
        {
            case Kind.Int:
                Assert.Equal(0, store.GetInt(key));
                break;
            case Kind.Float:
                Assert.Equal(0, BitConverter.SingleToInt32Bits(store.GetFloat(key)));
                break;
            default:
                Assert.Equal("", store.GetString(key));
                break;
        }
    }
}
