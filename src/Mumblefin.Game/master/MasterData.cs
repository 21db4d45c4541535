namespace Mumblefin.Game.Master;

/// <summary>The three master tables of one running game, loaded from the assets on first use.</summary>
public sealed class MasterData
{
    public const string TextsPath = "Scriptableobject/Texts";
    public const string EvolutionPath = "Scriptableobject/Evolution";
    public const string VoicesPath = "Scriptableobject/Voices";

    private Loaded? _loaded;

    public MstTextList_Texts Texts => Tables.Texts;

    public MstEvolutionList_Evolution Evolution => Tables.Evolution;

    public MstVoiceList_Voices Voices => Tables.Voices;

    private Loaded Tables => _loaded ??= Load();

    private static Loaded Load()
    {
        var world = GameContext.World;
        var assets = world.Assets;
        var log = world.Log;
        // Texts, evolution, voices: the order the tables are documented in. All three are needed
        // to start, so a missing one is a clear error naming its path.
        var texts = MasterTableReader.ReadTexts(assets.RequireText(TextsPath), log);
        var evolution = MasterTableReader.ReadEvolution(assets.RequireText(EvolutionPath), Path.Combine(assets.ContentRoot, EvolutionPath + ".csv"), log);
        var voices = MasterTableReader.ReadVoices(assets.RequireText(VoicesPath), log);
        return new Loaded(texts, evolution, voices);
    }

    private sealed record Loaded(MstTextList_Texts Texts, MstEvolutionList_Evolution Evolution, MstVoiceList_Voices Voices);
}
