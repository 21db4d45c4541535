using System.Numerics;
using Mumblefin.Engine.Audio;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Rendering;
using Mumblefin.Engine.UI;
using Mumblefin.Game.Scenes;
using Text = Mumblefin.Engine.UI.Text;

namespace Mumblefin.Game.Layouts;

/// <summary>
/// The menu's volume panel, hidden until opened: a dimmer over the menu, the dialog frame with its
/// heading, three rows (the label on the left and the percent on the right above a slider: the
/// bar's frame, its fill and a knob, 140 px high to press) and the back button at the bottom,
/// which Esc presses.
/// </summary>
public static class VolumePanelLayout
{
    public const string PanelName = "VolumePanel";

    private static readonly Vector2 SliderSize = new(720, 140);

    public static VolumePanel Build(Transform canvas)
    {
        var root = UiKit.Group(canvas, PanelName, Vector2.Zero, new Vector2(Screen.VirtualWidth, Screen.VirtualHeight));
        root.SetActive(false);
        UiKit.Dimmer(root.transform);
        var frame = UiKit.Panel(root.transform, "Frame", new Vector2(0, 60), new Vector2(900, 1180), "Ui/DialogFrame").transform;
        var panel = root.AddComponent<VolumePanel>();
        UiKit.LocalizedLabel(frame, "Heading", "Volume", new Vector2(0, 470), new Vector2(780, 110), 64);

        (panel.MusicSlider, panel.MusicValue) = Row(frame, panel, AudioGroup.Music, "Bgm", 260);
        (panel.VoicesSlider, panel.VoicesValue) = Row(frame, panel, AudioGroup.Voices, "VolumeVoices", 0);
        (panel.EffectsSlider, panel.EffectsValue) = Row(frame, panel, AudioGroup.Effects, "Se", -260);

        var back = UiKit.Button(frame, "ButtonCloseVolume", new Vector2(0, -470), new Vector2(480, 150), panel.PushClose).AsBackButton();
        back.transform.Find("Label")!.gameObject.AddComponent(new LocalizedLabel { Key = "Back" });
        return panel;
    }

    private static (Slider Slider, Text Value) Row(Transform frame, VolumePanel panel, AudioGroup group, string labelKey, float y)
    {
        var name = group.ToString();
        var label = UiKit.LocalizedLabel(frame, name + "Label", labelKey, new Vector2(-150, y + 80), new Vector2(420, 80), 48);
        label.alignment = TextAnchor.MiddleLeft;
        var value = UiKit.Label(frame, name + "Value", new Vector2(250, y + 80), new Vector2(220, 80), 48, alignment: TextAnchor.MiddleRight);

        // The slider's own rectangle catches the pointer; the knob shows the hover and focus look.
        var area = UiKit.Group(frame, name + "Slider", new Vector2(0, y - 30), SliderSize);
        var hit = area.AddComponent<Image>();
        hit.color = Color.clear;
        UiKit.Picture(area.transform, "Frame", "Ui/ExpBarFrame", Vector2.Zero, new Vector2(SliderSize.X + 20, 64));
        var fill = UiKit.Picture(area.transform, "Fill", "Ui/VolumeBarFill", Vector2.Zero, new Vector2(SliderSize.X, 44));
        fill.type = ImageType.Filled;
        var knob = UiKit.Picture(area.transform, "Knob", "Ui/SliderKnob", Vector2.Zero, new Vector2(120, 120));

        var slider = area.AddComponent<Slider>();
        slider.targetGraphic = knob;
        slider.fillRect = fill.transform;
        slider.handleRect = knob.transform;
        slider.wholeNumbers = true;
        slider.maxValue = 100;
        slider.keyStep = VolumePanel.Step;
        slider.draggable = true;
        slider.value = 100;
        slider.onValueChanged.AddListener(() => panel.ChangeLevel(group));
        return (slider, value);
    }
}
