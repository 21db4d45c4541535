using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Mumblefin.Desktop.Text;

/// <summary>
/// The font's glyphs at <see cref="BaseSize"/> px, rasterised the first time a text needs them
/// and packed in rows into one grey-and-alpha atlas that grows downwards as it fills. Baking on
/// demand keeps start-up short and memory small: a screen shows a few dozen of the thousand-odd
/// characters the three languages use. The texture (with mipmaps and trilinear filtering, so
/// small windows stay crisp) is rebuilt from the memory copy by <see cref="Upload"/> whenever
/// glyphs were added. Everything but <see cref="Upload"/> and <see cref="Texture"/> works
/// without a window, on any one thread at a time.
/// </summary>
public sealed unsafe class GlyphAtlas : IDisposable
{
    public const int BaseSize = 48;

    /// <summary>Space around each glyph, so the smaller mipmap levels do not bleed neighbours together.</summary>
    public const int Padding = 4;

    public const int Width = 1024;

    public const int FirstHeight = 512;

    /// <summary>Room for every character of the game's three languages several times over.</summary>
    public const int MaxHeight = 8192;

    private const int BytesPerPixel = 2;

    private const int GlyphsRoom = 1024;

    private readonly byte* _fontData;
    private readonly int _fontDataLength;
    // Sized for the characters of a long session, so baking a new one does not grow them mid-scene.
    private readonly Dictionary<int, AtlasGlyph> _glyphs = new(GlyphsRoom);
    private readonly Dictionary<long, AtlasGlyph> _outlines = new(GlyphsRoom / 2);

    // A bake's new codepoints and those among them the font lacks, reused by every bake.
    private readonly List<int> _fresh = new(64);
    private readonly List<int> _missing = new(64);
    private byte* _pixels;
    private int _height;
    private int _penX;
    private int _penY;
    private int _rowHeight;
    private Texture2D _texture;
    private bool _textureStale = true;

    // Mipmap levels built ahead of an upload (PrepareUpload), valid while no glyph is added.
    private byte* _preparedChain;
    private int _preparedLevels;

    private GlyphAtlas(string fontPath, byte[] file)
    {
        FontPath = fontPath;
        _fontDataLength = file.Length;
        _fontData = (byte*)NativeMemory.Alloc((nuint)file.Length);
        file.CopyTo(new Span<byte>(_fontData, file.Length));
        _height = FirstHeight;
        _pixels = AllocateBlank(_height);
    }

    public string FontPath { get; }

    /// <summary>Codepoints baked so far, those the font lacks included.</summary>
    public int Count => _glyphs.Count;

    /// <summary>The atlas's size in pixels now.</summary>
    public (int Width, int Height) Size => (Width, _height);

    /// <summary>The uploaded atlas; call <see cref="Upload"/> first in a frame that added glyphs.</summary>
    public Texture2D Texture => _texture;

    /// <summary>
    /// Reads the font and bakes printable ASCII, which every screen uses (and which proves the
    /// file is a font). Any thread; no window needed.
    /// </summary>
    /// <exception cref="FileNotFoundException">The font file does not exist.</exception>
    /// <exception cref="InvalidDataException">The file is not a font Raylib can read.</exception>
    public static GlyphAtlas Open(string fontPath)
    {
        if (!File.Exists(fontPath))
        {
            throw new FileNotFoundException($"The font '{fontPath}' is missing.", fontPath);
        }

        var file = File.ReadAllBytes(fontPath);
        if (FontFileCheck.FindProblem(file) is { } problem)
        {
            throw new InvalidDataException($"'{fontPath}' cannot be used as a font: {problem}.");
        }

        var atlas = new GlyphAtlas(fontPath, file);
        try
        {
            Span<int> ascii = stackalloc int[0x7F - 0x20];
            for (var index = 0; index < ascii.Length; index++)
            {
                ascii[index] = 0x20 + index;
            }

            atlas.Add(ascii);
            return atlas;
        }
        catch
        {
            atlas.Dispose();
            throw;
        }
    }

    public bool TryGet(int codepoint, out AtlasGlyph glyph) => _glyphs.TryGetValue(codepoint, out glyph);

    /// <summary>
    /// An outline's width in atlas pixels as the key its rims are baked under: eighths of a
    /// pixel, finer than any window shows, so each text size does not bake rims of its own.
    /// </summary>
    public static int OutlineKey(float width) => (int)MathF.Round(width * 8f);

    /// <summary>The rim of a baked, drawn codepoint at an outline key (<see cref="OutlineKey"/>), once <see cref="IncludeOutline"/> made it.</summary>
    public bool TryGetOutline(int codepoint, int outlineKey, out AtlasGlyph rim) =>
        _outlines.TryGetValue(RimKey(codepoint, outlineKey), out rim);

