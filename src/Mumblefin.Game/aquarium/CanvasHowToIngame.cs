/*
 * Fills the text of the pages and their buttons in the player's language in Awake, then shows the
 * first page in Start. From there PushDisplayToNextPage drives it, with the caller naming the page
 * to open. The order of pages therefore lies in the callers' arguments: pageNum only supplies the
 * first page and DispPage does not advance it.
 */
using System.Globalization;
using Mumblefin.Engine.Objects;
using Mumblefin.Game.Core;
using Mumblefin.Game.Master;
using Text = Mumblefin.Engine.UI.Text;

namespace Mumblefin.Game.Aquarium;

/// <summary>The how-to layer: seven pages, one shown at a time; the last page's button closes it.</summary>
public sealed class CanvasHowToIngame : Behaviour
{
    public const int PageCount = 7;

    public Text[] PagingTexts { get; set; } = [];

    public Text[] ButtonTexts { get; set; } = [];

    public GameObject[] Panels { get; set; } = [];

    public int pageNum { get; set; }

    protected override void Awake()
    {
        pageNum = 1;
        SettingPageLang(AppUser.selectedLangName, pageNum);
        DispBtnText(AppUser.selectedLangName);
    }

    protected override void Start() => DispPage(pageNum);

    public void SettingPageLang(string LangName, int pageNum)
    {
        for (var i = 1; i <= PageCount && i <= PagingTexts.Length; i++)
        {
            // Page 3 reads the key "HowToInGame03".
            PagingTexts[i - 1].text = AppMst.GetLangText("HowToInGame" + i.ToString("00", CultureInfo.InvariantCulture), LangName);
        }
    }

    public void DispBtnText(string LangName)
    {
        foreach (var label in ButtonTexts)
        {
            label.text = AppMst.GetLangText("TouchScreen", LangName);
        }
    }

    public void DispPage(int pageIndex)
    {
        var p = pageIndex - 1;
        App.Log("element 前 : " + p.ToString(CultureInfo.InvariantCulture));
        foreach (var panel in Panels)
        {
            panel.SetActive(false);
        }

        // Pages count from 1 and panels from 0, so page 7 shows Panels[6]; a number out of range
        // leaves every panel hidden.
        if (p >= 0 && p < Panels.Length)
        {
            Panels[p].SetActive(true);
        }

        App.Log("element : " + p.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A page button: the page to show, or 0 on the last page to close the layer.</summary>
    public void PushDisplayToNextPage(int pageIndex)
    {
        App.Log("pageIndex : " + pageIndex.ToString(CultureInfo.InvariantCulture));
        if (pageIndex != 0)
        {
            DispPage(pageIndex);
            return;
        }

        // Page 1 is put back before the layer is hidden, so it is the active panel when the layer
        // is next shown.
        DispPage(1);
        gameObject.SetActive(false);
    }
}
