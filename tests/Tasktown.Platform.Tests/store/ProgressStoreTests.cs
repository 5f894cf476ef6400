/*
 * Tests the everyday contract of ProgressStore: typed values by key, kept in a JSON file and
 * written as they change. Most cases write through one store and read through a second one from
 * Reopen, which can only know what reached the file. Others count FileWrites, or put a folder
 * where the temporary file belongs to make writes fail. StoreFolder gives each test its own folder
 * and log, and Dispose clears them up. A store made with a null folder works in memory alone.
 */
using System;
using System.IO;
using System.Linq;
using System.Text.Json;
using Tasktown.Platform.Core;
using Tasktown.Platform.Store;
using Xunit;

namespace Tasktown.Platform.Tests.Store;

public sealed class ProgressStoreTests : IDisposable
{
    readonly StoreFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Covers both ends of the int range, an empty key, and a key whose quotes and non-ASCII letter
    /// must be escaped or encoded on the way through JSON.
    /// </summary>
    [Theory]
    [InlineData("openlevel", 3)]
    [InlineData("score", -1400)]
    [InlineData("max", int.MaxValue)]
    [InlineData("min", int.MinValue)]
    [InlineData("zero", 0)]
    [InlineData("", 5)]
    [InlineData("key with \"quotes\", spaces and ü", 9)]
    public void An_int_survives_into_the_next_store_on_the_same_file(string key, int value)
    {
        // There is no call to Save, so SetInt itself has to put the value on disk.
        folder.Open().SetInt(key, value);

        var next = folder.Reopen(out var log);
        // Needed for the zero case, where GetInt alone would give 0 for a lost key as well.
        Assert.True(next.HasKey(key));
        Assert.Equal(value, next.GetInt(key));
        Assert.Equal(0, log.Count);
    }

    [Theory]
    [InlineData("Language", "en")]
    [InlineData("empty", "")]
    [InlineData("Language", "Русский")]
    [InlineData("escapes", "line\nbreak \"quoted\" back\\slash\ttab\u0001")]
    [InlineData("emoji", "🚗 and 🧟")]
    [InlineData("html", "<script>&amp;</script>")]
    public void A_string_survives_into_the_next_store_on_the_same_file(string key, string value)
    {
        folder.Open().SetString(key, value);

        var next = folder.Reopen(out var log);
        Assert.Equal(value, next.GetString(key));
        Assert.Equal(0, log.Count);
    }

    [Fact]
    public void The_file_is_a_json_object_of_ints_and_strings()
    {
        var store = folder.Open();
        store.SetInt("openlevel", 3);
        store.SetString("Language", "en");

        // Read with a plain JSON parser, so the format is checked apart from the store's own
        // reader.
        using var document = JsonDocument.Parse(File.ReadAllText(folder.FilePath));
        var root = document.RootElement;
        Assert.Equal(3, root.GetProperty("ints").GetProperty("openlevel").GetInt32());
        Assert.Equal("en", root.GetProperty("strings").GetProperty("Language").GetString());
        Assert.Equal(store.FilePath, folder.FilePath);
    }

    [Fact]
    public void Absent_keys_read_as_defaults_and_reading_writes_no_file()
    {
        var store = folder.Open();

        Assert.Equal(0, store.GetInt("openlevel"));
        Assert.Equal("", store.GetString("Language"));
        Assert.Equal(42, store.GetInt("openlevel", 42));
        Assert.Equal("en", store.GetString("Language", "en"));
        Assert.False(store.HasKey("openlevel"));
        Assert.Empty(store.Keys);
        Assert.False(File.Exists(folder.FilePath));
        Assert.Equal(0, folder.Log.Count);
    }

    [Fact]
    public void A_missing_folder_is_created_with_the_first_write()
    {
        // Neither level of this path exists yet, so the first write has to create both.
        string nested = Path.Combine(folder.Folder, "profile", "saves");
        var store = new ProgressStore(nested, new Log());
        store.SetInt("key", 2);

        Assert.Equal(2, new ProgressStore(nested, new Log()).GetInt("key"));
    }

