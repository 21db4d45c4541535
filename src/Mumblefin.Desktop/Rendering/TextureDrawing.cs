using System.Numerics;
using Mumblefin.Desktop.Diagnostics;
using Raylib_cs;
using EngineRect = Mumblefin.Engine.Rendering.Rect;

namespace Mumblefin.Desktop.Rendering;

/// <summary>
/// Draws parts of textures into rectangles of the virtual screen. Rectangles come in the engine's
/// orientation (virtual pixels from the bottom-left, y up; texture pixels from the texture's
/// bottom-left) and are turned into Raylib's (from the top-left, y down) here, in one place.
/// Allocates nothing; main thread, between the window's BeginDraw and EndDraw.
/// </summary>
public static class TextureDrawing
{
    /// <summary>
    /// Draws <paramref name="source"/> (texture pixels, y up) stretched over <paramref name="target"/>
    /// (screen pixels, y up), mirrored as asked.
    /// </summary>
    public static void Draw(
        Texture2D texture, EngineRect source, EngineRect target, float screenHeight, Color tint,
        bool mirrorX = false, bool mirrorY = false)
    {
        if (target.width <= 0f || target.height <= 0f)
        {
            return;
        }

        var from = new Rectangle(
            source.x,
            texture.Height - source.yMax,
            mirrorX ? -source.width : source.width,
            mirrorY ? -source.height : source.height);
        var onScreen = ToScreen(target, screenHeight);
        Raylib.DrawTexturePro(texture, from, onScreen, Vector2.Zero, 0f, tint);
        DrawListRecorder.Active?.Picture(texture, from, onScreen, tint);
    }

    /// <summary>
    /// <see cref="Draw"/> with blending off, for a picture opaque in every pixel drawn at full
    /// alpha: it covers what is below it just as blended, and a software OpenGL shades it far
    /// cheaper when it need not read the screen back under it. Blending holds for whole draw
    /// calls, so Raylib's batch is drawn out on both sides.
    /// </summary>
    public static void DrawUnblended(
        Texture2D texture, EngineRect source, EngineRect target, float screenHeight, Color tint,
        bool mirrorX = false, bool mirrorY = false)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Draw(texture, source, target, screenHeight, tint, mirrorX, mirrorY);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>A rectangle of the screen (y up) filled with one colour.</summary>
    public static void Fill(EngineRect target, float screenHeight, Color color)
    {
        if (target.width > 0f && target.height > 0f)
        {
            var onScreen = ToScreen(target, screenHeight);
            Raylib.DrawRectangleRec(onScreen, color);
            DrawListRecorder.Active?.Fill(onScreen, color);
        }
    }

