/*
 * Finds voice captions by each row's TargetName, the key the constructor hands to the base table;
 * the row found then gives its text by language.
 */
namespace Mumblefin.Game.Master;

/// <summary>The voice-caption table: what the fish would be saying, by caption key.</summary>
public sealed class MstVoiceList_Voices : KeyedTable<MstVoiceList_Voices.Param>
{
    public MstVoiceList_Voices(IReadOnlyList<Param> rows)
        : base(rows, static row => row.TargetName)
    {
    }

    public sealed record Param(int Id, string Type, string TargetName, LanguageTexts Captions)
    {
        public string Japanese => Captions.In(LanguageNames.Japanese);

        public string English => Captions.In(LanguageNames.English);

        public string Chinese => Captions.In(LanguageNames.Chinese);

        /// <summary>
        /// Passes the caller's language, null included, to Captions, where the properties above fix
        /// it.
        /// </summary>
        public string In(string? language) => Captions.In(language);
    }
}