    [Theory]
    [InlineData(true)]    // an int read as a string
    [InlineData(false)]   // a string read as an int
    public void A_key_read_as_the_other_type_gives_the_default_and_logs_once(bool storeInt)
    {
        var store = folder.Open();
        if (storeInt) store.SetInt("gun", 4);
        else store.SetString("gun", "M24");

        // Three rounds of two reads make six mismatches, which may leave only one log line for the
        // key.
        for (int i = 0; i < 3; i++)
        {
            if (storeInt)
            {
                Assert.Equal("", store.GetString("gun"));
                Assert.Equal("none", store.GetString("gun", "none"));
            }
            else
            {
                Assert.Equal(0, store.GetInt("gun"));
                Assert.Equal(-1, store.GetInt("gun", -1));
            }
        }

        Assert.Single(folder.Log.Lines, line => line.Contains("\"gun\"", StringComparison.Ordinal));
        // A mismatched read must change nothing: the key and its value are still there under the
        // type they were stored with.
        Assert.True(store.HasKey("gun"));
        if (storeInt) Assert.Equal(4, store.GetInt("gun"));
        else Assert.Equal("M24", store.GetString("gun"));
    }

    [Fact]
    public void Writing_the_other_type_replaces_the_value_and_its_type()
    {
        var store = folder.Open();
        store.SetString("clowns", "three");
        store.SetInt("clowns", 3);

        var next = folder.Reopen(out _);
        Assert.Equal(3, next.GetInt("clowns"));
        Assert.Equal("", next.GetString("clowns"));
        // A single key shows that the old string went when the int was stored, instead of both
        // staying in the file under one name.
        Assert.Single(next.Keys);
    }

    [Fact]
    public void Deleted_keys_stay_deleted_in_the_next_store()
    {
        var store = folder.Open();
        store.SetInt("score", 100);
        store.SetInt("gun", 2);
        store.SetString("Language", "en");
        store.DeleteKey("gun");
        // Deleting a key that is absent is allowed and does nothing.
        store.DeleteKey("never-there");

        var next = folder.Reopen(out _);
        Assert.False(next.HasKey("gun"));
        // Sorted first, so the test does not depend on the order in which Keys lists them.
        Assert.Equal(new[] { "Language", "score" }, next.Keys.OrderBy(k => k, StringComparer.Ordinal));

        next.DeleteAll();
        Assert.Empty(next.Keys);
        Assert.Empty(folder.Reopen(out _).Keys);
    }

    [Fact]
    public void Writing_the_value_already_stored_does_not_rewrite_the_file()
    {
        var store = folder.Open();
        store.SetInt("score", 100);
        store.SetString("Language", "en");
        int writes = store.FileWrites;

        // Equal values and the deletion of an absent key are no change, so the count must stand
        // still. The 101 further down proves that a real change is still written.
        store.SetInt("score", 100);
        store.SetString("Language", "en");
        store.DeleteKey("absent");
        Assert.Equal(writes, store.FileWrites);

        store.SetInt("score", 101);
        Assert.Equal(writes + 1, store.FileWrites);
    }

