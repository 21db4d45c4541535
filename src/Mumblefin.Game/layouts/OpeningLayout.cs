/*
 * Lays out the opening scene in one pass, creating the controller before the widgets because both
 * buttons take its methods as click handlers. The finished widgets are then stored in the
 * controller's fields.
 */
using System.Numerics;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.UI;
using Mumblefin.Game.Director;
using Mumblefin.Game.Scenes;

namespace Mumblefin.Game.Layouts;

/// <summary><see cref="SceneNames.Opening"/>: a storybook page (picture and text), the next button (Enter) and, replayed from the menu, a way back (Esc).</summary>
public static class OpeningLayout
{
    public static void Build(World world)
    {
        var canvas = UiKit.ShadedScene(world, 1);

        var controller = world.CreateGameObject("OpeningController").AddComponent<OpeningController>();
        var page = UiKit.Panel(canvas, "Page", new Vector2(0, 120), new Vector2(980, 1400)).transform;
        // Within the 1400-high page, the picture spans 640 down to -160 and the text below it -220
        // to -620, so enlarging either eats into a 60-unit gap.
        controller.PagePicture = UiKit.Picture(page, "PagePicture", "Images/Story/Opening01", new Vector2(0, 240), new Vector2(800, 800));
        controller.OpeningText = UiKit.Label(page, "OpeningText", new Vector2(0, -420), new Vector2(860, 400), 46);
        controller.OpeningText.lineSpacing = 1.2f;
        var next = UiKit.Button(canvas, "ButtonNext", new Vector2(0, UiKit.BannerTop + 110), new Vector2(480, 160), controller.PushNextBtn).AsMainButton();
        // The caption is found by the child name "Label", so renaming that child breaks this
        // lookup.
        controller.BtnText = next.transform.Find("Label")!.gameObject.GetComponent<Text>();
        controller.BtnBack = UiKit.IconButton(canvas, "ButtonBack", "Ui/IconBack", new Vector2(-430, 850), controller.PushBackBtn).AsBackButton().gameObject;
    }
}