    /// <summary>
    /// Nine-slice: the corners of <paramref name="source"/> keep their shape at
    /// <paramref name="borderScale"/> screen pixels per texture pixel, the edges stretch along and
    /// the middle both ways. <paramref name="border"/> is left, bottom, right, top in texture
    /// pixels; borders wider than the target shrink together so the corners still meet.
    /// </summary>
    public static void DrawSliced(
        Texture2D texture, EngineRect source, Vector4 border, EngineRect target, float borderScale, float screenHeight, Color tint)
    {
        var left = border.X * borderScale;
        var bottom = border.Y * borderScale;
        var right = border.Z * borderScale;
        var top = border.W * borderScale;
        var shrinkX = left + right > target.width && left + right > 0f ? target.width / (left + right) : 1f;
        var shrinkY = bottom + top > target.height && bottom + top > 0f ? target.height / (bottom + top) : 1f;
        left *= shrinkX;
        right *= shrinkX;
        bottom *= shrinkY;
        top *= shrinkY;

        Span<float> sourceX = [source.x, source.x + border.X, source.xMax - border.Z, source.xMax];
        Span<float> sourceY = [source.y, source.y + border.Y, source.yMax - border.W, source.yMax];
        Span<float> targetX = [target.x, target.x + left, target.xMax - right, target.xMax];
        Span<float> targetY = [target.y, target.y + bottom, target.yMax - top, target.yMax];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var part = new EngineRect(sourceX[column], sourceY[row], sourceX[column + 1] - sourceX[column], sourceY[row + 1] - sourceY[row]);
                var onScreen = new EngineRect(targetX[column], targetY[row], targetX[column + 1] - targetX[column], targetY[row + 1] - targetY[row]);
                if (part.width > 0f && part.height > 0f)
                {
                    Draw(texture, part, onScreen, screenHeight, tint);
                }
            }
        }
    }

    /// <summary>
    /// A radial fill: the part of <paramref name="target"/> swept from <paramref name="fillOrigin"/>
    /// (0 bottom, 1 right, 2 top, 3 left) through <paramref name="amount"/> of a full turn,
    /// clockwise or not, showing the matching part of <paramref name="source"/> (or the tint alone
    /// when <paramref name="texture"/> is null). Drawn as a fan of triangles whose outer points
    /// are the sweep's ends and the rectangle's corners inside it, so the cut is exact.
    /// </summary>
    public static void DrawRadial(
        Texture2D? texture, EngineRect source, EngineRect target, int fillOrigin, bool clockwise, float amount,
        float screenHeight, Color tint)
    {
        if (amount <= 0f || target.width <= 0f || target.height <= 0f)
        {
            return;
        }

        var centre = new Vector2(target.x + (target.width * 0.5f), target.y + (target.height * 0.5f));
        var halfWidth = target.width * 0.5f;
        var halfHeight = target.height * 0.5f;
        var start = (fillOrigin & 3) switch
        {
            0 => -MathF.PI / 2f,
            1 => 0f,
            2 => MathF.PI / 2f,
            _ => MathF.PI,
        };
        var sweep = MathF.Min(amount, 1f) * MathF.Tau;
        var direction = clockwise ? -1f : 1f;

        // Offsets along the sweep of the points on the rim: its start, the corners it passes, its end.
        Span<float> offsets = stackalloc float[6];
        var count = 0;
        offsets[count++] = 0f;
        Span<Vector2> corners = [new(halfWidth, halfHeight), new(-halfWidth, halfHeight), new(-halfWidth, -halfHeight), new(halfWidth, -halfHeight)];
        foreach (var corner in corners)
        {
            var offset = Wrap((MathF.Atan2(corner.Y, corner.X) - start) * direction);
            if (offset > 0f && offset < sweep)
            {
                offsets[count++] = offset;
            }
        }

        offsets[count++] = sweep;
        offsets[..count].Sort();

        // Quads with the last corner repeated, as Raylib draws its own triangles: a change of
        // primitive mode would start a new batch entry without the texture just set.
        Rlgl.CheckRenderBatchLimit(4 * (count - 1));
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (var index = 0; index + 1 < count; index++)
        {
            var first = RimPoint(centre, halfWidth, halfHeight, start + (direction * offsets[index]));
            var second = RimPoint(centre, halfWidth, halfHeight, start + (direction * offsets[index + 1]));
            // Raylib keeps faces wound counter-clockwise as seen on the screen (y down).
            if (clockwise)
            {
                (first, second) = (second, first);
            }

            Vertex(texture, source, target, centre, screenHeight);
            Vertex(texture, source, target, first, screenHeight);
            Vertex(texture, source, target, second, screenHeight);
            Vertex(texture, source, target, second, screenHeight);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A screen rectangle (y up) as Raylib's (y down).</summary>
    public static Rectangle ToScreen(EngineRect rect, float screenHeight) =>
        new(rect.x, screenHeight - rect.yMax, rect.width, rect.height);

    private static float Wrap(float angle)
    {
        var wrapped = angle % MathF.Tau;
        return wrapped < 0f ? wrapped + MathF.Tau : wrapped;
    }

    /// <summary>Where a ray from the centre at <paramref name="angle"/> leaves the rectangle.</summary>
    private static Vector2 RimPoint(Vector2 centre, float halfWidth, float halfHeight, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        var reachX = MathF.Abs(cos) > 1e-6f ? halfWidth / MathF.Abs(cos) : float.PositiveInfinity;
        var reachY = MathF.Abs(sin) > 1e-6f ? halfHeight / MathF.Abs(sin) : float.PositiveInfinity;
        var reach = MathF.Min(reachX, reachY);
        return new Vector2(
            Math.Clamp(centre.X + (cos * reach), centre.X - halfWidth, centre.X + halfWidth),
            Math.Clamp(centre.Y + (sin * reach), centre.Y - halfHeight, centre.Y + halfHeight));
    }

    private static void Vertex(Texture2D? texture, EngineRect source, EngineRect target, Vector2 point, float screenHeight)
    {
        if (texture is { } shown)
        {
            var u = (source.x + ((point.X - target.x) / target.width * source.width)) / shown.Width;
            var v = (source.y + ((point.Y - target.y) / target.height * source.height)) / shown.Height;
            Rlgl.TexCoord2f(u, 1f - v);
        }
        else
        {
            Rlgl.TexCoord2f(0f, 0f);
        }

        Rlgl.Vertex2f(point.X, screenHeight - point.Y);
    }
}
