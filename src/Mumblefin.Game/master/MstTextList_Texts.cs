namespace Mumblefin.Game.Master;

/// <summary>The text table: every word on screen, by key, in three languages.</summary>
public sealed class MstTextList_Texts : KeyedTable<MstTextList_Texts.Param>
{
    public MstTextList_Texts(IReadOnlyList<Param> rows)
        : base(rows, static row => row.TargetName)
    {
    }

    public sealed record Param(int Id, string TargetName, string Japanese, string English, string Chinese)
    {
        public string In(string? language) => LanguageNames.Pick(language, Japanese, English, Chinese);
    }
}
