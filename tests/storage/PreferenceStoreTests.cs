/*
 * Checks that PreferenceStore keeps its values on disk and recovers from a file it cannot read. A
 * restart is imitated by opening a second store on the same path. xUnit creates a new instance for
 * each test, so each has its own folder and log.
 */
using Zorvane.Platform.Diagnostics;
using Zorvane.Platform.Storage;

namespace Zorvane.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string folder = DataFolder.CreateTemporary();
    private readonly PlatformLog log = new(null, null);

    private string FilePath => Path.Combine(folder, "preferences.json");

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Values_survive_a_restart_and_unwritten_keys_read_as_their_defaults()
    {
        var store = new PreferenceStore(FilePath, log);
        Assert.Equal((0, -1, 0f), (store.GetInt("npa"), store.GetInt("npa", -1), store.GetFloat("volumValue")));
        store.SetInt("isSoundOn", 1);
        store.SetFloat("volumValue", 0.25f);
        // The second store knows only what is on disk, so the values must be flushed before it
        // opens.
        store.FlushIfChanged();

        var again = new PreferenceStore(FilePath, log);
        Assert.Equal((1, 0.25f), (again.GetInt("isSoundOn"), again.GetFloat("volumValue")));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    /// <summary>
    /// The cases are JSON that breaks off, text that is no JSON at all, and well-formed JSON with a
    /// string where a number belongs.
    /// </summary>
    [Theory]
    [InlineData("{ \"ints\": { \"isSoundOn\": ")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("{ \"ints\": { \"isSoundOn\": \"loud\" } }")]
    public void A_damaged_file_is_kept_aside_and_the_store_starts_from_defaults(string content)
    {
        File.WriteAllText(FilePath, content);
        var store = new PreferenceStore(FilePath, log);
        Assert.Equal(0, store.GetInt("isSoundOn"));
        // The name ends in a varying part, hence the pattern; exactly one copy may exist, with its
        // content unchanged.
        string aside = Assert.Single(Directory.GetFiles(folder, "preferences.json.damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(log.Recent, line => line.Contains("damaged", StringComparison.Ordinal));
    }
}
