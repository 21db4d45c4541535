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

    /// <summary>The first row whose level is <paramref name="level"/>, or null. Allocates nothing: every bait eaten asks.</summary>
    public Param? FindLevel(int level)
    {
        // By index: a foreach over the interface would allocate its enumerator.
        for (var index = 0; index < param.Count; index++)
        {
            if (param[index].Level == level)
            {
                return param[index];
            }
        }

        return null;
    }

    /// <summary>The table's columns of a form's name and description: these prefixes and a language's column.</summary>
    public const string NameColumn = "CharaName_";
    public const string DescriptionColumn = "Description_";

    public sealed record Param(int ID, string CharaName, LanguageTexts CharaNames, int Level, int Exp, LanguageTexts Descriptions)
    {
        public string CharaName_Japanese => CharaNames.In(LanguageNames.Japanese);

        public string CharaName_English => CharaNames.In(LanguageNames.English);

        public string CharaName_Chinese => CharaNames.In(LanguageNames.Chinese);

        public string Description_Japanese => Descriptions.In(LanguageNames.Japanese);

        public string Description_English => Descriptions.In(LanguageNames.English);

        public string Description_Chinese => Descriptions.In(LanguageNames.Chinese);

        public string NameIn(string? language) => CharaNames.In(language);

        public string DescriptionIn(string? language) => Descriptions.In(language);
    }
}
