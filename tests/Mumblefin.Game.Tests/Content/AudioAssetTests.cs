/*
 * Checks the audio folders against the numbering the game plays by, and the voice clips against
 * the caption table in both directions. AudioClipFolder reads the clip numbers from the file names
 * and builds the caption keys, and it fails the test itself when a folder is missing or a file is
 * misnamed.
 */
namespace Mumblefin.Game.Tests.Content;

// The clips arrive with the generated audio; these fail until it is in the tree, as they should.
[Trait("Assets", "Audio")]
public sealed class AudioAssetTests
{
    public static TheoryData<string, int, int> Folders()
    {
        var folders = new TheoryData<string, int, int>
        {
            // folder, fewest clips, most clips: the fixed numbers the game plays must exist
            // (music 1 to 4, button sounds 1 to 6, setting voices up to 15).
            { "Audio/Bgm", 4, 4 },
            { "Audio/Se", 6, 6 },
            { $"{AudioClipFolder.VoicesRoot}/Eating", 4, 99 },
            { $"{AudioClipFolder.VoicesRoot}/Setting", 15, 99 },
        };
        foreach (var mood in new[] { "Normal", "Positive", "Negative", "Suffix" })
        {
            folders.Add($"{AudioClipFolder.VoicesRoot}/{mood}", 4, 99);
        }

        // Talk folders are picked by prefix from the shared list, so one added there is covered
        // here as well, with at least six clips.
        foreach (var talk in AudioClipFolder.VoiceFolders.Where(folder => folder.StartsWith("Talk/", StringComparison.Ordinal)))
        {
            folders.Add($"{AudioClipFolder.VoicesRoot}/{talk}", 6, 99);
        }

        return folders;
    }

    [Theory]
    [MemberData(nameof(Folders))]
    public void Clips_are_numbered_from_01_without_gaps(string folder, int fewest, int most)
    {
        var numbers = AudioClipFolder.ClipNumbers(folder);

        // Files 01, 02, 04 give 1, 2, 4 against 1, 2, 3 and fail, as does a number used twice. An
        // empty folder passes this line and is caught by the range below.
        Assert.Equal(Enumerable.Range(1, numbers.Count), numbers);
        Assert.InRange(numbers.Count, fewest, most);
    }

    [Fact]
    public void Every_voice_clip_has_a_caption_in_all_three_languages()
    {
        foreach (var folder in AudioClipFolder.VoiceFolders)
        {
            foreach (var number in AudioClipFolder.ClipNumbers($"{AudioClipFolder.VoicesRoot}/{folder}"))
            {
                // Clip 3 of "Talk/20000_How" has the key "Talk/20000_How_03".
                var key = AudioClipFolder.CaptionKey(folder, number);
                var row = MasterTable.Voices.Find(key);
                Assert.True(row is not null, $"no caption row {key}");
                Assert.All(MasterTable.Languages, language =>
                    Assert.False(string.IsNullOrWhiteSpace(row[language]), $"{key} has no {language} caption"));
            }
        }
    }

    [Fact]
    public void Every_clip_caption_names_a_clip_that_exists()
    {
        var clipKeys = AudioClipFolder.VoiceFolders
            .SelectMany(folder => AudioClipFolder.ClipNumbers($"{AudioClipFolder.VoicesRoot}/{folder}")
                .Select(number => AudioClipFolder.CaptionKey(folder, number)))
            .ToHashSet(StringComparer.Ordinal);
        // Keys are compared ordinally, so a difference in case makes a caption an orphan. Sequence
        // captions are exempt from needing a clip here.
        var orphans = MasterTable.Voices.Rows
            .Select(row => row["TargetName"])
            .Where(key => !VoiceCaptionTests.SequenceCaptionKeys.Contains(key) && !clipKeys.Contains(key));

        Assert.Empty(orphans);
    }
}
