using System.Numerics;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.UI;
using Mumblefin.Game.Director;
using Mumblefin.Game.Scenes;
using Text = Mumblefin.Engine.UI.Text;

namespace Mumblefin.Game.Layouts;

/// <summary>
/// <see cref="SceneNames.Menu"/>: one column of nine wide buttons over the city tank, each with its label on the
/// left and, where it has one, its value on the right; the two entries locked until the clear
/// carry their warning underneath. Back (top left, Esc) returns to the aquarium; the round
/// volume button (top right, its name under it) opens the volume panel over the menu.
/// </summary>
public static class MenuLayout
{
    private static readonly Vector2 EntrySize = new(960, 140);

    public static void Build(World world)
    {
        var canvas = UiKit.ShadedScene(world, 1);
        var menu = world.CreateGameObject("MenuController").AddComponent<MenuController>();

        menu.SceneTitle = UiKit.SceneHeader(canvas, () => menu.PushBtnTransitionScene(SceneNames.InGame));

        (menu.btnChangeLangText, menu.selectedLangText) = Entry(canvas, 1, 624, menu.PushbtnChangeLang, "btnChangeLangText", "selectedLangText");
        (menu.btnChangeBgm, menu.selectedBgm) = Entry(canvas, 2, 468, menu.PushbtnChangeBgm, "btnChangeBgm", "selectedBgm");
        (menu.btnChangeSe, menu.selectedSe) = Entry(canvas, 3, 312, menu.PushbtnChangeSe, "btnChangeSe", "selectedSe");
        menu.btnOtherApp = Entry(canvas, 4, 156, menu.PushbtnOtherApps, "btnOtherApp").Label;
        menu.btnReview = Entry(canvas, 5, 0, menu.PushbtnReview, "btnReview").Label;
        menu.btnTitle = Entry(canvas, 6, -156, menu.PushbtnTitle, "btnTitle").Label;
        menu.btnOpening = Entry(canvas, 7, -312, menu.PushbtnOpeningScene, "btnOpening").Label;
        menu.btnEnding = Entry(canvas, 8, -468, menu.PushbtnEndrollScene, "btnEnding").Label;
        menu.MenuButton08 = menu.btnEnding.transform.parent!.gameObject.GetComponent<Button>();
        menu.warningText01 = Warning(canvas, "warningText01", -566);
        (menu.btnChangeEvolution, menu.selectedEvolution) = Entry(canvas, 9, -664, menu.PushbtnChangeFishEvolution, "btnChangeEvolution", "selectedEvolution");
        menu.MenuButton09 = menu.btnChangeEvolution.transform.parent!.gameObject.GetComponent<Button>();
        menu.warningText02 = Warning(canvas, "warningText02", -762);

        // Built last: the panel lies over every entry.
        var volume = VolumePanelLayout.Build(canvas);
        var open = UiKit.IconButton(canvas, "ButtonVolume", "Ui/IconVolume", new Vector2(430, 850), volume.PushOpen);
        open.transform.SetSiblingIndex(volume.transform.GetSiblingIndex());
        menu.btnVolume = UiKit.Label(open.transform, "Label", new Vector2(0, -112), new Vector2(250, 60), 40, onWater: true);
    }

    /// <summary>Entry <paramref name="number"/>: the button "MenuButtonNN" with its label and, when named, its value.</summary>
    private static (Text Label, Text Value) Entry(Transform canvas, int number, float y, Action onClick, string labelName, string? valueName = null)
    {
        var button = UiKit.Button(canvas, $"MenuButton{number:00}", new Vector2(0, y), EntrySize, onClick, fontSize: 48);
        var label = button.transform.Find("Label")!.gameObject.GetComponent<Text>()!;
        label.gameObject.name = labelName;
        label.alignment = TextAnchor.MiddleLeft;
        // Every label starts at the same inset; a label with a value beside it leaves it the right half.
        label.transform.localPosition = new Vector3(valueName is null ? 0 : -215, 6, 0);
        label.transform.sizeDelta = new Vector2(valueName is null ? 870 : 440, 110);
        if (valueName is null)
        {
            return (label, label);
        }

        // A character's width clear of the label beside it.
        var value = UiKit.Label(button.transform, valueName, new Vector2(245, 6), new Vector2(380, 110), 44, onWater: true, alignment: TextAnchor.MiddleRight);
        return (label, value);
    }

    private static Text Warning(Transform canvas, string name, float y) =>
        UiKit.Label(canvas, name, new Vector2(0, y), new Vector2(960, 48), 40, onWater: true);
}
