using Microsoft.Extensions.Logging.Abstractions;
using System.Numerics;
using Mumblefin.Desktop.Hosting;
using Mumblefin.Desktop.Text;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Rendering;
using Mumblefin.Engine.UI;
using Mumblefin.Game.Layouts;
using Mumblefin.Game.Master;
using EngineText = Mumblefin.Engine.UI.Text;

namespace Mumblefin.Desktop.Tests.Text;

/// <summary>
/// Lays out every text a frame draws with the shipped font and phrases, as the renderer lays them
/// out, and names each that does not read well: a line wider than its box or more lines than it
/// holds, a word or phrase broken, letters past the screen, on the banner or on the rim of the
/// panel they sit on, a size under the floor (40 px of the 1080 × 1920 screen), or two texts side
/// by side closer than a space.
/// </summary>
internal sealed class TextFitCheck : IDisposable
{
    private const float SmallestSize = UiKit.SmallestTextSize;

    // Room between a line's first or last letter and the rim beside it.
    private const float RimClearance = 8f;

    private static readonly PhraseBreaks Phrases = PhraseBreaks.Load(Path.Combine(AppContext.BaseDirectory, DesktopApp.PhraseBreaksAsset));

    private readonly FontLibrary _fonts = FontLibrary.Open(Path.Combine(AppContext.BaseDirectory, DesktopApp.FontAsset), NullLogger.Instance, Phrases);
    private readonly List<Canvas> _canvases = [];
    private readonly List<CanvasDrawItem> _items = [];

    public void Dispose() => _fonts.Dispose();

    /// <summary>Every fault of the frame's texts, each naming the text's key, <paramref name="language"/>, its box and what is wrong.</summary>
    public IEnumerable<string> Faults(HeadlessHost host, string language)
    {
        host.World.Rendering.CollectCanvases(_canvases);
        var faults = new List<string>();
        foreach (var canvas in _canvases)
        {
            canvas.CollectDrawItems(_items);
            var placed = new List<Placed>();
            for (var index = 0; index < _items.Count; index++)
            {
                if (_items[index] is { element: EngineText { text.Length: > 0 } text, groupAlpha: > 0f } && text.drawColor.a > 0f)
                {
                    var lines = new List<Rect>();
                    Check(text, language, lines, BannerBelongs(canvas));
                    if (!lines.All(line => CoveredAfter(index, line, 0.99f)))
                    {
                        faults.AddRange(Check(text, language, lines, BannerBelongs(canvas)));
                        placed.Add(new Placed(text, lines, index));
                    }
                }
            }

            CheckGaps(placed, language, faults);
            if (!BannerBelongs(canvas))
            {
                foreach (var control in canvas.gameObject.GetComponentsInChildren<Selectable>().Where(c => c.isActiveAndEnabled && c.image is not null))
                {
                    if (control.image!.GetScreenRect().y < Screen.BannerHeight - 0.5f)
                    {
                        faults.Add($"{control.name} ({language}) reaches into the banner");
                    }
                }
            }
        }

        return faults;
    }