    [Fact]
    public void Reads_and_unchanged_writes_allocate_nothing_once_warm()
    {
        var store = folder.Open();
        store.SetInt("score", 100);
        store.SetString("Language", "en");
        ReadAll(store);   // warm: the JIT, and the one log line of the mismatched read

        // Measured only after the warm-up call, since compiling the methods and writing the one
        // mismatch line do allocate.
        long allocated = Tasktown.TestKit.Allocations.OnceWarm(() => ReadAll(store), rounds: 5, runsPerRound: 200);

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The two values set here must equal those the test stored, 100 and "en". Any other value
    /// would be a real change, and writing the file would show up as allocation.
    /// </summary>
    static void ReadAll(ProgressStore store)
    {
        store.GetInt("score");
        store.GetInt("absent", 3);
        store.GetString("Language");
        store.GetInt("Language");   // mismatched: logged once, then a plain default
        store.HasKey("score");
        store.SetInt("score", 100);
        store.SetString("Language", "en");
    }

    [Fact]
    public void An_in_memory_store_keeps_values_for_its_own_life_only()
    {
        // A null folder means no file: FilePath is null, and each such store starts empty.
        var store = new ProgressStore(null, new Log());
        store.SetInt("openlevel", 4);
        store.SetString("Language", "fr");

        Assert.Null(store.FilePath);
        Assert.Equal(4, store.GetInt("openlevel"));
        Assert.Equal("fr", store.GetString("Language"));
        // With no file to write, Save still reports success.
        Assert.True(store.Save());
        Assert.Empty(new ProgressStore(null, new Log()).Keys);
    }

    [Fact]
    public void A_failed_write_keeps_the_value_and_the_next_change_writes_it()
    {
        var store = folder.Open();
        store.SetInt("score", 1);
        // A folder with the temporary file's name blocks each write at its first step, so the real
        // file is never touched.
        Directory.CreateDirectory(folder.FilePath + ".tmp");   // the temporary file cannot be created

        store.SetInt("score", 2);
        store.SetInt("score", 3);
        Assert.Equal(3, store.GetInt("score"));
        // The file still holds the last value that was written whole, while the store in memory is
        // already at 3.
        Assert.Equal(1, folder.Reopen(out _).GetInt("score"));
        // Two writes failed, but a run of failures is logged only once.
        Assert.Single(folder.Log.Lines, line => line.Contains("could not write " + folder.FilePath, StringComparison.Ordinal));

        Directory.Delete(folder.FilePath + ".tmp");
        // Changing another key is enough, because the whole store is written each time and carries
        // the unsaved score of 3 with it.
        store.SetString("Language", "en");
        var next = folder.Reopen(out _);
        Assert.Equal(3, next.GetInt("score"));
        Assert.Equal("en", next.GetString("Language"));
        Assert.True(folder.Log.Contains("is written again"));
    }

    [Fact]
    public void Save_retries_a_failed_write_of_an_unchanged_value()
    {
        var store = folder.Open();
        Directory.CreateDirectory(folder.FilePath + ".tmp");
        store.SetInt("score", 7);
        // SetInt keeps quiet about the failed write; Save is where the caller gets the result.
        Assert.False(store.Save());

        Directory.Delete(folder.FilePath + ".tmp");
        // Nothing has changed since the failure, so Save must remember that the file is behind and
        // not skip the write as needless.
        Assert.True(store.Save());
        Assert.Equal(7, folder.Reopen(out _).GetInt("score"));
    }

    [Fact]
    public void Leftover_temporary_files_of_a_killed_writer_are_removed_on_open()
    {
        folder.Open().SetInt("openlevel", 6);
        // Half a file, as a writer killed midway would leave. The finished file must win, so
        // openlevel stays 6.
        File.WriteAllText(folder.FilePath + ".tmp", "{ \"ints\": { \"openle");
        File.WriteAllText(folder.FilePath + ".bad.tmp", "half");
        // Only the names that belong to the store's own file may be removed, not every .tmp in the
        // folder.
        File.WriteAllText(Path.Combine(folder.Folder, "other.tmp"), "not ours");

        var store = folder.Reopen(out var log);

        Assert.Equal(6, store.GetInt("openlevel"));
        Assert.False(File.Exists(folder.FilePath + ".tmp"));
        Assert.False(File.Exists(folder.FilePath + ".bad.tmp"));
        Assert.True(File.Exists(Path.Combine(folder.Folder, "other.tmp")));
        Assert.Equal(0, log.Count);
    }

    // Built in code: an attribute would store the half surrogates as U+FFFD.
    public static TheoryData<string?, string?, Type> UnstorableWrites => new()
    {
        { null, "v", typeof(ArgumentNullException) },
        { "k", null, typeof(ArgumentNullException) },
        { "k\ud800", "v", typeof(ArgumentException) },   // half a surrogate pair would be written as U+FFFD
        { "k", "v\udc00", typeof(ArgumentException) },
        { "k", "\udc00\ud800", typeof(ArgumentException) },   // both halves, in the wrong order
    };

    /// <summary>
    /// With discovery enumeration off, xunit runs the rows from memory and does not serialize them
    /// into the test list, which could alter the half surrogates.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnstorableWrites), DisableDiscoveryEnumeration = true)]
    public void SetString_rejects_what_would_not_read_back(string? key, string? value, Type expected)
    {
        var store = folder.Open();

        // Assert.Throws wants the exact type, so an ArgumentNullException does not pass where a
        // plain ArgumentException is expected.
        Assert.Throws(expected, () => store.SetString(key!, value!));
        // The check comes before any change, so a refused write leaves neither a key in memory nor
        // a file.
        Assert.Empty(store.Keys);
        Assert.False(File.Exists(folder.FilePath));
    }

    /// <summary>
    /// For an int only the key can be unstorable, so the rows vary nothing else.
    /// </summary>
    public static TheoryData<string?, Type> UnstorableKeys => new()
    {
        { null, typeof(ArgumentNullException) },
        { "\udfff", typeof(ArgumentException) },
    };

    [Theory]
    [MemberData(nameof(UnstorableKeys), DisableDiscoveryEnumeration = true)]
    public void SetInt_rejects_keys_that_would_not_read_back(string? key, Type expected)
    {
        var store = folder.Open();

        Assert.Throws(expected, () => store.SetInt(key!, 1));
        Assert.Empty(store.Keys);
    }
}
