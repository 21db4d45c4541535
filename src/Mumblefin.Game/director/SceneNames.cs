namespace Mumblefin.Game.Director;

/// <summary>
/// Every scene of the game by name: the one place a scene name is written. Layouts register
/// under these names and every scene change asks for one of them.
/// </summary>
public static class SceneNames
{
    /// <summary>The scene every run starts in: the resident object and the boot step.</summary>
    public const string Boot = "BootScene";

    public const string Title = "TitleScene";

    public const string Opening = "OpeningScene";

    /// <summary>The aquarium, where the game is played.</summary>
    public const string InGame = "InGameScene";

    /// <summary>The picture book of the forms reached.</summary>
    public const string Collection = "CollectionScene";

    public const string Endroll = "EndrollScene";

    public const string Factory = "FactoryScene";

    public const string Menu = "MenuScene";

    public const string SelectPlace = "SelectPlaceScene";

    /// <summary>Every scene the game knows, boot scene first.</summary>
    public static IReadOnlyList<string> All { get; } =
        [Boot, Title, Opening, InGame, Collection, Endroll, Factory, Menu, SelectPlace];
}
