/*
 * Checks how JSON audio definitions are parsed and loaded. Text given straight to AudioContent
 * must either parse or raise an AudioContentException that names the file and the faulty entry.
 * The library tests load whole directories instead, where a broken file becomes a logged warning
 * and a silent clip, so one bad file does not stop the rest. One of them builds a temporary
 * directory with broken files, and the other loads the repository's own content.
 */
using TwinKeys.Engine.Audio;

namespace TwinKeys.Engine.Tests.Audio;

public class AudioContentTests
{
    /// <summary>
    /// A valid voice, so a case that includes it must be rejected for something else; it is a
    /// constant because attribute arguments have to be.
    /// </summary>
    private const string Voice = """{ "waveform": "sine", "frequency": 440 }""";

    /// <summary>
    /// The second argument is text the message must contain. Voices are addressed by zero-based
    /// index, so a negative attack in the second voice is reported as voices[1].envelope.attack.
    /// </summary>
    [Theory]
    [InlineData("{ \"voices\": [", "line")]                                                            // truncated JSON
    [InlineData("[]", "")]                                                                              // not an object
    [InlineData("{ \"voices\": [] }", "'voices'")]
    [InlineData("{ \"volum\": 1, \"voices\": [" + Voice + "] }", "volum")]                               // typo in a field
    [InlineData("{ \"voices\": [{ \"waveform\": \"sinus\" }] }", "voices[0].waveform")]                 // unknown waveform
    [InlineData("{ \"voices\": [{ \"frequency\": \"high\" }] }", "voices[0].frequency")]               // wrong type
    [InlineData("{ \"voices\": [{ \"frequency\": 0 }] }", "voices[0].frequency")]
    [InlineData("{ \"voices\": [{ \"frequency\": 30000 }] }", "voices[0].frequency")]                  // above Nyquist
    [InlineData("{ \"volume\": 1.5, \"voices\": [" + Voice + "] }", "'volume'")]
    [InlineData("{ \"loop\": true, \"voices\": [" + Voice + "] }", "'duration'")]                       // a loop needs a length
    [InlineData("{ \"voices\": [" + Voice + ", { \"envelope\": { \"attack\": -1 } }] }", "voices[1].envelope.attack")]
    [InlineData("{ \"voices\": [{ \"envelope\": { \"sustain\": 2 } }] }", "voices[0].envelope.sustain")]
    [InlineData("{ \"voices\": [{ \"waveform\": \"square\", \"duty\": 1 }] }", "voices[0].duty")]
    [InlineData("{ \"voices\": [{ \"bitCrush\": { \"bits\": 0 } }] }", "voices[0].bitCrush.bits")]
    [InlineData("{ \"voices\": [{ \"arpeggio\": { \"semitones\": [] } }] }", "voices[0].arpeggio.semitones")]
    [InlineData("{ \"voices\": [{ \"repeat\": { \"count\": 0 } }] }", "voices[0].repeat.count")]
    [InlineData("{ \"voices\": [{ \"slide\": { \"to\": -5 } }] }", "voices[0].slide.to")]
    [InlineData("{ \"voices\": [{ \"lowPass\": \"NaN\" }] }", "voices[0].lowPass")]
    [InlineData("{ \"voices\": [{ \"envelope\": { \"sustainTime\": 500 } }] }", "sustainTime")]          // absurdly long
    public void Bad_clip_file_is_rejected_naming_the_file_and_entry(string json, string entry)
    {
        // The JSON comes in as text and the path serves as a label, so no such file has to exist.
        var e = Assert.Throws<AudioContentException>(() => AudioContent.ParseClip(json, "audio/sfx/broken.json"));
        Assert.StartsWith("audio/sfx/broken.json", e.Message);
        Assert.Contains(entry, e.Message);
    }

    /// <summary>
    /// Defines one valid instrument, "lead", so cases that use it must fail on their tracks or
    /// tempo.
    /// </summary>
    private const string Instruments = "\"instruments\": { \"lead\": { \"waveform\": \"square\" } }";

    /// <summary>
    /// Pattern steps are counted from 1 and the dash takes up a step, so in "C4 - H4" the unknown
    /// note H4 is step 3. An instrument name must be among those defined in the same file, which is
    /// why "bass" is refused.
    /// </summary>
    [Theory]
    [InlineData("{ " + Instruments + ", \"tracks\": [{ \"instrument\": \"bass\", \"pattern\": [\"C4\"] }] }", "tracks[0].instrument")]
    [InlineData("{ " + Instruments + ", \"tracks\": [{ \"instrument\": \"lead\", \"pattern\": [\"C4 - H4\"] }] }", "step 3 'H4'")]
    [InlineData("{ " + Instruments + ", \"tracks\": [{ \"instrument\": \"lead\", \"pattern\": [] }] }", "tracks[0].pattern")]
    [InlineData("{ " + Instruments + ", \"tracks\": [] }", "'tracks'")]
    [InlineData("{ \"tempo\": 0, " + Instruments + ", \"tracks\": [{ \"instrument\": \"lead\", \"pattern\": [\"C4\"] }] }", "'tempo'")]
    [InlineData("{ \"instruments\": { \"lead\": { \"frequency\": -1 } }, \"tracks\": [{ \"instrument\": \"lead\", \"pattern\": [\"C4\"] }] }", "instruments.lead.frequency")]
    public void Bad_music_file_is_rejected_naming_the_file_and_entry(string json, string entry)
    {
        var e = Assert.Throws<AudioContentException>(() => AudioContent.ParseMusic(json, "audio/music/broken.json"));
        Assert.StartsWith("audio/music/broken.json", e.Message);
        Assert.Contains(entry, e.Message);
    }

