/*
 * Covers loading and flushing of the preference file by building a store on prepared content and
 * then reading values, the folder and the log. Content that is wholly or partly unreadable is
 * moved aside and the good values stay, while a file that cannot be opened or moved puts the store
 * on hold, so a flush leaves it untouched. A second store on the same path stands for a restart,
 * since it can know nothing but what reached the disk.
 */
using System.Text;
using Zorvane.Platform.Diagnostics;
using Zorvane.Platform.Storage;

namespace Zorvane.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TestFolder folder = new("prefs");
    /// <summary>
    /// It gets no file path, so it adds nothing to the folder listings; the tests read its messages
    /// through Recent.
    /// </summary>
    private readonly PlatformLog log = new(null, null);

    private string FilePath => folder.File("preferences.json");

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Values_survive_a_restart_and_unwritten_keys_read_as_their_defaults()
    {
        var store = new PreferenceStore(FilePath, log);
        // A key that was not written reads as zero unless the caller passes its own default.
        Assert.Equal((0, -1, 0f), (store.GetInt("npa"), store.GetInt("npa", -1), store.GetFloat("volumValue")));
        store.SetInt("isSoundOn", 1);
        store.SetFloat("volumValue", 0.25f);
        store.FlushIfChanged();

        var again = new PreferenceStore(FilePath, log);
        Assert.Equal((1, 0.25f), (again.GetInt("isSoundOn"), again.GetFloat("volumValue")));
        Assert.Equal(["preferences.json"], folder.Entries());
    }

    /// <summary>
    /// The cases are JSON cut off midway, text that is not JSON, and valid JSON whose root is a
    /// list instead of an object.
    /// </summary>
    [Theory]
    [InlineData("{ \"ints\": { \"isSoundOn\": ")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("[1, 2, 3]")]
    public void A_file_with_nothing_readable_is_kept_aside_and_the_store_starts_from_defaults(string content)
    {
        File.WriteAllText(FilePath, content);
        var store = new PreferenceStore(FilePath, log);
        Assert.Equal(0, store.GetInt("isSoundOn"));
        string aside = Assert.Single(Directory.GetFiles(folder.Path, "preferences.json.damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(log.Recent, line => line.Contains("damaged", StringComparison.Ordinal));
    }

    /// <summary>
    /// Every row holds npa 1 and AllScore 4200 next to one part that cannot be taken over, so the
    /// same assertions fit them all. 99999999999 is beyond the int maximum of 2147483647, and 1e99
    /// is beyond the float maximum of about 3.4e38.
    /// </summary>
    public static TheoryData<string, string> PartlyReadable => new()
    {
        { "a text where a number belongs", """{ "ints": { "npa": 1, "isSoundOn": "loud", "AllScore": 4200 }, "floats": { "volumValue": 0.5 } }""" },
        { "a whole number too large", """{ "ints": { "npa": 1, "AllScore": 4200, "timer": 99999999999 }, "floats": { "volumValue": 0.5 } }""" },
        { "a fraction among the ints", """{ "ints": { "npa": 1, "AllScore": 4200, "health": 1.5 }, "floats": { "volumValue": 0.5 } }""" },
        { "a float too large", """{ "ints": { "npa": 1, "AllScore": 4200 }, "floats": { "volumValue": 0.5, "other": 1e99 } }""" },
        { "a list for a part", """{ "floats": [0.5], "ints": { "npa": 1, "AllScore": 4200 } }""" },
        { "a part this build does not know", """{ "ints": { "npa": 1, "AllScore": 4200 }, "floats": { "volumValue": 0.5 }, "names": { "a": "b" } }""" },
    };

    [Theory]
    [MemberData(nameof(PartlyReadable))]
    public void Every_value_that_reads_is_kept_the_file_is_kept_aside_and_the_next_flush_writes_the_kept_values(string name, string content)
    {
        File.WriteAllText(FilePath, content);

        var store = new PreferenceStore(FilePath, log);
        // Assert.True is used because it takes a message, which names the failing row.
        Assert.True((store.GetInt("npa", -1), store.GetInt("AllScore")) == (1, 4200), name);
        Assert.Equal(0, store.GetInt("isSoundOn"));
        string aside = Assert.Single(Directory.GetFiles(folder.Path, "preferences.json.damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));

        // Nothing was set since loading, yet this flush must write: the original has been moved
        // aside, so otherwise the kept values would be lost at the next start.
        store.FlushIfChanged();
        var again = new PreferenceStore(FilePath, log);
        Assert.Equal((1, 4200), (again.GetInt("npa", -1), again.GetInt("AllScore")));
        // Still one copy, which shows that the second store found the rewritten file whole.
        Assert.Single(Directory.GetFiles(folder.Path, "preferences.json.damaged-*"));
    }

    [Fact]
    public void A_name_that_is_not_valid_text_costs_only_its_own_value()
    {
        // The byte 0xFF cannot occur in UTF-8, so the content is joined from bytes; a C# string
        // could not carry it into the file.
        byte[] content = [.. "{ \"ints\": { \"npa\": 1, \""u8, 0xFF, 0xFF, .. "Score\": 5, \"AllScore\": 4200 } }"u8];
        File.WriteAllBytes(FilePath, content);

        var store = new PreferenceStore(FilePath, log);

        Assert.Equal((1, 4200), (store.GetInt("npa", -1), store.GetInt("AllScore")));
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(Directory.GetFiles(folder.Path, "preferences.json.damaged-*"))));
    }

    [Fact]
    public void A_byte_order_mark_at_the_start_is_read_past()
    {
        File.WriteAllBytes(FilePath, [.. Encoding.UTF8.GetPreamble(), .. """{ "ints": { "npa": 1 }, "floats": { "volumValue": 0.5 } }"""u8]);

        var store = new PreferenceStore(FilePath, log);

        Assert.Equal((1, 0.5f), (store.GetInt("npa", -1), store.GetFloat("volumValue")));
        Assert.Equal(["preferences.json"], folder.Entries());
    }

    [Fact]
    public void A_file_that_cannot_be_opened_gives_defaults_and_is_never_overwritten()
    {
        byte[] original = """{ "ints": { "npa": 1, "AllScore": 4200 } }"""u8.ToArray();
        File.WriteAllBytes(FilePath, original);
        PreferenceStore store;
        // The exclusive lock lasts just for the constructor. By the time of the flush the file
        // could be written again, so it is the store's held state that protects it.
        using (new FileStream(FilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            store = new PreferenceStore(FilePath, log);
        }

        store.SetInt("isSoundOn", 1);
        store.FlushIfChanged();

        // The unread npa gives the caller's default, while a value set in memory still works on a
        // held store.
        Assert.Equal((-1, 1, true), (store.GetInt("npa", -1), store.GetInt("isSoundOn"), store.IsHeld));
        Assert.Equal(original, File.ReadAllBytes(FilePath));
        Assert.Equal(["preferences.json"], folder.Entries());
        Assert.Contains(log.Recent, line => line.StartsWith("[error]", StringComparison.Ordinal) && line.Contains("cannot be read", StringComparison.Ordinal));
    }

    [LinuxFact]
    public void A_damaged_file_in_a_folder_that_cannot_be_written_is_left_in_place_without_a_crash()
    {
        // Not even root may rename or create files in /proc, and this file is not JSON.
        const string path = "/proc/self/status";

        var store = new PreferenceStore(path, log);
        store.SetInt("isSoundOn", 1);
        store.FlushIfChanged();

        // Since the damaged file could not be moved away, the store holds back its writes but goes
        // on serving values from memory.
        Assert.True(store.IsHeld);
        Assert.Equal(1, store.GetInt("isSoundOn"));
        Assert.Contains(log.Recent, line => line.Contains("could not be moved aside", StringComparison.Ordinal));
    }
}
