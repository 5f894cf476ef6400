/*
 * Tests what opening a store does with a file that is damaged, partly readable or odd but valid.
 * StoreFolder plants the contents, Open reads them, and the checks look at the values, the log and
 * the copy at BadPath. A file unusable as a whole is set aside and the store starts empty; a
 * single bad value costs only its own key. The damage tests that go on to write and reopen also
 * show that the second opening finds nothing to complain about.
 */
using System;
using System.IO;
using System.Text;
using Tasktown.Platform.Store;
using Xunit;

namespace Tasktown.Platform.Tests.Store;

public sealed class ProgressStoreDamageTests : IDisposable
{
    readonly StoreFolder folder = new();

    public void Dispose() => folder.Dispose();

    // Cases by name: the contents are made when the case runs, so the test list does not carry a megabyte.
    static byte[] UnusableFile(string name) => name switch
    {
        "empty" => Array.Empty<byte>(),
        "blank" => Utf8("  \n\t "),
        "cut off" => Utf8("{ \"ints\": { \"openlevel\": 3, \"score\": 12"),
        "cut off in a string" => Utf8("{ \"strings\": { \"Language\": \"e"),
        "not JSON" => Utf8("openlevel=3"),
        "binary" => [0xFF, 0xFE, 0x00, 0x7B, 0x01, 0x80, 0xC3],
        "trailing garbage" => Utf8("{ \"ints\": { \"openlevel\": 3 } } }"),
        "comment" => Utf8("{ // hand edited\n \"ints\": { \"openlevel\": 3 } }"),
        "an array" => Utf8("[1, 2, 3]"),
        "a number" => Utf8("42"),
        "a string" => Utf8("\"openlevel\""),
        "null" => Utf8("null"),
        "ints is an array" => Utf8("{ \"ints\": [1, 2], \"strings\": { \"Language\": \"en\" } }"),
        "strings is text" => Utf8("{ \"ints\": { \"openlevel\": 3 }, \"strings\": \"en\" }"),
        "ints is null" => Utf8("{ \"ints\": null }"),
        "nested too deep" => Utf8(new string('[', 200) + new string(']', 200)),
        // Valid JSON, but larger than any progress the game makes: refused before it is parsed.
        "larger than the cap" => Utf8("{ \"strings\": { \"pad\": \"" + new string('x', ProgressStore.MaxFileBytes) + "\" } }"),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such case"),
    };

    /// <summary>
    /// Each name picks its bytes from UnusableFile, so a new case needs an entry in both places. In
    /// the oversized case the pad alone is MaxFileBytes long, and the JSON around it takes the file
    /// over the cap.
    /// </summary>
    [Theory]
    [InlineData("empty")]
    [InlineData("blank")]
    [InlineData("cut off")]
    [InlineData("cut off in a string")]
    [InlineData("not JSON")]
    [InlineData("binary")]
    [InlineData("trailing garbage")]
    [InlineData("comment")]
    [InlineData("an array")]
    [InlineData("a number")]
    [InlineData("a string")]
    [InlineData("null")]
    [InlineData("ints is an array")]
    [InlineData("strings is text")]
    [InlineData("ints is null")]
    [InlineData("nested too deep")]
    [InlineData("larger than the cap")]
    public void An_unusable_file_is_moved_aside_and_the_store_starts_from_defaults(string name)
    {
        byte[] contents = UnusableFile(name);
        folder.Plant(contents);

        var store = folder.Open();

        Assert.True(File.Exists(folder.BadPath));
        // The copy must match byte for byte, so nothing of the player's file is lost, even where
        // it is not valid text.
        Assert.Equal(contents, File.ReadAllBytes(folder.BadPath));
        Assert.False(File.Exists(folder.FilePath));
        // One log line has to name both the damaged file and the place it went to.
        Assert.Contains(folder.Log.Lines, line => line.Contains(folder.FilePath + " is damaged", StringComparison.Ordinal)
                                                  && line.Contains(folder.BadPath, StringComparison.Ordinal));
        Assert.Empty(store.Keys);
        // Several cases hold a readable openlevel of 3 before the damage. It must still read as 0,
        // because nothing is salvaged from a file that does not parse whole.
        Assert.Equal(0, store.GetInt("openlevel"));
        Assert.Equal("", store.GetString("Language"));

        store.SetInt("openlevel", 2);
        // Reopen hands out a separate log, so the damage reported by the first opening does not
        // count here.
        var next = folder.Reopen(out var log);
        Assert.Equal(2, next.GetInt("openlevel"));
        Assert.Equal(0, log.Count);
        // A later write and a clean opening must leave the bad copy in place.
        Assert.Equal(contents, File.ReadAllBytes(folder.BadPath));
    }

