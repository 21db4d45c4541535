using Mumblefin.Game.Aquarium;
using Mumblefin.Game.Core;
using Mumblefin.Game.Director;
using Mumblefin.Game.Master;
using Text = Mumblefin.Engine.UI.Text;

namespace Mumblefin.Game.Scenes;

/// <summary>The picture book's detail dialog: one form's level, name and description, and the fish drawn in that form.</summary>
public sealed class DetailDialogContents : AppDirector
{
    public Text? Characteristics { get; set; }

    public Text? CharacterName { get; set; }

    public Text? CharacterDescription { get; set; }

    /// <summary>The fish placed in the dialog; in the picture book it stays where it is drawn.</summary>
    public MumblefinContents? MumblefinContentsScript { get; set; }

    protected override void Start()
    {
    }

    public void SetDisplayDetail(int level)
    {
        SetTextLocalized(level, AppUser.selectedLangName);
        MumblefinContentsScript?.SetBodyEvolution(level);
    }

    public void SetTextLocalized(int level, string lang)
    {
        var row = GetEvolutionLevelParam(level);
        SetText(Characteristics, AppMst.GetLangText("Characteristics", lang));
        SetText(CharacterName, "Lv." + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + (row?.NameIn(lang) ?? string.Empty));
        SetText(CharacterDescription, row?.DescriptionIn(lang) ?? string.Empty);
    }

    /// <summary>Back: the button sound, and the dialog hides itself.</summary>
    public void PushBackBtn()
    {
        PushBtnSoundOnly();
        gameObject.SetActive(false);
    }
}
