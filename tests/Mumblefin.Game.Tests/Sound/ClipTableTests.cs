/*
 * Checks how the sound code turns folders of audio files into lookup tables: clips by number,
 * clips by name, and file names by the number they spell. Each test builds its own SoundRig, some
 * with added files or a scripted random source, and calls the table methods on rig.Sound directly.
 */
using Mumblefin.Engine.Audio;
using Mumblefin.Engine.Testing;

namespace Mumblefin.Game.Tests.Sound;

public sealed class ClipTableTests
{
    [Fact]
    public void The_twelve_tables_number_their_folders_clips_from_1_in_file_name_order()
    {
        using var rig = new SoundRig();

        foreach (var (folder, slug, count, table) in SoundRig.Folders)
        {
            // A folder of two clips expects (1, "01_slug") and (2, "02_slug"). The actual entries
            // are sorted by key, so the table's own order does not matter here.
            var expected = Enumerable.Range(1, count).Select(n => (n, $"{n:00}_{slug}"));
            Assert.Equal(expected, table(rig.Sound).Select(e => (e.Key, e.Value.name)).Order());
        }

        Assert.Equal(rig.Object.GetComponents<AudioSource>(), rig.Sound.audioSource);
        Assert.DoesNotContain(rig.Game.Logs.Entries, e => e.Level >= Microsoft.Extensions.Logging.LogLevel.Warning);
    }

    [Fact]
    public void The_name_keyed_table_drops_the_excluded_text_from_clip_names()
    {
        using var rig = new SoundRig();
        var byName = new Dictionary<string, AudioClip>();

        rig.Sound.AudioClipTableSetting("Audio/Bgm", byName, "_bgm");

        Assert.Equal(["01", "02", "03", "04"], byName.Keys.Order());
        // The same clip object must be in both tables, not a second copy of it.
        Assert.Same(rig.Sound.bgmTable[3], byName["03"]);
    }

    [Fact]
    public void Ogg_file_names_are_listed_in_name_order_under_the_number_they_spell()
    {
        using var rig = new SoundRig(changeContent: content => content
            .With("Names/5.mp3", "x").With("Names/v1.ogg", "x").With("Names/3.ogg", "x").With("Names/7.wav", "x"));
        var names = new Dictionary<int, string>();

        rig.Sound.SetDictionaryFromPathToFileName("Names", names, "v");

        // Left unsorted on purpose: "3" comes before "v1" by name although its key is larger. The
        // "v" is dropped only to read the number and stays in the value, and the mp3 and wav files
        // are passed over.
        Assert.Equal([(3, "3"), (1, "v1")], names.Select(e => (e.Key, e.Value)));
    }

    /// <summary>
    /// In Names, "1" is stored first, then "eight" is no number and ends the listing, so one entry
    /// remains. The other two paths fail before anything is stored.
    /// </summary>
    [Theory]
    [InlineData("../outside", 0)]
    [InlineData("Missing", 0)]
    [InlineData("Names", 1)]
    public void A_listing_failure_ends_it_with_the_error_line(string path, int keptEntries)
    {
        using var rig = new SoundRig(changeContent: content => content.With("Names/1.ogg", "x").With("Names/eight.ogg", "x"));
        rig.Game.ExpectError("●●●error : ");
        var names = new Dictionary<int, string>();

        rig.Sound.SetDictionaryFromPathToFileName(path, names, string.Empty);

        Assert.Equal(keptEntries, names.Count);
        Assert.Single(rig.Game.Logs.Entries, e => e.Message.StartsWith("●●●error : ", StringComparison.Ordinal));
    }

    [Fact]
    public void GetRandomValue_draws_an_entry_in_iteration_order()
    {
        // The scripted draw of 2 picks the third entry as added, "c", although its key 20 is the
        // middle one.
        using var rig = new SoundRig(new ScriptedRandomSource().QueueInts(2));

        Assert.Equal("c", rig.Sound.GetRandomValue(new() { [30] = "a", [10] = "b", [20] = "c" }));
        Assert.Equal(string.Empty, rig.Sound.GetRandomValue([]));
    }
}
