namespace Mumblefin.Game.Master;

/// <summary>The text table: every word on screen, by key, in each of the game's languages.</summary>
public sealed class MstTextList_Texts : KeyedTable<MstTextList_Texts.Param>
{
    public MstTextList_Texts(IReadOnlyList<Param> rows)
        : base(rows, static row => row.TargetName)
    {
    }

    public sealed record Param(int Id, string TargetName, LanguageTexts Texts)
    {
        public string Japanese => Texts.In(LanguageNames.Japanese);

        public string English => Texts.In(LanguageNames.English);

        public string Chinese => Texts.In(LanguageNames.Chinese);

        public string In(string? language) => Texts.In(language);
    }
}
