/*
 * Stands in for a drawing presenter in the network tests: requests become lines of text in call
 * order, and the card being shown is kept so that a test can close it.
 */
using Mumblefin.Engine.Kits.Ads;

namespace Mumblefin.Engine.Tests.Kits;

/// <summary>Writes down what the house network asks to draw.</summary>
internal sealed class RecordingHouseAdPresenter : IHouseAdPresenter
{
    public List<string> Calls { get; } = [];

    public HouseAdCard? Card { get; private set; }

    public void ShowBanner(AdSize size, AdPosition position, string picturePath) =>
        Calls.Add($"banner {size.Width}x{size.Height} {position} {picturePath}");

    public void HideBanner() => Calls.Add("banner hidden");

    public void ShowCard(HouseAdCard card)
    {
        Card = card;
        Calls.Add($"card {card.Kind} {card.PicturePath}");
    }

    public void HideCard(HouseAdCard card)
    {
        // Only the card now shown is cleared; hiding an older one is still written down but leaves
        // the newer card in place.
        if (Card == card)
        {
            Card = null;
        }

        Calls.Add($"card hidden {card.Kind}");
    }
}