    /// <summary>
    /// Bakes the rims of <paramref name="codepoints"/> (baked already) at <paramref name="outlineKey"/>
    /// that are not baked yet. A rim is the glyph drawn at the eight compass offsets of the
    /// outline's width, as a plain program outlines text with eight draws, composed once here so
    /// an outlined character costs one quad under its fill instead of eight. Allocates nothing
    /// when all are baked.
    /// </summary>
    public void IncludeOutline(ReadOnlySpan<int> codepoints, int outlineKey)
    {
        if (outlineKey <= 0)
        {
            return;
        }

        foreach (var codepoint in codepoints)
        {
            var key = RimKey(codepoint, outlineKey);
            if (!_outlines.ContainsKey(key) && _glyphs.TryGetValue(codepoint, out var glyph) && glyph.Drawn)
            {
                _outlines[key] = PlaceRim(glyph, outlineKey / 8f);
                Changed();
            }
        }
    }

    /// <summary>
    /// Bakes the codepoints of <paramref name="text"/> not baked yet; returns those the font
    /// lacks among them (white space and controls are never missing), a list valid until the
    /// next bake. Allocates nothing once the atlas's tables have room: a caption's new
    /// characters baked mid-scene make no garbage.
    /// </summary>
    public IReadOnlyList<int> Include(ReadOnlySpan<char> text)
    {
        _fresh.Clear();
        foreach (var rune in text.EnumerateRunes())
        {
            if (!Rune.IsControl(rune) && !_glyphs.ContainsKey(rune.Value) && !_fresh.Contains(rune.Value))
            {
                _fresh.Add(rune.Value);
            }
        }

        if (_fresh.Count == 0)
        {
            _missing.Clear();
            return _missing;
        }

        return Add(CollectionsMarshal.AsSpan(_fresh));
    }

    /// <summary>
    /// Sends the atlas to the GPU if glyphs were added since the last upload, with its mipmaps
    /// built here on the CPU: a software OpenGL would build them far slower, and the atlas's grey
    /// is white everywhere, so averaging alpha alone is exact. The texture is made anew (the
    /// pending draws are flushed first, as they still refer to the old one). Main thread, window open.
    /// </summary>
    public void Upload()
    {
        if (!_textureStale)
        {
            return;
        }

        if (_texture.Id != 0)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadTexture(_texture);
        }

        // The levels live only until the GPU has its copy: uploads are rare, memory is not free.
        PrepareUpload();
        var chain = _preparedChain;
        var levels = _preparedLevels;
        _preparedChain = null;
        var image = new Image { Data = chain, Width = Width, Height = _height, Mipmaps = levels, Format = PixelFormat.UncompressedGrayAlpha };
        _texture = Raylib.LoadTextureFromImage(image);
        NativeMemory.Free(chain);
        if (_texture.Id == 0)
        {
            throw new InvalidOperationException($"The glyph atlas ({Width} x {_height}) could not be made a texture.");
        }