    [Fact]
    public void Only_the_latest_bad_copy_is_kept()
    {
        folder.Plant("first damage");
        folder.Open();
        folder.Plant("second damage");
        // The bad copy from the first opening already occupies BadPath, so this one has to replace
        // it rather than fail or pick another name.
        folder.Open();

        Assert.Equal("second damage", File.ReadAllText(folder.BadPath));
    }

    /// <summary>
    /// Each row holds a label for failure messages, the file's bytes and the name that the log must
    /// put in quotes. All rows also contain "good": 5, which has to survive.
    /// </summary>
    public static TheoryData<string, byte[], string> BadValues()
    {
        var cases = new TheoryData<string, byte[], string>();
        void Add(string json, string named) => cases.Add(json, Utf8(json), named);
        // An int must be written as a plain whole number. 2.0 and 1e3 are refused along with 1.5,
        // although their values are whole.
        Add("{ \"ints\": { \"good\": 5, \"bad\": 1.5 } }", "bad");
        Add("{ \"ints\": { \"good\": 5, \"bad\": 2.0 } }", "bad");
        Add("{ \"ints\": { \"good\": 5, \"bad\": 1e3 } }", "bad");
        Add("{ \"ints\": { \"good\": 5, \"bad\": true } }", "bad");
        Add("{ \"ints\": { \"good\": 5, \"bad\": [1] } }", "bad");
        Add("{ \"ints\": { \"good\": 5, \"bad\": { \"x\": 1 } } }", "bad");
        Add("{ \"ints\": { \"good\": 5, \"bad\": null } }", "bad");
        // A number in quotes is not converted; the section decides which type is expected.
        Add("{ \"ints\": { \"good\": 5, \"bad\": \"7\" } }", "bad");
        // One above int.MaxValue, and in the next case one below int.MinValue. Out of range drops
        // the key instead of wrapping or clamping.
        Add("{ \"ints\": { \"good\": 5, \"bad\": 2147483648 } }", "bad");
        Add("{ \"ints\": { \"good\": 5, \"bad\": -2147483649 } }", "bad");
        Add("{ \"ints\": { \"good\": 5, \"bad\": 123456789012345678901234567890 } }", "bad");
        Add("{ \"ints\": { \"good\": 5 }, \"strings\": { \"bad\": 5 } }", "bad");
        Add("{ \"ints\": { \"good\": 5 }, \"strings\": { \"bad\": [\"en\"] } }", "bad");
        // The file holds the escape as six plain characters. The JSON is well formed, but the
        // escape stands for half a surrogate pair, which is no valid string.
        Add("{ \"ints\": { \"good\": 5 }, \"strings\": { \"bad\": \"\\ud800\" } }", "bad");
        // Here the log names the unknown section, not the key inside it.
        Add("{ \"ints\": { \"good\": 5 }, \"floats\": { \"bad\": 1.5 } }", "floats");
        // Invalid UTF-8 inside one string: the JSON parses, only that value cannot be read.
        cases.Add("invalid UTF-8 in a string", [.. Utf8("{ \"ints\": { \"good\": 5 }, \"strings\": { \"bad\": \""), 0xC3, 0x28, .. Utf8("\" } }")], "bad");
        return cases;
    }

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_drops_only_its_key(string file, byte[] contents, string named)
    {
        folder.Plant(contents);

        var store = folder.Open();

        // The label is passed as the message, so a failure tells which row it was.
        Assert.True(store.HasKey("good"), file);
        Assert.Equal(5, store.GetInt("good"));
        // Both typed reads below fall back to their defaults, so the bad value is not kept under
        // either type.
        Assert.False(store.HasKey("bad"));
        Assert.Equal(0, store.GetInt("bad"));
        Assert.Equal("", store.GetString("bad"));
        Assert.Contains(folder.Log.Lines, line => line.Contains(folder.FilePath, StringComparison.Ordinal)
                                                  && line.Contains("\"" + named + "\"", StringComparison.Ordinal));
        Assert.Contains(folder.Log.Lines, line => line.Contains(folder.BadPath, StringComparison.Ordinal));
        // Even though most of the file was usable, the bytes as found are kept at BadPath, so the
        // dropped value can still be recovered by hand.
        Assert.Equal(contents, File.ReadAllBytes(folder.BadPath));

        // The cleaned file was written back: the next run opens it without complaint.
        store.SetInt("after", 1);
        var next = folder.Reopen(out var log);
        Assert.Equal(5, next.GetInt("good"));
        Assert.Equal(1, next.GetInt("after"));
        Assert.False(next.HasKey("bad"));
        Assert.Equal(0, log.Count);
    }

