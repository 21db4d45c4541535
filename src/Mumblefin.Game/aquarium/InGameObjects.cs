namespace Mumblefin.Game.Aquarium;

/// <summary>
/// The names of the aquarium layout's objects that its controller finds by name: one definition
/// for the layout that makes them and the controller that looks for them.
/// </summary>
public static class InGameObjects
{
    public const string FishLevel = "MumblefinLv";
    public const string FishExp = "MumblefinExp";
    public const string BaitPicture = "BaitPref";
    public const string BaitLevel = "BaitLv";
    public const string BaitPoints = "BaitPoint";
    public const string FactoryButton = "ButtonFactory";
    public const string PlaceButton = "ButtonPlace";
    public const string PictureBookButton = "ButtonPictureBook";
}
