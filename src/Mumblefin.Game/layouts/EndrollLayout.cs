using System.Numerics;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Rendering;
using Mumblefin.Engine.UI;
using Mumblefin.Game.Director;
using Mumblefin.Game.Scenes;

namespace Mumblefin.Game.Layouts;

/// <summary><see cref="SceneNames.Endroll"/>: the regal final form and the credits rising over the moonlit pond, then back to the title (Esc, Enter).</summary>
public static class EndrollLayout
{
    private const float BackButtonY = UiKit.BannerTop + 110f;
    private const float BackButtonHeight = 160f;
    private const float BackButtonTop = BackButtonY + (BackButtonHeight / 2f);

    // The credit lines in the scrolling group: the first line's box top, the closing line's box.
    private const float FirstLineY = 250f;
    private const float LineStep = 175f;
    private const float LineHeight = 170f;
    private const float LastLineY = -720f;
    private const float LastLineHeight = 220f;

    // A credit shows fully once this far above the back button (CreditsScroll fades it in below).
    private const float ClearOfButton = 16f;
    private const float FadeHeight = 200f;

    // At rest the lines' middle sits midway between where they show fully and the screen's top.
    private const float RestY =
        (((Screen.VirtualHeight / 2f) + BackButtonTop + ClearOfButton + FadeHeight) / 2f)
        - ((FirstLineY + (LineHeight / 2f) + LastLineY - (LastLineHeight / 2f)) / 2f);

    public static void Build(World world)
    {
        ResidentLayout.Build(world);
        UiKit.MainCamera(world);
        UiKit.Background(world, 4);
        var canvas = UiKit.Canvas(world, "Canvas").transform;
        var controller = world.CreateGameObject("EndrollController").AddComponent<EndrollController>();

        var credits = UiKit.Group(canvas, "Credits", Vector2.Zero, new Vector2(1000, 2400));
        // The credits show once clear of the back button's top. The picture passes first and leaves
        // the screen; the scroll comes to rest with every credit line on screen, centred between
        // the back button and the top edge.
        credits.AddComponent(new CreditsScroll { FromY = -2020f, ToY = RestY, Speed = 110f, ClearOfY = BackButtonTop + (Screen.VirtualHeight / 2f) + ClearOfButton, FadeHeight = FadeHeight });
        UiKit.Picture(credits.transform, "EndingPicture", "Images/Story/Ending", new Vector2(0, 1000), new Vector2(640, 640));
        var lines = new Text[EndrollController.CreditCount];
        for (var i = 0; i < lines.Length; i++)
        {
            lines[i] = UiKit.Label(credits.transform, $"EndrollText{i + 1:00}", new Vector2(0, FirstLineY - (i * LineStep)), new Vector2(960, LineHeight), 46, onWater: true);
            lines[i].lineSpacing = 1.2f;
        }

        controller.EndrollText = lines;
        controller.EndLastText = UiKit.Label(credits.transform, "EndLastText", new Vector2(0, LastLineY), new Vector2(960, LastLineHeight), 60, onWater: true);

        // Back to the title is both the way back (Esc, on its holder) and the screen's main button (Enter).
        var holder = UiKit.Group(canvas, "BackTitle", new Vector2(0, BackButtonY), new Vector2(520, BackButtonHeight));
        holder.tag = ButtonTags.Back;
        var back = UiKit.Button(holder.transform, "ButtonBackTitle", Vector2.Zero, new Vector2(520, BackButtonHeight), controller.PushBtnEndroll).AsMainButton();
        controller.BtnLastText = back.transform.Find("Label")!.gameObject.GetComponent<Text>();
    }
}
