namespace Mumblefin.Game.Tests.Content;

public sealed class VoiceCaptionTests
{
    // Captions the aquarium shows during an evolution; they belong to no single clip.
    public static readonly string[] SequenceCaptionKeys = ["EvolutionBefore", "EvolutionAfter"];

    [Fact]
    public void The_evolution_captions_exist_in_all_three_languages()
    {
        Assert.All(SequenceCaptionKeys, key =>
        {
            var row = MasterTable.Voices.Find(key);
            Assert.NotNull(row);
            Assert.All(MasterTable.Languages, language => Assert.False(string.IsNullOrWhiteSpace(row[language])));
        });
    }

    [Fact]
    public void Clip_captions_follow_the_folder_and_number_key_format()
    {
        // A caption that drifts from the key format is never found for its clip.
        var clipRows = MasterTable.Voices.Rows.Where(row => !SequenceCaptionKeys.Contains(row["TargetName"]));

        Assert.All(clipRows, row =>
        {
            var key = row["TargetName"];
            var folder = key[..key.LastIndexOf('_')];
            Assert.Contains(folder, AudioClipFolder.VoiceFolders);
            Assert.Matches("_[0-9]{2}$", key);
        });
    }
}
