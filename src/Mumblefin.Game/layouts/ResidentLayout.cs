/*
 * Builds one object tree: a tagged root carrying the resident controller, and under it a canvas
 * holding the return dialog and the loading panel. Each helper builds its part beneath the canvas,
 * leaves it inactive and returns it, and Build stores the result in the controller's fields. A
 * panel therefore appears only once something activates it.
 */
using System.Numerics;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Rendering;
using Mumblefin.Game.Resident;
using Mumblefin.Game.Scenes;

namespace Mumblefin.Game.Layouts;

/// <summary>
/// The resident object, tagged "StaticObject": the resident controller with its hidden loading
/// panel and its hidden return dialog. Every scene starts with it, so whichever scene opens
/// first has it before any director; in later scenes the copy removes itself.
/// </summary>
public static class ResidentLayout
{
    public const string ObjectName = "StaticGameController";

    public static void Build(World world)
    {
        var root = world.CreateGameObject(ObjectName);
        root.tag = StaticGameController.Tag;
        var controller = root.AddComponent<StaticGameController>();
        // Parenting the canvas to the root ties both panels to the resident object, so removing a
        // duplicate root takes its panels with it.
        var canvas = UiKit.Canvas(world, "ResidentCanvas", sortingOrder: 50, parent: root.transform);

        controller.loginDialogPanel = BuildReturnDialog(canvas.transform);
        // Built after the dialog, so as the later sibling it lies over the dialog if both are
        // active.
        controller.LoadingPanel = BuildLoadingPanel(canvas.transform);
    }

    private static LoginDialogPanel BuildReturnDialog(Mumblefin.Engine.Objects.Transform parent)
    {
        var dialog = UiKit.Group(parent, "LoginDialogPanel", Vector2.Zero, new Vector2(Screen.VirtualWidth, Screen.VirtualHeight));
        // Only this outer group is switched off; its children keep their own active state, so
        // activating the group shows the dimmer, frame and texts together.
        dialog.SetActive(false);
        UiKit.Dimmer(dialog.transform);
        var frame = UiKit.Panel(dialog.transform, "Frame", new Vector2(0, 80), new Vector2(900, 980), "Ui/DialogFrame").transform;
        UiKit.LocalizedLabel(frame, "Heading", "ReturnDialogTitle", new Vector2(0, 375), new Vector2(780, 110), 56);
        UiKit.Picture(frame, "Fish", "Ui/LoadingFish", new Vector2(0, 170), new Vector2(320, 225));
        var description = UiKit.Label(frame, "DescriptionText", new Vector2(0, -20), new Vector2(780, 230), 44);
        // The coin goes with the amount, so the two stay centred together whatever its width.
        var points = UiKit.Label(frame, "GetPointText", new Vector2(0, -195), new Vector2(780, 120), 80);
        points.icon = parent.gameObject.World.Assets.LoadSprite("Ui/IconCoin");
        points.iconSize = new Vector2(110, 110);
        // The component has to exist before the confirm button, which takes its method as the
        // click handler; its fields are filled in afterwards.
        var panel = dialog.AddComponent<LoginDialogPanel>();
        var confirm = UiKit.Button(frame, "BtnConfirm", new Vector2(0, -365), new Vector2(480, 150), panel.PushConfirmButton).AsMainButton();
        confirm.transform.Find("Label")!.gameObject.AddComponent(new LocalizedLabel { Key = "ReturnDialogConfirm" });
        panel.DescriptionText = description;
        panel.GetPointText = points;
        panel.BtnConfirm = confirm;
        return panel;
    }

    private static Mumblefin.Engine.Objects.GameObject BuildLoadingPanel(Mumblefin.Engine.Objects.Transform parent)
    {
        // The picture covers the whole virtual screen and is a raycast target, so while shown it
        // takes the pointer input meant for controls beneath it.
        var panel = UiKit.Picture(parent, "LoadingPanel", "Ui/LoadingPanel", Vector2.Zero, new Vector2(Screen.VirtualWidth, Screen.VirtualHeight), raycastTarget: true);
        var fish = UiKit.Picture(panel.transform, "LoadingFish", "Ui/LoadingFish", new Vector2(0, 60), new Vector2(384, 270));
        // At rest the fish's lower edge is at 60 - 135 = -75 and the text box starts at -100, a
        // gap of 25 that a larger amplitude would overrun.
        fish.gameObject.AddComponent(new GentleBob { Amplitude = 24f, Period = 1.6f });
        UiKit.LocalizedLabel(panel.transform, "LoadingText", "Loading", new Vector2(0, -150), new Vector2(800, 100), 52, onWater: true);
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }
}
