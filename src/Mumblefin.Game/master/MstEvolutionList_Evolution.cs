namespace Mumblefin.Game.Master;

/// <summary>The evolution table: one row per level, from 1 to the row count.</summary>
public sealed class MstEvolutionList_Evolution
{
    public MstEvolutionList_Evolution(IReadOnlyList<Param> rows)
    {
        param = rows;
    }

    /// <summary>The rows in the asset's order.</summary>
    public IReadOnlyList<Param> param { get; }

    /// <summary>The first row whose level is <paramref name="level"/>, or null.</summary>
    public Param? FindLevel(int level)
    {
        foreach (var row in param)
        {
            if (row.Level == level)
            {
                return row;
            }
        }

        return null;
    }

    public sealed record Param(
        int ID,
        string CharaName,
        string CharaName_Japanese,
        string CharaName_English,
        string CharaName_Chinese,
        int Level,
        int Exp,
        string Description_Japanese,
        string Description_English,
        string Description_Chinese)
    {
        public string NameIn(string? language) => LanguageNames.Pick(language, CharaName_Japanese, CharaName_English, CharaName_Chinese);

        public string DescriptionIn(string? language) =>
            LanguageNames.Pick(language, Description_Japanese, Description_English, Description_Chinese);
    }
}
