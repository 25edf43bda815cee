/*
 * Feeds randomly damaged settings files to SettingsStore and checks that loading copes. A valid
 * file is built once, each sample damages a copy of it in one of four ways, and a store is opened
 * on the result beside a good backup. A load that fails must move the file aside and fall back to
 * the backup.
 */
using CsCheck;
using TwinKeys.Engine.Storage;

namespace TwinKeys.Engine.Tests.Storage;

public class SettingsStoreFuzzTests
{
    private static readonly byte[] GoodFile = BuildGoodFile();

    /// <summary>
    /// Uses the store itself to write the file, so the bytes match the current format and cover
    /// int, float and text values.
    /// </summary>
    private static byte[] BuildGoodFile()
    {
        using var dir = new TempDirectory();
        var store = new SettingsStore(dir.Path);
        store.SetInt("Coin", 123456);
        store.SetInt("Live", 3);
        store.SetFloat("Vol", 0.75f);
        store.SetString("CurrentScene", "Level 12");
        store.SetString("giftsSkin", "0|4|0|9|0");
        store.Flush();
        return File.ReadAllBytes(dir.File("settings.json"));
    }

    private static byte[] Mutate(byte[] source, int kind, int position, byte[] bytes)
    {
        // Wraps any non-negative position into the file: with 100 bytes, position 250 gives 50.
        var at = position % source.Length;
        switch (kind)
        {
            case 0: // truncate
                return source[..at];
            case 1: // overwrite a few bytes
                var copy = (byte[])source.Clone();
                for (var i = 0; i < bytes.Length && at + i < copy.Length; i++) copy[at + i] = bytes[i];
                return copy;
            case 2: // insert
                return [.. source[..at], .. bytes, .. source[at..]];
            default: // delete a run
                // Only the length of bytes matters here. The end is clamped, so deleting 5 bytes
                // at 98 of 100 removes the last two.
                return [.. source[..at], .. source[Math.Min(source.Length, at + bytes.Length)..]];
        }
    }

    [Fact]
    public async Task Damaged_files_never_throw_or_hang_and_the_backup_survives_a_failed_load()
    {
        var gen = Gen.Select(Gen.Int[0, 3], Gen.Int[0, int.MaxValue], Gen.Byte.Array[1, 8]);
        var run = Task.Run(() => gen.Sample((kind, position, bytes) =>
        {
            using var dir = new TempDirectory();
            var previous = new SettingsStore(dir.Path);
            previous.SetInt("Coin", 99);
            previous.Flush();
            // A single flush leaves no backup, so one is made by hand.
            File.Copy(dir.File("settings.json"), dir.File("settings.json.bak"));
            var backup = File.ReadAllBytes(dir.File("settings.json.bak"));
            File.WriteAllBytes(dir.File("settings.json"), Mutate(GoodFile, kind, position, bytes));

            var store = new SettingsStore(dir.Path);

            // The main file's absence is the sign of a failed load. Some damage still leaves a
            // readable file, and then no particular value can be expected.
            var failed = !File.Exists(dir.File("settings.json"));
            if (failed)
            {
                Assert.Equal(99, store.GetInt("Coin"));
                Assert.Equal(backup, File.ReadAllBytes(dir.File("settings.json.bak")));
                Assert.Single(Directory.GetFiles(dir.Path, "settings.json.corrupt-*"));
            }
            // Whatever was read, reading any key as any type answers without throwing.
            store.GetInt("CurrentScene");
            store.GetFloat("Coin");
            store.GetString("Vol");
        }, iter: 400));

        // A hang shows up as a timeout instead of a stuck test run.
        await run.WaitAsync(TimeSpan.FromSeconds(30));
    }
}
