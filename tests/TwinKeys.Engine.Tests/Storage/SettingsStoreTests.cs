/*
 * Covers SettingsStore end to end: typed values, saving and reloading, backups, batches and
 * recovery from damaged files. Most tests write through one store and open a second on the same
 * folder, so the assertions see what was persisted and not what the first still holds in memory. A
 * fixed clock makes the names of set-aside files predictable, and LogCapture counts the messages
 * for the test's own folder.
 */
using System.Globalization;
using System.Text;
using TwinKeys.Engine.Storage;

namespace TwinKeys.Engine.Tests.Storage;

public class SettingsStoreTests
{
    /// <summary>
    /// Appears in set-aside file names as 20240309T123005Z. The UTC kind matters, as the expected
    /// names end in Z.
    /// </summary>
    private static readonly DateTime Noon = new(2024, 3, 9, 12, 30, 5, DateTimeKind.Utc);

    private static SettingsStore Open(TempDirectory dir) => new(dir.Path, new WallClock(Noon));

    /// <summary>
    /// Picks values that are easy to lose in a text format: the lowest int, the smallest positive
    /// float, NaN and infinity, which JSON numbers cannot express, and keys and text that need
    /// escaping. AssertSample must be kept in step with it.
    /// </summary>
    private static void FillSample(SettingsStore store)
    {
        store.SetInt("Coin", 50);
        store.SetInt("Min", int.MinValue);
        store.SetFloat("Vol", 0.1f);
        store.SetFloat("Tiny", 1.401298E-45f);
        store.SetFloat("Nan", float.NaN);
        store.SetFloat("NegInf", float.NegativeInfinity);
        store.SetString("Name", "Ünïcødé \"quoted\" \\ \n 火");
        store.SetString("Empty", "");
        store.SetString("key with \"quotes\" and ünïcode", "v");
    }

    private static void AssertSample(SettingsStore store)
    {
        Assert.Equal(50, store.GetInt("Coin"));
        Assert.Equal(int.MinValue, store.GetInt("Min"));
        Assert.Equal(0.1f, store.GetFloat("Vol"));
        Assert.Equal(1.401298E-45f, store.GetFloat("Tiny"));
        Assert.True(float.IsNaN(store.GetFloat("Nan")));
        Assert.Equal(float.NegativeInfinity, store.GetFloat("NegInf"));
        Assert.Equal("Ünïcødé \"quoted\" \\ \n 火", store.GetString("Name"));
        // An empty string is a stored value, so it must not be mistaken for a missing key and
        // replaced by the default.
        Assert.True(store.HasKey("Empty"));
        Assert.Equal("", store.GetString("Empty", "default"));
        Assert.Equal("v", store.GetString("key with \"quotes\" and ünïcode"));
    }

