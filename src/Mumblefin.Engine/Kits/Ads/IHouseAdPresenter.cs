namespace Mumblefin.Engine.Kits.Ads;

/// <summary>
/// Draws what the house network puts on screen. Every call comes on the main thread, from a show
/// or close call or from <see cref="HouseAdNetwork.Advance"/>; the presenter reads the open card's
/// state every frame and calls <see cref="HouseAdCard.Close"/> from its close button.
/// </summary>
public interface IHouseAdPresenter
{
    /// <summary>Puts the banner strip at its edge with this picture, or changes the picture of the strip on screen.</summary>
    void ShowBanner(AdSize size, AdPosition position, string picturePath);

    void HideBanner();

    /// <summary>Covers the screen with <paramref name="card"/> until <see cref="HideCard"/>.</summary>
    void ShowCard(HouseAdCard card);

    void HideCard(HouseAdCard card);
}