    /// <summary>
    /// Order in the file decides, not type. With ints first, gun is 3 and its string read gives the
    /// default; with strings first, it is "M24" and the int read gives 0.
    /// </summary>
    [Theory]
    [InlineData("{ \"ints\": { \"gun\": 1, \"gun\": 2 } }", 1, "")]
    [InlineData("{ \"ints\": { \"gun\": 3 }, \"strings\": { \"gun\": \"M24\" } }", 3, "")]
    [InlineData("{ \"strings\": { \"gun\": \"M24\" }, \"ints\": { \"gun\": 3 } }", 0, "M24")]
    public void A_key_stored_twice_keeps_its_first_value(string json, int intRead, string stringRead)
    {
        folder.Plant(json);

        var store = folder.Open();

        Assert.Equal(intRead, store.GetInt("gun"));
        Assert.Equal(stringRead, store.GetString("gun"));
        Assert.Contains(folder.Log.Lines, line => line.Contains("second \"gun\"", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("{ \"ints\": {}, \"strings\": {} }")]
    [InlineData("\uFEFF{ \"ints\": { \"openlevel\": 3 } }")]   // written by an editor that adds a byte-order mark
    [InlineData("\r\n  {\"strings\":{\"Language\":\"en\"},\"ints\":{\"openlevel\":3}}  \r\n")]
    [InlineData("{ \"ints\": { \"openlevel\": 3, \"low\": -2147483648, \"high\": 2147483647, \"zero\": -0 } }")]
    public void A_well_formed_file_loads_without_complaint(string json)
    {
        folder.Plant(json);
        // Kept to show that opening a sound file does not rewrite it, not even to drop a
        // byte-order mark or tidy the spacing.
        var before = folder.FileBytes();

        var store = folder.Open();

        Assert.Equal(0, folder.Log.Count);
        Assert.False(File.Exists(folder.BadPath));
        Assert.Equal(before, folder.FileBytes());
        // The expected values follow from the text of the case: "{}" has no openlevel, so 0 is
        // expected, and the limits are checked only where the file has them.
        Assert.Equal(json.Contains("openlevel") ? 3 : 0, store.GetInt("openlevel"));
        if (json.Contains("low")) Assert.Equal(int.MinValue, store.GetInt("low"));
        if (json.Contains("high")) Assert.Equal(int.MaxValue, store.GetInt("high"));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_set_aside_and_the_game_goes_on()
    {
        // Reading a folder as a file fails with an error from the system rather than with bad
        // contents, which is a different path from the damage cases above.
        Directory.CreateDirectory(folder.FilePath);   // a folder where the file should be: present, unreadable

        var store = folder.Open();
        store.SetInt("openlevel", 1);

        Assert.Equal(1, store.GetInt("openlevel"));
        // The log has to name the file. Whether the write succeeded is not checked, only that the
        // value is held in memory.
        Assert.True(folder.Log.Contains(folder.FilePath));
    }

    static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);
}