    [Fact]
    public void Values_survive_a_flush_and_reload_under_a_comma_decimal_culture()
    {
        using var dir = new TempDirectory();
        var saved = CultureInfo.CurrentCulture;
        // Invariant globalization has no real cultures here; a clone with German separators shows the same fault.
        var german = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        german.NumberFormat.NumberDecimalSeparator = ",";
        german.NumberFormat.NumberGroupSeparator = ".";
        try
        {
            // Set before both writing and reading, since either side could pick up the comma. The
            // finally block restores the culture whatever the assertions do.
            CultureInfo.CurrentCulture = german;
            var store = Open(dir);
            FillSample(store);
            Assert.True(store.Flush());

            // Looks at the raw text as well, because a store that wrote and read commas
            // consistently would still pass the round trip.
            Assert.Contains("0.1", File.ReadAllText(dir.File("settings.json")));
            AssertSample(Open(dir));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// Each flush turns the file it replaces into the backup. After saving 1, 2 and 3, the main
    /// file holds 3 and the backup 2, so deleting the main file makes the next load answer 2.
    /// </summary>
    [Fact]
    public void Flush_keeps_the_previous_file_as_backup_and_leaves_no_temp_file()
    {
        using var dir = new TempDirectory();
        var store = Open(dir);
        store.SetInt("Coin", 1);
        Assert.True(store.Flush());
        // The first flush has no earlier file to keep, so no backup appears.
        Assert.Equal(new[] { "settings.json" }, dir.Names());

        store.SetInt("Coin", 2);
        Assert.True(store.Flush());
        store.SetInt("Coin", 3);
        Assert.True(store.Flush());

        Assert.Equal(new[] { "settings.json", "settings.json.bak" }, dir.Names());
        Assert.Equal(3, Open(dir).GetInt("Coin"));
        File.Delete(dir.File("settings.json"));
        Assert.Equal(2, Open(dir).GetInt("Coin"));
    }

    [Fact]
    public void A_batch_holds_every_flush_inside_it_and_writes_once_when_the_outermost_batch_ends()
    {
        using var dir = new TempDirectory();
        var store = Open(dir);
        using (store.Batch())
        {
            store.SetInt("Coin", 100);
            // A flush inside a batch reports success although the write is still to come.
            Assert.True(store.Flush());
            using (store.Batch())
            {
                store.SetInt("Paid", 1);
                // Ending the inner batch must not write either, as only the outermost one does.
                store.Flush();
            }
            Assert.False(File.Exists(store.FilePath)); // nothing on disk while the outer batch is open
        }
        var reopened = Open(dir);
        // Both values arrive together, so a reader never finds the coins without the payment mark.
        Assert.Equal((100, 1), (reopened.GetInt("Coin"), reopened.GetInt("Paid")));
    }

    /// <summary>
    /// Deletions have to reach the disk like any other change. Each one is checked through a
    /// freshly opened store, where a key that was only hidden in memory would come back.
    /// </summary>
    [Fact]
    public void Deletes_are_persisted_and_missing_keys_read_as_the_default()
    {
        using var dir = new TempDirectory();
        var store = Open(dir);
        FillSample(store);
        store.DeleteKey("Coin");
        store.Flush();

        var reloaded = Open(dir);
        Assert.False(reloaded.HasKey("Coin"));
        Assert.Equal(9, reloaded.GetInt("Coin", 9));
        reloaded.DeleteAll();
        reloaded.Flush();
        Assert.False(Open(dir).HasKey("Name"));
    }

    /// <summary>
    /// Types are not converted into each other. With 5 stored as an int, GetInt gives 5, while
    /// GetFloat gives -1 and GetString gives "d". The key still exists in each case, so HasKey says
    /// nothing about the type.
    /// </summary>
    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("text")]
    public void A_value_read_as_another_type_gives_the_default(string storedAs)
    {
        var store = SettingsStore.InMemory();
        switch (storedAs)
        {
            case "int": store.SetInt("K", 5); break;
            case "float": store.SetFloat("K", 5f); break;
            default: store.SetString("K", "5"); break;
        }

        Assert.Equal(storedAs == "int" ? 5 : -1, store.GetInt("K", -1));
        Assert.Equal(storedAs == "float" ? 5f : -1f, store.GetFloat("K", -1f));
        Assert.Equal(storedAs == "text" ? "5" : "d", store.GetString("K", "d"));
        Assert.True(store.HasKey("K"));
    }

    /// <summary>
    /// Each row is a name for the failure message and the bytes of a file that must be rejected as
    /// a whole. The rows go from broken JSON, through a wrong overall shape, to single values that
    /// do not fit their type tag: 99999999999 exceeds the int limit of 2147483647, and 1e300 is
    /// beyond the float range. In the invalid UTF-8 row, 0xC3 opens a two-byte character that 0x28
    /// cannot continue.
    /// </summary>
    public static TheoryData<string, byte[]> CorruptFiles()
    {
        // A valid file, used only to cut in half for the first row.
        var good = Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"Coin\":{\"int\":7}}}");
        return new TheoryData<string, byte[]>
        {
            { "truncated", good[..(good.Length / 2)] },
            { "empty", Array.Empty<byte>() },
            { "binary", new byte[] { 0x00, 0xFF, 0xFE, 0x7B, 0x22, 0xC3, 0x28, 0x00, 0x01 } },
            { "invalid utf-8 in a text", [.. "{\"version\":1,\"values\":{\"N\":{\"text\":\""u8, 0xC3, 0x28, .. "\"}}}"u8] },
            { "top level array", "[1,2,3]"u8.ToArray() },
            { "no version", "{\"values\":{}}"u8.ToArray() },
            { "future version", "{\"version\":2,\"values\":{}}"u8.ToArray() },
            { "values not an object", "{\"version\":1,\"values\":[]}"u8.ToArray() },
            { "bare value under a key", "{\"version\":1,\"values\":{\"Coin\":7}}"u8.ToArray() },
            { "text under int", "{\"version\":1,\"values\":{\"Coin\":{\"int\":\"7\"}}}"u8.ToArray() },
            { "fraction under int", "{\"version\":1,\"values\":{\"Coin\":{\"int\":7.5}}}"u8.ToArray() },
            { "int out of range", "{\"version\":1,\"values\":{\"Coin\":{\"int\":99999999999}}}"u8.ToArray() },
            { "number under text", "{\"version\":1,\"values\":{\"Name\":{\"text\":3}}}"u8.ToArray() },
            { "float overflow", "{\"version\":1,\"values\":{\"Vol\":{\"float\":1e300}}}"u8.ToArray() },
            { "unknown type tag", "{\"version\":1,\"values\":{\"Coin\":{\"long\":7}}}"u8.ToArray() },
            { "two type tags", "{\"version\":1,\"values\":{\"Coin\":{\"int\":7,\"text\":\"7\"}}}"u8.ToArray() },
        };
    }

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void An_unreadable_file_is_set_aside_and_the_backup_restored(string what, byte[] content)
    {
        using var dir = new TempDirectory();
        using var log = new LogCapture(dir.Path);
        var first = Open(dir);
        // Two flushes are needed to get a backup: it holds 40 while the main file holds 41, so
        // reading 40 later proves which one was used.
        first.SetInt("Coin", 40);
        first.Flush();
        first.SetInt("Coin", 41);
        first.Flush();
        File.WriteAllBytes(dir.File("settings.json"), content);

        var store = Open(dir);

        Assert.Equal(40, store.GetInt("Coin"));
        // The damaged bytes are kept unchanged under a new name, so nothing the player had is
        // thrown away.
        Assert.Equal(content, File.ReadAllBytes(dir.File("settings.json.corrupt-20240309T123005Z")));
        // Looks at lines of every level, so an extra error or info line about this folder would
        // fail too.
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("backup", warning.Message);
        // Loading leaves no main file behind; the flush below writes it.
        Assert.False(File.Exists(dir.File("settings.json")), what);

        // The restored values go back into the main file; the good backup is not overwritten by them.
        Assert.True(store.Flush());
        Assert.Equal(40, Open(dir).GetInt("Coin"));
        // Still the one warning from before, so the flush and the clean reload added nothing.
        Assert.Single(log.Lines);
    }

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void An_unreadable_file_without_backup_starts_from_defaults(string what, byte[] content)
    {
        using var dir = new TempDirectory();
        using var log = new LogCapture(dir.Path);
        File.WriteAllBytes(dir.File("settings.json"), content);

        var store = Open(dir);

        Assert.False(store.HasKey("Coin"), what);
        // The full listing shows that loading writes no fresh settings file of its own.
        Assert.Equal(new[] { "settings.json.corrupt-20240309T123005Z" }, dir.Names());
        Assert.Contains("default settings", Assert.Single(log.At(LogLevel.Warning)));
    }