        Raylib.SetTextureFilter(_texture, TextureFilter.Trilinear);
        _textureStale = false;
    }

    /// <summary>
    /// Builds the mipmap levels of the next <see cref="Upload"/> now, so that it only copies them to
    /// the GPU: called on a worker before the window is up, it takes that work off the first
    /// frame. Glyphs added afterwards make it void. No window needed.
    /// </summary>
    public void PrepareUpload()
    {
        if (_textureStale && _preparedChain is null)
        {
            _preparedChain = BuildMipmaps(out _preparedLevels);
        }
    }

    /// <summary>The alpha of one atlas pixel (0 where nothing is drawn), for tests and checks.</summary>
    public byte AlphaAt(int x, int y) => _pixels[(((y * Width) + x) * BytesPerPixel) + 1];

    public void Dispose()
    {
        if (_texture.Id != 0)
        {
            Raylib.UnloadTexture(_texture);
            _texture = default;
        }

        DropPreparedUpload();
        if (_pixels is not null)
        {
            NativeMemory.Free(_pixels);
            NativeMemory.Free(_fontData);
            _pixels = null;
        }
    }

    private List<int> Add(ReadOnlySpan<int> codepoints)
    {
        GlyphInfo* baked;
        fixed (int* points = codepoints)
        {
            baked = Raylib.LoadFontData(_fontData, _fontDataLength, BaseSize, points, codepoints.Length, FontType.Default);
        }

        if (baked is null)
        {
            throw new InvalidDataException($"'{FontPath}' could not be read as a font.");
        }

        var missing = _missing;
        missing.Clear();
        try
        {
            for (var index = 0; index < codepoints.Length; index++)
            {
                var codepoint = codepoints[index];
                var glyph = baked[index];
                var blank = Rune.IsValid(codepoint) && Rune.IsWhiteSpace(new Rune(codepoint));
                if (glyph.Image.Width == 0 || glyph.Image.Data is null || blank)
                {
                    if (!blank)
                    {
                        missing.Add(codepoint);
                    }

                    // Drawn as a gap: a space keeps its width, a character the font lacks gets half the size.
                    var advance = blank && glyph.AdvanceX != 0 ? glyph.AdvanceX : BaseSize / 2f;
                    _glyphs[codepoint] = new AtlasGlyph(default, Vector2.Zero, advance, Drawn: false);
                    continue;
                }

                _glyphs[codepoint] = Place(glyph);
            }
        }
        finally
        {
            Raylib.UnloadFontData(baked, codepoints.Length);
        }

        Changed();
        return missing;
    }

    /// <summary>Copies one rasterised glyph into the next free cell (growing the atlas when full).</summary>
    private AtlasGlyph Place(GlyphInfo glyph)
    {
        var cellWidth = glyph.Image.Width + (2 * Padding);
        var cellHeight = glyph.Image.Height + (2 * Padding);
        var (cellX, cellY) = Reserve(cellWidth, cellHeight);
        var source = (byte*)glyph.Image.Data;
        for (var row = 0; row < glyph.Image.Height; row++)
        {
            var target = _pixels + ((((cellY + Padding + row) * Width) + cellX + Padding) * BytesPerPixel) + 1;
            for (var column = 0; column < glyph.Image.Width; column++)
            {
                target[column * BytesPerPixel] = source[(row * glyph.Image.Width) + column];
            }
        }

        return new AtlasGlyph(
            new Rectangle(cellX, cellY, cellWidth, cellHeight),
            new Vector2(glyph.OffsetX - Padding, glyph.OffsetY - Padding),
            glyph.AdvanceX != 0 ? glyph.AdvanceX : glyph.Image.Width,
            Drawn: true);
    }

    /// <summary>
    /// The rim of <paramref name="glyph"/> at <paramref name="width"/> atlas pixels in a cell of its
    /// own, larger by the width on each side: the coverage of the glyph's eight copies shifted by the
    /// width along each compass direction (sampled between pixels, as a filtered draw would), laid
    /// over each other as blending would.
    /// </summary>
    private AtlasGlyph PlaceRim(AtlasGlyph glyph, float width)
    {
        var margin = (int)MathF.Ceiling(width);
        var sourceX = (int)glyph.Source.X;
        var sourceY = (int)glyph.Source.Y;
        var sourceWidth = (int)glyph.Source.Width;
        var sourceHeight = (int)glyph.Source.Height;
        var cellWidth = sourceWidth + (2 * margin);
        var cellHeight = sourceHeight + (2 * margin);
        // Reserved first: growing moves the pixels, not the glyph's cell.
        var (cellX, cellY) = Reserve(cellWidth, cellHeight);

        float Coverage(float x, float y)
        {
            var left = (int)MathF.Floor(x);
            var top = (int)MathF.Floor(y);
            var fractionX = x - left;
            var fractionY = y - top;
            return Lerp(
                Lerp(SourceAlpha(left, top), SourceAlpha(left + 1, top), fractionX),
                Lerp(SourceAlpha(left, top + 1), SourceAlpha(left + 1, top + 1), fractionX),
                fractionY);
        }

        float SourceAlpha(int x, int y) =>
            x < 0 || y < 0 || x >= sourceWidth || y >= sourceHeight
                ? 0f
                : _pixels[((((sourceY + y) * Width) + sourceX + x) * BytesPerPixel) + 1] / 255f;

        for (var y = 0; y < cellHeight; y++)
        {
            var target = _pixels + ((((cellY + y) * Width) + cellX) * BytesPerPixel) + 1;
            for (var x = 0; x < cellWidth; x++)
            {
                var clear = 1f;
                for (var dy = -1; dy <= 1; dy++)
                {
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        if (dx != 0 || dy != 0)
                        {
                            clear *= 1f - Coverage(x - margin - (dx * width), y - margin - (dy * width));
                        }
                    }
                }

                target[x * BytesPerPixel] = (byte)MathF.Round((1f - clear) * 255f);
            }
        }

        return new AtlasGlyph(
            new Rectangle(cellX, cellY, cellWidth, cellHeight),
            glyph.Offset - new Vector2(margin, margin),
            glyph.Advance,
            Drawn: true);
    }

    /// <summary>Glyphs were added: the texture and any levels built ahead are out of date.</summary>
    private void Changed()
    {
        _textureStale = true;
        DropPreparedUpload();
    }

    private void DropPreparedUpload()
    {
        if (_preparedChain is not null)
        {
            NativeMemory.Free(_preparedChain);
            _preparedChain = null;
        }
    }

    private static float Lerp(float from, float to, float amount) => from + ((to - from) * amount);

    private static long RimKey(int codepoint, int outlineKey) => ((long)outlineKey << 32) | (uint)codepoint;

    /// <summary>The top-left of the next free cell of this size, in the current row or a new one (growing the atlas when full).</summary>
    private (int X, int Y) Reserve(int cellWidth, int cellHeight)
    {
        if (_penX + cellWidth > Width)
        {
            _penX = 0;
            _penY += _rowHeight;
            _rowHeight = 0;
        }

        while (_penY + cellHeight > _height)
        {
            if (_height >= MaxHeight)
            {
                throw new InvalidOperationException($"The glyph atlas is full at {Width} x {_height}.");
            }

            Grow();
        }

        var cell = (_penX, _penY);
        _penX += cellWidth;
        _rowHeight = Math.Max(_rowHeight, cellHeight);
        return cell;
    }

    /// <summary>Doubles the height; rows keep their place, so every glyph's cell stays valid.</summary>
    private void Grow()
    {
        var grown = AllocateBlank(_height * 2);
        Buffer.MemoryCopy(_pixels, grown, (long)Width * _height * 2 * BytesPerPixel, (long)Width * _height * BytesPerPixel);
        NativeMemory.Free(_pixels);
        _pixels = grown;
        _height *= 2;
    }

    /// <summary>
    /// The atlas followed by each smaller level down to 1 × 1, every pixel the mean of the four
    /// below it, in one new buffer (the caller frees it) laid out as Raylib uploads a texture with
    /// <paramref name="levels"/> mipmap levels.
    /// </summary>
    private byte* BuildMipmaps(out int levels)
    {
        var length = (nuint)0;
        levels = 0;
        for (int levelWidth = Width, levelHeight = _height; ; levelWidth = Math.Max(1, levelWidth / 2), levelHeight = Math.Max(1, levelHeight / 2))
        {
            length += (nuint)(levelWidth * levelHeight * BytesPerPixel);
            levels++;
            if (levelWidth == 1 && levelHeight == 1)
            {
                break;
            }
        }

        var chain = (byte*)NativeMemory.Alloc(length);
        Buffer.MemoryCopy(_pixels, chain, (long)length, (long)Width * _height * BytesPerPixel);
        var source = chain;
        int sourceWidth = Width, sourceHeight = _height;
        for (var level = 1; level < levels; level++)
        {
            var target = source + (sourceWidth * sourceHeight * BytesPerPixel);
            int targetWidth = Math.Max(1, sourceWidth / 2), targetHeight = Math.Max(1, sourceHeight / 2);
            for (var y = 0; y < targetHeight; y++)
            {
                var top = Math.Min(2 * y, sourceHeight - 1);
                var bottom = Math.Min((2 * y) + 1, sourceHeight - 1);
                for (var x = 0; x < targetWidth; x++)
                {
                    var left = Math.Min(2 * x, sourceWidth - 1);
                    var right = Math.Min((2 * x) + 1, sourceWidth - 1);
                    var sum = source[(((top * sourceWidth) + left) * BytesPerPixel) + 1]
                        + source[(((top * sourceWidth) + right) * BytesPerPixel) + 1]
                        + source[(((bottom * sourceWidth) + left) * BytesPerPixel) + 1]
                        + source[(((bottom * sourceWidth) + right) * BytesPerPixel) + 1];
                    var pixel = target + (((y * targetWidth) + x) * BytesPerPixel);
                    pixel[0] = 0xFF;
                    pixel[1] = (byte)((sum + 2) / 4);
                }
            }

            source = target;
            sourceWidth = targetWidth;
            sourceHeight = targetHeight;
        }

        return chain;
    }

    /// <summary>White, fully transparent pixels: glyph edges then blend towards white, not black.</summary>
    private static byte* AllocateBlank(int rows)
    {
        var length = Width * rows * BytesPerPixel;
        var memory = (byte*)NativeMemory.Alloc((nuint)length);
        new Span<ushort>(memory, length / BytesPerPixel).Fill(BitConverter.IsLittleEndian ? (ushort)0x00FF : (ushort)0xFF00);
        return memory;
    }
}