    [Fact]
    public void Comments_trailing_commas_and_any_case_of_enum_names_are_accepted()
    {
        // The text has a comment, trailing commas, a capitalised "Square" and a lower-case-first
        // "easeOut", so both spellings must map to their enum values.
        var clip = AudioContent.ParseClip("""
            {
              // a soft blip
              "voices": [{ "waveform": "Square", "slide": { "to": 880, "curve": "easeOut" }, }],
            }
            """, "blip.json");
        Assert.Equal(Waveform.Square, clip.Voices[0].Waveform);
        Assert.Equal(SlideCurve.EaseOut, clip.Voices[0].Slide!.Curve);
        Assert.Equal(0.5f, clip.Voices[0].Duty); // fields left out keep their defaults
    }

    [Fact]
    public void Library_reports_a_broken_file_once_and_its_clip_plays_silence()
    {
        // The random name keeps runs that overlap, or that left files behind, from sharing a
        // directory.
        var dir = Path.Combine(Path.GetTempPath(), "twinkeys-audio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "audio", "sfx"));
        Directory.CreateDirectory(Path.Combine(dir, "audio", "music"));
        try
        {
            // One good file sits beside the broken ones to show that they do not affect it.
            // bad-one is valid JSON with an illegal value, while bad-tune is not JSON at all, so
            // both kinds of failure are covered.
            File.WriteAllText(Path.Combine(dir, "audio", "sfx", "good.json"), "{ \"voices\": [" + Voice + "] }");
            File.WriteAllText(Path.Combine(dir, "audio", "sfx", "bad-one.json"), "{ \"voices\": [{ \"frequency\": -3 }] }");
            File.WriteAllText(Path.Combine(dir, "audio", "music", "bad-tune.json"), "{ nope");

            // Opened before Load, since the warnings are raised while the files are read.
            using var log = new LogCapture();
            var library = AudioLibrary.Load(Path.Combine(dir, "audio"));

            // The sink also receives warnings from tests running at the same time, so only those
            // naming the two bad files are kept. Exactly two means one warning per file.
            var mine = log.Warnings.Where(w => w.Contains("bad-")).ToList();
            Assert.Equal(2, mine.Count);
            Assert.Contains(mine, w => w.Contains("audio/sfx/bad-one.json") && w.Contains("voices[0].frequency"));
            Assert.Contains(mine, w => w.Contains("audio/music/bad-tune.json"));
            // A broken file keeps its place in the library under its name without extension, so
            // code that looks the clip up still finds one.
            Assert.True(library.Effects["bad-one"].IsSilent);
            // Checks the samples themselves and not just the flag: each must be zero.
            Assert.All(library.Effects["bad-one"].Pcm, s => Assert.Equal(0, s));
            Assert.True(library.Music["bad-tune"].IsSilent);
            Assert.False(library.Effects["good"].IsSilent);
        }
        finally
        {
            // In a finally block so that the directory goes away even when an assertion fails.
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Game_content_loads_without_a_warning()
    {
        using var log = new LogCapture("audio/");
        var library = AudioLibrary.Load(AudioTestContent.AudioDirectory);
        // Only the audio library's own lines: another test's warning may name a folder with "audio" in its path.
        Assert.DoesNotContain(log.Warnings, w => w.StartsWith("audio:", StringComparison.Ordinal) && w.Contains("audio/"));
        // A minimum list: further effects are fine, and a missing one fails with its name, which
        // is passed as the assertion message.
        string[] expected =
        [
            "jump", "land", "swap", "key", "coin", "life", "magnet", "door-open", "door-close", "death-water", "death-fire",
            "splash", "button-click", "toggle", "win", "lose", "push", "platform-move", "fan", "beam-hum",
        ];
        Assert.All(expected, name => Assert.True(library.Effects.ContainsKey(name), name));
        // These four must be marked as loops in their own files; the check above has already shown
        // that the keys exist.
        Assert.All(new[] { "push", "platform-move", "fan", "beam-hum" }, name => Assert.True(library.Effects[name].Loop, name));
        Assert.True(library.Music.ContainsKey("menu") && library.Music.ContainsKey("level"));
    }
}