    /// <summary>
    /// The fixed clock gives both files the same time stamp, so the second takes the suffix -1
    /// instead of overwriting the first.
    /// </summary>
    [Fact]
    public void Two_damaged_files_in_the_same_second_are_both_kept()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File("settings.json"), "first");
        Open(dir);
        File.WriteAllText(dir.File("settings.json"), "second");
        Open(dir);

        Assert.Equal(
            new[] { "settings.json.corrupt-20240309T123005Z", "settings.json.corrupt-20240309T123005Z-1" },
            dir.Names());
    }

    /// <summary>
    /// A failed flush must lose nothing: the value stays readable and is marked unsaved, so a later
    /// flush can write it once the obstacle is gone.
    /// </summary>
    [Fact]
    public void An_unwritable_directory_fails_the_flush_with_one_error_and_keeps_the_values()
    {
        using var dir = new TempDirectory();
        // A file where the directory should be blocks writing even for a superuser.
        var blocked = dir.File("blocked");
        File.WriteAllText(blocked, "");
        using var log = new LogCapture(blocked);
        var store = new SettingsStore(blocked);
        store.SetInt("Coin", 5);

        Assert.False(store.Flush());
        Assert.Equal(5, store.GetInt("Coin"));
        Assert.True(store.HasUnsavedChanges);
        // Constructing the store on the blocked path must not log an error of its own, or this
        // count would be two.
        Assert.Single(log.At(LogLevel.Error));

        File.Delete(blocked);
        // Nothing is set in between, so this succeeds only by retrying the old change, and it has
        // to create the folder too.
        Assert.True(store.Flush());
        Assert.Equal(5, new SettingsStore(blocked).GetInt("Coin"));
    }

    [Fact]
    public void A_missing_directory_is_created_by_the_first_flush_not_by_loading()
    {
        using var dir = new TempDirectory();
        // Two missing levels, so creating only the last one would not be enough.
        var nested = Path.Combine(dir.Path, "a", "b");
        var store = new SettingsStore(nested);
        Assert.False(Directory.Exists(nested));

        store.SetString("Name", "x");
        Assert.True(store.Flush());
        Assert.Equal("x", new SettingsStore(nested).GetString("Name"));
    }

    /// <summary>
    /// With no folder behind it, Flush has nothing to do and still reports success, so callers need
    /// no special case.
    /// </summary>
    [Fact]
    public void An_in_memory_store_keeps_values_and_writes_nothing()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("Coin", 3);
        Assert.True(store.Flush());
        Assert.True(store.IsInMemory);
        Assert.Equal(3, store.GetInt("Coin"));
    }
}
