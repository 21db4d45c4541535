using Mumblefin.Desktop.Diagnostics;
using Mumblefin.Desktop.Text;
using Mumblefin.Desktop.Textures;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Rendering;
using Mumblefin.Engine.UI;
using Raylib_cs;
using EngineText = Mumblefin.Engine.UI.Text;
using Image = Mumblefin.Engine.UI.Image;
using Rectangle = Raylib_cs.Rectangle;
using Texture2D = Raylib_cs.Texture2D;

namespace Mumblefin.Desktop.Rendering;

/// <summary>
/// Draws a world as the engine describes it, once a frame: the main camera's background colour
/// over the virtual screen (the letterbox bars stay black), the world's sprites in draw order,
/// then each canvas's images, texts and sprites in hierarchy order, then the top overlay (the
/// screen fade). Everything is in virtual pixels; the engine's y-up rectangles are turned into
/// Raylib's y-down ones at the last step. Steady frames allocate nothing: the lists are kept,
/// textures and text layouts are cached. Main thread, between the window's BeginDraw and EndDraw.
/// </summary>
public sealed class WorldRenderer(TextureCache textures, FontLibrary fonts)
{
    private readonly List<SpriteRenderer> _sprites = [];
    private readonly List<Canvas> _canvases = [];
    private readonly List<CanvasDrawItem> _canvasItems = [];
    private readonly List<CanvasDrawItem> _items = [];
    private readonly TextLayoutCache _layouts = new(fonts);
    private readonly List<Sprite> _swappableSprites = [];
    private int _swappableSeen = -1;

    /// <summary>
    /// Everything of a frame that needs no window: the lists of what to draw are collected, the
    /// pictures new this frame start decoding on workers, all at once, and every text is laid
    /// out, so the characters new this frame reach the font's texture in one upload instead of
    /// one per text. <see cref="Draw"/> does it first; called alone (on any one thread, before
    /// the window is up) it gets the first frame's pictures and characters ready early, the
    /// font texture's mipmaps included.
    /// </summary>
    public void Prepare(World world)
    {
        CollectAndLayOut(world);
        fonts.PrepareUpload();
    }

    public void Draw(World world)
    {
        var screenHeight = world.Screen.height;
        var rendering = world.Rendering;
        var background = rendering.MainCamera?.backgroundColor ?? Mumblefin.Engine.Rendering.Color.black;
        // A clear, not a filled rectangle: the window's scissor keeps it to the virtual screen, and
        // a software OpenGL clears far faster than it fills.
        Raylib.ClearBackground(ColorConversion.ToRaylib(background));
        DrawListRecorder.Active?.Clear(ColorConversion.ToRaylib(background));

        CollectAndLayOut(world);
        fonts.Upload();
        foreach (var sprite in _sprites)
        {
            DrawSprite(sprite, 1f, screenHeight);
        }

        foreach (var item in _items)
        {
            switch (item.element)
            {
                case Image image:
                    DrawImage(image, item.groupAlpha, screenHeight);
                    break;
                case EngineText text:
                    DrawText(text, item.groupAlpha, screenHeight);
                    break;
                case SpriteRenderer sprite:
                    DrawSprite(sprite, item.groupAlpha, screenHeight);
                    break;
            }
        }

        if (rendering.TopOverlay is { } overlay && overlay.OverlayColor.a > 0f)
        {
            TextureDrawing.Fill(new Mumblefin.Engine.Rendering.Rect(0f, 0f, world.Screen.width, screenHeight), screenHeight, ColorConversion.ToRaylib(overlay.OverlayColor));
        }

        _items.Clear();
        _layouts.EndFrame();
        textures.EndFrame(_swappableSprites);
    }

