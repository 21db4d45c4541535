using System.Globalization;
using System.Numerics;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Rendering;
using Mumblefin.Engine.UI;

namespace Mumblefin.Engine.Kits.Ads;

/// <summary>
/// Draws the house network with the engine's UI: one persistent canvas above every other
/// (<see cref="SortingOrder"/>) holding the banner strip and the full-screen card. The card's
/// picture covers the screen and catches the pointer, so nothing under an open card can be
/// pressed. A top bar carries the house label and, on a rewarded card, the countdown; the close
/// button sits at the bottom once the card may be closed. The pictures carry no words: each
/// one's name, line and button words, and the banner's small tag, are texts drawn over them in
/// the player's language: the words are asked for every frame (the source answers with the same
/// object while they stay the same), so a language change reaches the banner at once. Its frame
/// step advances the network by the frame's game delta.
/// </summary>
public sealed class CanvasHouseAdPresenter : Behaviour, IHouseAdPresenter
{
    public const string ObjectName = "HouseAds";

    /// <summary>Above every canvas a layout uses.</summary>
    public const int SortingOrder = short.MaxValue;

    /// <summary>The smallest text of the house ads: the layouts' own smallest.</summary>
    public const int SmallestTextSize = 40;

    private const float TopBarHeight = 170f;
    private const float BannerTitleSize = 64f;
    private static readonly Vector2 TagSize = new(200f, 56f);
    private const float TagMargin = 8f;

    // Where the card pictures leave room for their words, from the top of the 1080 x 1920 card.
    private const float CardTitleFromTop = 330f;
    private const float CardLineFromTop = 1545f;
    private const float CardActionFromTop = 1675f;
    private const float CloseButtonBottom = 30f;
    private static readonly Vector2 CloseButtonSize = new(760f, 110f);
    private static readonly Color TextColor = Color.white;
    private static readonly Color BarColor = new(0.08f, 0.1f, 0.14f, 0.72f);

    private HouseAdNetwork _network = null!;
    private Func<HouseAdTexts> _textSource = null!;
    private HouseAdTexts _texts = null!;
    private string[] _countdownTexts = [];
    private HouseAdTexts? _bannerWords;
    private string _bannerPicture = string.Empty;

    /// <summary>The banner strip; hidden while no banner is on screen.</summary>
    public Image BannerImage { get; private set; } = null!;

    /// <summary>The banner's product name, over its picture.</summary>
    public Text BannerTitle { get; private set; } = null!;

    /// <summary>The banner's small house-ad tag, in its top-right corner.</summary>
    public Text BannerTag { get; private set; } = null!;

    public Text CardTitle { get; private set; } = null!;

    public Text CardLine { get; private set; } = null!;

    /// <summary>The words on the card picture's button.</summary>
    public Text CardAction { get; private set; } = null!;

    /// <summary>The card's root; hidden while no card is open.</summary>
    public GameObject CardObject { get; private set; } = null!;

    public Image CardPicture { get; private set; } = null!;

    public Text LabelText { get; private set; } = null!;

    /// <summary>The countdown line of a rewarded card ("Reward in {0} s", then the earned text).</summary>
    public Text CountdownText { get; private set; } = null!;

    /// <summary>Shown once the open card may be closed.</summary>
    public Button CloseButton { get; private set; } = null!;

    public Text CloseText { get; private set; } = null!;

    /// <summary>The card being drawn, or null.</summary>
    public HouseAdCard? Card { get; private set; }

