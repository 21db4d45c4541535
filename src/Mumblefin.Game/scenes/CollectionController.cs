using Mumblefin.Game.Core;
using Mumblefin.Game.Director;
using Mumblefin.Game.Master;
using Text = Mumblefin.Engine.UI.Text;

namespace Mumblefin.Game.Scenes;

/// <summary>The picture book's controller: its title, and a fresh interstitial for the way out.</summary>
public sealed class CollectionController : AppDirector
{
    public Text? SceneTitle { get; set; }

    protected override void Awake()
    {
        base.Awake();
        RequestInterstitial();
    }

    protected override void Start()
    {
        SetText(SceneTitle, AppMst.GetLangText("PictureBook", AppUser.selectedLangName));
        staticGameController.HideLoading();
    }
}
