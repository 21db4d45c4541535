namespace Mumblefin.Desktop.Rendering;

/// <summary>The picture a screen notice shows before its words.</summary>
public enum NoticeSign
{
    None,
    SoundOff,
    SoundOn,
}