    /// <summary>
    /// Builds the canvas in <paramref name="world"/>, keeps it across scene loads and attaches it
    /// to <paramref name="network"/>. <paramref name="texts"/> is asked for the words every time a
    /// card opens, so a language change reaches the next card.
    /// </summary>
    public static CanvasHouseAdPresenter Install(World world, HouseAdNetwork network, Func<HouseAdTexts> texts)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(network);
        ArgumentNullException.ThrowIfNull(texts);
        var root = world.CreateGameObject(ObjectName);
        world.DontDestroyOnLoad(root);
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var presenter = root.AddComponent<CanvasHouseAdPresenter>();
        presenter.Build(network, texts);
        network.AttachPresenter(presenter);
        return presenter;
    }

    public void ShowBanner(AdSize size, AdPosition position, string picturePath)
    {
        var screenHeight = World.Screen.height;
        var y = position == AdPosition.Bottom ? (size.Height - screenHeight) * 0.5f : (screenHeight - size.Height) * 0.5f;
        var strip = BannerImage.transform;
        strip.sizeDelta = new Vector2(size.Width, size.Height);
        strip.localPosition = new Vector3(0f, y, 0f);
        BannerImage.sprite = World.Assets.LoadSprite(picturePath);
        _bannerPicture = picturePath;
        ApplyBannerWords(_textSource());
        BannerImage.gameObject.SetActive(true);
    }

    private void ApplyBannerWords(HouseAdTexts words)
    {
        _bannerWords = words;
        var size = BannerImage.transform.sizeDelta;
        BannerTitle.text = words.CopyOf(_bannerPicture).Title;
        // Clear of the picture's hero on the left and of the tag on the right.
        BannerTitle.transform.sizeDelta = new Vector2(size.X - 560f, size.Y);
        BannerTag.text = words.Tag;
        BannerTag.transform.parent!.localPosition = new Vector3(
            (size.X - TagSize.X) * 0.5f - TagMargin, (size.Y - TagSize.Y) * 0.5f - TagMargin, 0f);
        BannerTag.transform.parent.gameObject.SetActive(words.Tag.Length > 0);
    }

    public void HideBanner() => BannerImage.gameObject.SetActive(false);

    public void ShowCard(HouseAdCard card)
    {
        ArgumentNullException.ThrowIfNull(card);
        Card = card;
        _texts = _textSource();
        _countdownTexts = card.Kind == HouseAdCardKind.Rewarded ? CountdownLines(_texts.RewardCountdown, card.RewardSecondsLeft) : [];
        CardPicture.sprite = World.Assets.LoadSprite(card.PicturePath);
        var copy = _texts.CopyOf(card.PicturePath);
        CardTitle.text = copy.Title;
        CardLine.text = copy.Line;
        CardAction.text = copy.Action;
        LabelText.text = _texts.HouseLabel;
        CountdownText.gameObject.SetActive(card.Kind == HouseAdCardKind.Rewarded);
        CardObject.SetActive(true);
        Refresh(card);
    }

    public void HideCard(HouseAdCard card)
    {
        if (Card != card)
        {
            return;
        }

        Card = null;
        CardObject.SetActive(false);
    }

    protected internal override void Update()
    {
        _network.Advance(World.Time.deltaTime);
        if (BannerImage.gameObject.activeSelf && _textSource() is var words && !ReferenceEquals(words, _bannerWords))
        {
            ApplyBannerWords(words);
        }

        if (Card is { } card)
        {
            Refresh(card);
        }
    }

    /// <summary>"Reward in {0} s" for every whole second the countdown can show, made once per card so frames allocate nothing.</summary>
    private static string[] CountdownLines(string format, int seconds)
    {
        var lines = new string[seconds + 1];
        for (var i = 0; i <= seconds; i++)
        {
            try
            {
                lines[i] = string.Format(CultureInfo.InvariantCulture, format, i);
            }
            catch (FormatException)
            {
                // A broken text row should not take the card down: show it as it stands.
                lines[i] = format;
            }
        }

        return lines;
    }

    private void Refresh(HouseAdCard card)
    {
        if (card.Kind == HouseAdCardKind.Rewarded)
        {
            CountdownText.text = card.RewardEarned ? _texts.RewardEarned : _countdownTexts[Math.Clamp(card.RewardSecondsLeft, 0, _countdownTexts.Length - 1)];
            CloseText.text = card.RewardEarned ? _texts.Close : _texts.RewardForfeit;
        }
        else
        {
            CloseText.text = _texts.Close;
        }

        CloseButton.gameObject.SetActive(card.CanClose);
    }

    private void Build(HouseAdNetwork houseNetwork, Func<HouseAdTexts> texts)
    {
        _network = houseNetwork;
        _textSource = texts;
        var screen = new Vector2(World.Screen.width, World.Screen.height);

        BannerImage = AddElement<Image>(transform, "HouseAdBanner", Vector2.Zero, Vector2.Zero);
        BannerTitle = AddText(BannerImage.transform, "HouseAdBannerTitle", new Vector2(60f, 0f), Vector2.Zero, (int)BannerTitleSize);
        BannerTitle.outlineWidth = 4f;
        var tag = AddElement<Image>(BannerImage.transform, "HouseAdBannerTagPlate", Vector2.Zero, TagSize);
        tag.color = BarColor;
        tag.raycastTarget = false;
        BannerTag = AddText(tag.transform, "HouseAdBannerTag", Vector2.Zero, TagSize, SmallestTextSize);
        BannerImage.gameObject.SetActive(false);

        CardPicture = AddElement<Image>(transform, "HouseAdCard", Vector2.Zero, screen);
        CardPicture.preserveAspect = true;
        CardObject = CardPicture.gameObject;
        var card = CardObject.transform;

        var half = screen.Y * 0.5f;
        CardTitle = AddText(card, "HouseAdCardTitle", new Vector2(0f, half - CardTitleFromTop), new Vector2(screen.X - 60f, 180f), 110);
        CardTitle.outlineWidth = 6f;
        CardLine = AddText(card, "HouseAdCardLine", new Vector2(0f, half - CardLineFromTop), new Vector2(screen.X - 60f, 90f), 44);
        CardLine.outlineWidth = 3f;
        CardAction = AddText(card, "HouseAdCardAction", new Vector2(0f, half - CardActionFromTop), new Vector2(480f, 110f), 56);
        CardAction.outlineWidth = 4f;

        var bar = AddElement<Image>(card, "HouseAdTopBar", new Vector2(0f, (screen.Y - TopBarHeight) * 0.5f), new Vector2(screen.X, TopBarHeight));
        bar.color = BarColor;
        bar.raycastTarget = false;
        LabelText = AddText(card, "HouseAdLabel", new Vector2(0f, (screen.Y * 0.5f) - 45f), new Vector2(screen.X - 60f, 60f), SmallestTextSize);
        CountdownText = AddText(card, "HouseAdCountdown", new Vector2(0f, (screen.Y * 0.5f) - 115f), new Vector2(screen.X - 60f, 70f), 46);

        var closeAt = new Vector2(0f, (CloseButtonSize.Y - screen.Y) * 0.5f + CloseButtonBottom);
        var closeImage = AddElement<Image>(card, "HouseAdClose", closeAt, CloseButtonSize);
        closeImage.color = BarColor;
        // Esc closes the card as a click would; while it may not be closed the button is hidden.
        closeImage.gameObject.tag = ButtonTags.Back;
        CloseButton = closeImage.gameObject.AddComponent<Button>();
        CloseButton.onClick.AddListener(() => Card?.Close());
        CloseText = AddText(closeImage.transform, "HouseAdCloseText", Vector2.Zero, CloseButtonSize, SmallestTextSize);
        CloseButton.gameObject.SetActive(false);

        CardObject.SetActive(false);
    }

    private static Text AddText(Transform parent, string name, Vector2 at, Vector2 size, int fontSize)
    {
        var text = AddElement<Text>(parent, name, at, size);
        text.fontSize = fontSize;
        text.color = TextColor;
        text.alignment = TextAnchor.MiddleCenter;
        text.outlineColor = Color.black;
        text.outlineWidth = 2f;
        text.raycastTarget = false;
        return text;
    }

    private static T AddElement<T>(Transform parent, string name, Vector2 at, Vector2 size)
        where T : Graphic, new()
    {
        var go = parent.gameObject.World.CreateGameObject(name, parent);
        go.transform.localPosition = new Vector3(at, 0f);
        go.transform.sizeDelta = size;
        return go.AddComponent<T>();
    }
}
