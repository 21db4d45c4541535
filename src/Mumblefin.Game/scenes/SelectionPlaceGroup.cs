using System.Globalization;
using Mumblefin.Engine.Rendering;
using Mumblefin.Game.Core;
using Mumblefin.Game.Director;
using Mumblefin.Game.Master;
using Button = Mumblefin.Engine.UI.Button;
using Text = Mumblefin.Engine.UI.Text;

namespace Mumblefin.Game.Scenes;

/// <summary>
/// The four place buttons, built from a template: each shows its place's icon, name and the
/// bait it still has (the gauge plus the baits lying in the water). A press stores the place
/// and its bait kind and returns to the aquarium behind an interstitial.
/// </summary>
public sealed class SelectionPlaceGroup : AppDirector
{
    public const string PlaceTag = "Place";
    public const string IconAtlasPath = "SpriteAtlas/IconPlaceSpriteAtlas";
    public const int PlaceCount = 4;

    /// <summary>The template path of a place button: a sprite renderer (icon), two texts (name, bait count) and a button.</summary>
    public string btnPlacePrefab { get; set; } = string.Empty;

    protected override void Awake()
    {
        RequestInterstitial();
        DisplayBtnPlaces();
    }

    /// <summary>Removes every object tagged "Place", then builds the buttons of places 1 to 4 in order.</summary>
    public void DisplayBtnPlaces()
    {
        foreach (var old in World.FindGameObjectsWithTag(PlaceTag))
        {
            World.Destroy(old);
        }

        var atlas = World.Assets.LoadAtlas(IconAtlasPath);
        var language = AppUser.selectedLangName;
        for (var place = 1; place <= PlaceCount; place++)
        {
            var copy = World.Instantiate(btnPlacePrefab, transform);
            var icon = copy.GetComponentInChildren<SpriteRenderer>();
            if (icon is not null)
            {
                icon.sprite = atlas.GetSprite(SaveKeys.Slot("IconPlace", place));
            }

            var texts = copy.GetComponentsInChildren<Text>();
            texts[0].text = AppMst.GetLangText(SaveKeys.Slot("PlaceName", place), language);
            var baits = AppSave.Get(SaveKeys.Slot(SaveKeys.nowStaminaValue, place), AppUser.uPosessionMaxBait)
                + AppSave.Get(SaveKeys.Slot(SaveKeys.dispStaminaValue, place), 0);
            texts[1].text = string.Format(CultureInfo.InvariantCulture, "({0} {1})", baits, AppMst.GetLangText("Word04", language));

            var button = copy.GetComponentInChildren<Button>()!;
            if (button.image is { } image)
            {
                image.color = Color.white;
            }

            var chosen = place;
            button.onClick.AddListener(() => btnPlaceOnClick(chosen));
        }
    }

    public void btnPlaceOnClick(int index)
    {
        AppSave.Set(SaveKeys.selectedPlace, index, true);
        AppSave.Set(SaveKeys.selectedBait, index, true);
        PushBtnInterstitialAndTransitionScene(SceneNames.InGame);
    }
}