    private void CollectAndLayOut(World world)
    {
        var rendering = world.Rendering;
        rendering.CollectSprites(_sprites);
        rendering.CollectCanvases(_canvases);
        _items.Clear();
        foreach (var canvas in _canvases)
        {
            canvas.CollectDrawItems(_canvasItems);
            _items.AddRange(_canvasItems);
        }

        foreach (var sprite in _sprites)
        {
            Prefetch(sprite.sprite);
        }

        // Every picture an animator or code can swap in, when they change (a scene or a template
        // built): the fish's first blink, or his bubble's first turn, then finds its picture
        // loaded instead of loading it mid-scene.
        if (world.SwappableSpritesVersion != _swappableSeen)
        {
            _swappableSeen = world.SwappableSpritesVersion;
            world.CollectSwappableSprites(_swappableSprites);
            foreach (var sprite in _swappableSprites)
            {
                Prefetch(sprite);
            }
        }

        foreach (var item in _items)
        {
            if (item.element is EngineText { icon: { } icon })
            {
                Prefetch(icon);
            }

            switch (item.element)
            {
                case EngineText text when LayOut(text) is { } laid && text.outlineWidth > 0f:
                    fonts.IncludeOutline(laid, text.outlineWidth);
                    break;
                case Image image:
                    Prefetch(image.activeSprite);
                    break;
                case SpriteRenderer sprite:
                    Prefetch(sprite.sprite);
                    break;
            }
        }
    }

    private void Prefetch(Sprite? sprite)
    {
        if (sprite is not null)
        {
            textures.Prefetch(sprite.texture);
        }
    }

    private void DrawSprite(SpriteRenderer renderer, float alpha, float screenHeight)
    {
        var sprite = renderer.sprite;
        var tint = ColorConversion.ToRaylib(renderer.color, alpha);
        if (sprite is null || tint.A == 0 || textures.Get(sprite.texture) is not { } texture)
        {
            return;
        }

        DrawPicture(texture, sprite.rect, renderer.GetScreenRect(), screenHeight, tint, renderer.IsMirroredX, renderer.IsMirroredY);
    }

    /// <summary>A picture at full alpha and opaque in every pixel goes without blending (<see cref="TextureDrawing.DrawUnblended"/>).</summary>
    private void DrawPicture(
        Texture2D texture, Mumblefin.Engine.Rendering.Rect source, Mumblefin.Engine.Rendering.Rect target, float screenHeight,
        Raylib_cs.Color tint, bool mirrorX = false, bool mirrorY = false)
    {
        if (tint.A == 255 && textures.IsOpaque(texture))
        {
            TextureDrawing.DrawUnblended(texture, source, target, screenHeight, tint, mirrorX, mirrorY);
        }
        else
        {
            TextureDrawing.Draw(texture, source, target, screenHeight, tint, mirrorX, mirrorY);
        }
    }

    private void DrawImage(Image image, float alpha, float screenHeight)
    {
        var tint = ColorConversion.ToRaylib(image.drawColor, alpha);
        if (tint.A == 0)
        {
            return;
        }

        var sprite = image.activeSprite;
        Texture2D? texture = sprite is null ? null : textures.Get(sprite.texture);
        if (sprite is not null && texture is null)
        {
            return;
        }

        switch (image.type)
        {
            case ImageType.Filled when image.fillMethod == FillMethod.Radial360:
                TextureDrawing.DrawRadial(
                    texture, sprite?.rect ?? default, image.GetDrawRect(), image.fillOrigin, image.fillClockwise,
                    image.fillAmount, screenHeight, tint);
                return;
            case ImageType.Filled:
                image.TryGetLinearFill(out var screenPart, out var spritePart);
                DrawPart(texture, spritePart, screenPart, screenHeight, tint);
                return;
            case ImageType.Sliced when sprite is not null && texture is { } sliced && sprite.border != default:
                TextureDrawing.DrawSliced(
                    sliced, sprite.rect, sprite.border, image.GetScreenRect(), BorderScale(image, sprite), screenHeight, tint);
                return;
            default:
                DrawPart(texture, sprite?.rect ?? default, image.GetDrawRect(), screenHeight, tint);
                return;
        }
    }

    private void DrawPart(Texture2D? texture, Mumblefin.Engine.Rendering.Rect source, Mumblefin.Engine.Rendering.Rect target, float screenHeight, Raylib_cs.Color tint)
    {
        if (texture is { } shown)
        {
            DrawPicture(shown, source, target, screenHeight, tint);
        }
        else
        {
            TextureDrawing.Fill(target, screenHeight, tint);
        }
    }

