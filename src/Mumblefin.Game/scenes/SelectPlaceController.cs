using Mumblefin.Game.Core;
using Mumblefin.Game.Director;
using Mumblefin.Game.Master;
using Text = Mumblefin.Engine.UI.Text;

namespace Mumblefin.Game.Scenes;

/// <summary>
/// The place selection's title and description. It leaves the language and the record as the
/// aquarium left them, and asks for a fresh interstitial a moment after the start.
/// </summary>
public sealed class SelectPlaceController : AppDirector
{
    public const float InterstitialDelay = 0.1f;

    public Text? SceneTitle { get; set; }

    public Text? DescriptionText { get; set; }

    protected override void Awake()
    {
        // Only the shared services: the record and language stay as the aquarium left them,
        // and a scene opened first (a test, a debug start) still finds its sound and panel.
        SetBase();
        SetText(SceneTitle, AppMst.GetLangText("Place", AppUser.selectedLangName));
        SetText(DescriptionText, AppMst.GetLangText("DescriptionPlace01", AppUser.selectedLangName));
    }

    protected override void Start()
    {
        Invoke(nameof(RequestInterstitial), InterstitialDelay);
        staticGameController.HideLoading();
    }
}