    /// <summary>Whether a picture drawn after item <paramref name="index"/>, at least <paramref name="opacity"/> opaque, lies over <paramref name="area"/>.</summary>
    private bool CoveredAfter(int index, Rect area, float opacity, int before = int.MaxValue)
    {
        for (var later = index + 1; later < Math.Min(before, _items.Count); later++)
        {
            if (_items[later] is { element: Image image } item && image.drawColor.a * item.groupAlpha >= opacity
                && (image.activeSprite is not null || image.drawColor.a < 1f) && Covers(image.GetScreenRect(), area))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Covers(Rect outer, Rect inner) =>
        inner.x >= outer.x && inner.xMax <= outer.xMax && inner.y >= outer.y && inner.yMax <= outer.yMax;

    // The house-ad canvas is the banner itself: only its own texts may lie on the strip.
    private static bool BannerBelongs(Canvas canvas) => canvas.gameObject.name.StartsWith("HouseAd", StringComparison.Ordinal);

    /// <summary>The text's faults (with <paramref name="inked"/> its lines' letters as laid out), or with none given, no faults but those lines.</summary>
    private List<string> Check(EngineText text, string language, List<Rect> inked, bool mayUseBanner)
    {
        var faults = new List<string>();
        UiGeometry.TryGetCanvasFrame(text.transform, out _, out _, out var scale);
        var size = text.fontSize * MathF.Abs(scale.Y);
        var box = WordsBox(text, size / text.fontSize);
        var wraps = text.horizontalOverflow == HorizontalWrapMode.Wrap;
        var lines = _fonts.Layout(text.text, size, wraps ? box.width : float.PositiveInfinity);
        var lineHeight = size * FontLibrary.LineSpacing * text.lineSpacing;
        var what = $"{KeyOf(text.text, language)} ({language}, {text.name} {box.width:0}x{box.height:0} at ({box.x:0}, {box.y:0}), {size:0.#} px: "
            + $"{string.Join(" / ", lines.Select(l => $"\"{l.Text}\" {l.Width:0}"))})";

        void Fault(string problem) => faults.Add($"{what} {problem}");

        if (size < SmallestSize - 0.01f)
        {
            Fault($"is smaller than {SmallestSize} px");
        }

        // Closing punctuation and small kana hang past the edge rather than start a line: one character's room.
        if (!lines.All(line => line.Width <= box.width + 0.5f || (Hangs(line.Text) && line.Width <= box.width + size)))
        {
            Fault("is too wide");
        }

        if (lines.Count * lineHeight > box.height + 0.5f)
        {
            Fault($"needs {lines.Count} lines ({lines.Count * lineHeight:0} px)");
        }

        if (wraps && Unbreakable(text.text).FirstOrDefault(word => _fonts.MeasureText(word, size).X > box.width + 0.5f) is { } broken)
        {
            Fault($"breaks \"{broken}\" inside");
        }

        if (inked.Count == 0)
        {
            inked.AddRange(Ink(text, lines, box, size, lineHeight));
            return faults;
        }

        var screen = new Rect(0, mayUseBanner ? 0 : Screen.BannerHeight, Screen.VirtualWidth, Screen.VirtualHeight - (mayUseBanner ? 0 : Screen.BannerHeight));
        if (inked.Any(line => !Inside(line, screen)))
        {
            Fault(mayUseBanner ? "leaves the screen" : "leaves the screen or lies on the banner");
        }

        // An outline may lie on a rim; the letters may not, nor touch it sideways.
        var rim = text.outlineWidth;
        if (Panel(text) is { } panel
            && inked.Any(line => !Inside(new Rect(line.x + rim - RimClearance, line.y + rim, line.width - (2 * rim) + (2 * RimClearance), line.height - (2 * rim)), panel.Inner)))
        {
            Fault($"runs onto the rim of {panel.Name} (inside {panel.Inner.x:0}..{panel.Inner.xMax:0}, {panel.Inner.y:0}..{panel.Inner.yMax:0})");
        }

        return faults;
    }

    /// <summary>
    /// Texts side by side keep a space's width between their boxes, and no two overlap; a text
    /// under a panel or a shade drawn before the other is beneath it, not beside it.
    /// </summary>
    private void CheckGaps(List<Placed> placed, string language, List<string> faults)
    {
        for (var i = 0; i < placed.Count; i++)
        {
            for (var j = i + 1; j < placed.Count; j++)
            {
                var (a, b) = (placed[i], placed[j]);
                // The language's own space: Chinese and Japanese space a full character apart.
                var size = MathF.Max(Size(a.Text), Size(b.Text));
                var space = GameLanguages.Of(language).SpacesBetweenWords ? _fonts.MeasureText(" ", size).X : size;
                if (CoveredAfter(a.Index, a.Box, 0.5f, b.Index))
                {
                    continue;
                }

                // Labels side by side (aligned alike, as in a row of buttons): whatever fills their boxes stays a space apart.
                var (boxA, boxB) = (a.Box, b.Box);
                if (a.Text.alignment == b.Text.alignment && boxA.y < boxB.yMax && boxB.y < boxA.yMax)
                {
                    var gap = MathF.Max(boxB.x - boxA.xMax, boxA.x - boxB.xMax);
                    if (gap < space && gap > -MathF.Min(boxA.width, boxB.width) / 2f)
                    {
                        faults.Add($"{KeyOf(a.Text.text, language)} ({a.Text.name}) and {KeyOf(b.Text.text, language)} ({b.Text.name}) ({language}) "
                            + $"have boxes {gap:0} px apart, closer than a space ({space:0} px)");
                        continue;
                    }
                }

                // Other texts on one row: their letters a space apart.
                foreach (var first in a.Lines)
                {
                    foreach (var second in b.Lines.Where(line => line.y < first.yMax && first.y < line.yMax))
                    {
                        var gap = MathF.Max(second.x - first.xMax, first.x - second.xMax);
                        // Between two stretches of a spaced script (a price and its unit), that script's space.
                        var spaced = !HasCjk(a.Text.text) && !HasCjk(b.Text.text) ? _fonts.MeasureText(" ", size).X : space;
                        if (gap < spaced)
                        {
                            faults.Add($"{KeyOf(a.Text.text, language)} ({a.Text.name}) and {KeyOf(b.Text.text, language)} ({b.Text.name}) ({language}) are "
                                + (gap < 0 ? "drawn over each other" : $"{gap:0} px apart, closer than a space ({spaced:0} px)"));
                        }
                    }
                }
            }
        }
    }

    private static float Size(EngineText text)
    {
        UiGeometry.TryGetCanvasFrame(text.transform, out _, out _, out var scale);
        return text.fontSize * MathF.Abs(scale.Y);
    }

    /// <summary>The box the words are laid in: after the icon, as the renderer places them.</summary>
    private static Rect WordsBox(EngineText text, float scale)
    {
        var rect = text.GetScreenRect();
        if (text.icon is null || text.alignment is TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight)
        {
            return rect;
        }

        var lead = (text.iconSize.X + text.iconGap) * scale;
        return new Rect(rect.x + lead, rect.y, rect.width - lead, rect.height);
    }

    /// <summary>Each line's letters where the renderer puts them (origin bottom-left), with the outline around them.</summary>
    private static List<Rect> Ink(EngineText text, IReadOnlyList<TextLine> lines, Rect box, float size, float lineHeight)
    {
        var column = text.alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0,
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 1,
            _ => 2,
        };
        var row = text.alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0,
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => 1,
            _ => 2,
        };
        var top = box.yMax - (row * (box.height - (lines.Count * lineHeight)) / 2f);
        var rim = text.outlineWidth;
        return [.. lines.Select((line, index) =>
        {
            var middle = top - ((index + 0.5f) * lineHeight);
            var left = box.x + (column * (box.width - line.Width) / 2f);
            // Letters fill about nine tenths of the size, from the line's middle.
            return new Rect(left - rim, middle - (size * 0.45f) - rim, line.Width + (2 * rim), (size * 0.9f) + (2 * rim));
        })];
    }

    /// <summary>The nearest sliced panel the text sits on, with the rectangle inside its visible rim.</summary>
    private static (string Name, Rect Inner)? Panel(EngineText text)
    {
        for (var parent = text.transform.parent; parent is not null; parent = parent.parent)
        {
            if (parent.gameObject.GetComponent<Image>() is { type: ImageType.Sliced, activeSprite: { border: var border } sprite } image && border != default)
            {
                UiGeometry.TryGetCanvasFrame(image.transform, out _, out _, out var scale);
                var factor = Sprite.DefaultPixelsPerUnit / sprite.pixelsPerUnit * MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y));
                var rim = Rims.GetOrAdd(sprite.texture.FilePath, Rim);
                var rect = image.GetScreenRect();
                var (left, bottom, right, top) = (MathF.Min(rim.X, border.X) * factor, MathF.Min(rim.Y, border.Y) * factor, MathF.Min(rim.Z, border.Z) * factor, MathF.Min(rim.W, border.W) * factor);
                return (image.name, new Rect(rect.x + left, rect.y + bottom, rect.width - left - right, rect.height - bottom - top));
            }
        }

        return null;
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Vector4> Rims = new();

    /// <summary>
    /// How far a panel picture's rim reaches in from each edge (left, bottom, right, top, in its
    /// pixels): from the middle outwards along the middle row and column, where its face's colour ends.
    /// </summary>
    private static Vector4 Rim(string file)
    {
        var image = Raylib_cs.Raylib.LoadImage(file);
        try
        {
            var (width, height) = (image.Width, image.Height);
            var face = Raylib_cs.Raylib.GetImageColor(image, width / 2, height / 2);
            bool IsFace(int x, int y)
            {
                var c = Raylib_cs.Raylib.GetImageColor(image, x, y);
                return c.A > 200 && Math.Abs(c.R - face.R) + Math.Abs(c.G - face.G) + Math.Abs(c.B - face.B) < 60;
            }

            int Walk(int from, int step, Func<int, bool> face)
            {
                var at = from;
                while (face(at + step))
                {
                    at += step;
                }

                return at;
            }

            var left = Walk(width / 2, -1, x => x >= 0 && IsFace(x, height / 2));
            var right = Walk(width / 2, 1, x => x < width && IsFace(x, height / 2));
            // Image rows run down from the top.
            var top = Walk(height / 2, -1, y => y >= 0 && IsFace(width / 2, y));
            var bottom = Walk(height / 2, 1, y => y < height && IsFace(width / 2, y));
            return new Vector4(left, height - 1 - bottom, width - 1 - right, top);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    private static bool Inside(Rect inner, Rect outer) =>
        inner.x >= outer.x - 0.5f && inner.xMax <= outer.xMax + 0.5f && inner.y >= outer.y - 0.5f && inner.yMax <= outer.yMax + 0.5f;

    /// <summary>The stretches a line may not break inside: words of spaced scripts and the phrases of known Chinese and Japanese paragraphs.</summary>
    private static IEnumerable<string> Unbreakable(string text)
    {
        foreach (var paragraph in text.Split('\n'))
        {
            if (Phrases.TryGetBoundaries(paragraph, out var boundaries))
            {
                var start = 0;
                foreach (var end in boundaries.Append(paragraph.Length))
                {
                    foreach (var word in paragraph[start..end].Split(' ', StringSplitOptions.RemoveEmptyEntries))
                    {
                        yield return word;
                    }

                    start = end;
                }
            }
            else
            {
                foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries).Where(w => w.All(c => c < 0x2E80)))
                {
                    yield return word;
                }
            }
        }
    }

    /// <summary>The table key whose text this is (or that it starts with), so a fault names what to change.</summary>
    private static string KeyOf(string shown, string language)
    {
        var texts = AppMst.Mst_Texts.param.Select(row => (Key: row.TargetName, Text: row.In(language)));
        var voices = AppMst.Mst_Voices.param.Select(row => (Key: "voice " + row.TargetName, Text: AppMst.GetVoiceLangText(row.TargetName, language)));
        var forms = AppMst.Mst_Evolution.param.SelectMany(row => new[]
        {
            (Key: "form name " + row.CharaName, Text: row.NameIn(language)),
            (Key: "form description " + row.CharaName, Text: row.DescriptionIn(language)),
        });
        var known = texts.Concat(voices).Concat(forms).Where(entry => entry.Text.Length > 0).ToList();
        if (known.FirstOrDefault(entry => entry.Text == shown).Key is { } key)
        {
            return key;
        }

        var part = known.Where(entry => shown.Contains(entry.Text, StringComparison.Ordinal)).OrderByDescending(entry => entry.Text.Length).Select(entry => entry.Key).FirstOrDefault();
        return part is not null ? $"text with {part}" : $"\"{shown.Replace("\n", "⏎", StringComparison.Ordinal)}\"";
    }

    private static bool HasCjk(string text) => text.Any(c => c >= 0x2E80);

    private sealed record Placed(EngineText Text, List<Rect> Lines, int Index)
    {
        public Rect Box => Text.GetScreenRect();
    }

    private static bool Hangs(string line) => line.Length > 0 && "、。，．！？」』）”ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮー".Contains(line[^1], StringComparison.Ordinal);
}
