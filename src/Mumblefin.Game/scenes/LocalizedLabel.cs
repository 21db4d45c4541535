using Mumblefin.Engine.Objects;
using Mumblefin.Game.Core;
using Mumblefin.Game.Master;
using Text = Mumblefin.Engine.UI.Text;

namespace Mumblefin.Game.Scenes;

/// <summary>
/// A fixed label of a layout: each time it is shown, its text element reads the text of
/// <see cref="Key"/> in the current language.
/// </summary>
public sealed class LocalizedLabel : Behaviour
{
    public string Key { get; set; } = string.Empty;

    protected override void OnEnable()
    {
        var text = GetComponent<Text>();
        if (text is not null)
        {
            text.text = AppMst.GetLangText(Key, AppUser.selectedLangName);
        }
    }
}