    /// <summary>
    /// Screen pixels per sprite pixel for a sliced image's borders: a sprite at the default
    /// pixels per unit has its borders one canvas pixel per texture pixel, times the element's
    /// scale below its canvas.
    /// </summary>
    private static float BorderScale(Image image, Sprite sprite)
    {
        UiGeometry.TryGetCanvasFrame(image.transform, out _, out _, out var scale);
        return Sprite.DefaultPixelsPerUnit / sprite.pixelsPerUnit * MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y));
    }

    private void DrawText(EngineText text, float alpha, float screenHeight)
    {
        var color = ColorConversion.ToRaylib(text.drawColor, alpha);
        if (color.A == 0 || LayOut(text) is not { } laid)
        {
            return;
        }

        var rect = text.GetScreenRect();
        if (text.icon is not null)
        {
            rect = PlaceIcon(text, laid, rect, color, screenHeight);
        }

        TextOutline? outline = text.outlineWidth > 0f
            ? new TextOutline(ColorConversion.ToRaylib(text.outlineColor, alpha), text.outlineWidth)
            : null;
        fonts.Draw(
            laid,
            new Rectangle(rect.x, screenHeight - rect.yMax, rect.width, rect.height),
            color,
            ToAlignment(text.alignment),
            text.lineSpacing,
            outline,
            text.fontStyle == FontStyle.Bold);
    }

    /// <summary>
    /// Draws the text's icon where the alignment puts icon and words together, beside the widest
    /// line and centred on the box's height, and returns the box left for the words.
    /// </summary>
    private Mumblefin.Engine.Rendering.Rect PlaceIcon(EngineText text, LaidOutText laid, Mumblefin.Engine.Rendering.Rect rect, Raylib_cs.Color tint, float screenHeight)
    {
        var scale = laid.Size / text.fontSize;
        var iconWidth = text.iconSize.X * scale;
        var iconHeight = text.iconSize.Y * scale;
        var lead = iconWidth + (text.iconGap * scale);
        var wordsWidth = 0f;
        foreach (var line in laid.Lines)
        {
            wordsWidth = MathF.Max(wordsWidth, line.Width);
        }

        var column = (int)ToAlignment(text.alignment) % 3;
        var left = rect.x + (column * (rect.width - lead - wordsWidth) / 2f);
        if (textures.Get(text.icon!.texture) is { } texture)
        {
            var iconRect = new Mumblefin.Engine.Rendering.Rect(left, rect.y + ((rect.height - iconHeight) / 2f), iconWidth, iconHeight);
            TextureDrawing.Draw(texture, text.icon.rect, iconRect, screenHeight, tint with { R = 255, G = 255, B = 255 });
        }

        // Left and centred words start after the icon; right-aligned ones keep the right edge.
        return column == 2 ? rect : new Mumblefin.Engine.Rendering.Rect(rect.x + lead, rect.y, rect.width - lead, rect.height);
    }

    /// <summary>
    /// The text's lines at its size on screen (cached), or null when it shows nothing. An empty
    /// text is laid out too, so one that fills in mid-scene (the gauge's countdown, once a bait is
    /// baked) is laid into its kept layout instead of a new one.
    /// </summary>
    private LaidOutText? LayOut(EngineText text)
    {
        UiGeometry.TryGetCanvasFrame(text.transform, out _, out _, out var scale);
        var size = text.fontSize * MathF.Abs(scale.Y);
        if (size <= 0f)
        {
            return null;
        }

        var maxWidth = text.horizontalOverflow == HorizontalWrapMode.Wrap ? text.GetScreenRect().width : float.PositiveInfinity;
        var laid = _layouts.Get(text, size, maxWidth);
        return text.Characters.IsEmpty ? null : laid;
    }

    private static TextAlignment ToAlignment(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => TextAlignment.TopLeft,
        TextAnchor.UpperCenter => TextAlignment.Top,
        TextAnchor.UpperRight => TextAlignment.TopRight,
        TextAnchor.MiddleLeft => TextAlignment.Left,
        TextAnchor.MiddleCenter => TextAlignment.Center,
        TextAnchor.MiddleRight => TextAlignment.Right,
        TextAnchor.LowerLeft => TextAlignment.BottomLeft,
        TextAnchor.LowerCenter => TextAlignment.Bottom,
        _ => TextAlignment.BottomRight,
    };
}
