using System.Numerics;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Rendering;
using Mumblefin.Engine.UI;

namespace Mumblefin.Engine.Animation;

/// <summary>
/// The object one track of one animator drives, found once by path, with the values it had
/// before the track touched it (restored when its state is left).
/// </summary>
internal sealed class TrackTarget
{
    public TrackTarget(GameObject target)
    {
        Object = target;
        SpriteRenderer = target.GetComponent<SpriteRenderer>();
        Graphic = target.GetComponent<Graphic>();
        RestSprite = SpriteRenderer?.sprite ?? (Graphic as Image)?.sprite;
        RestScale = target.transform.localScale;
        RestAlpha = SpriteRenderer?.color.a ?? Graphic?.color.a ?? 1f;
    }

    public GameObject Object { get; }

    public SpriteRenderer? SpriteRenderer { get; }

    public Graphic? Graphic { get; }

    public Sprite? RestSprite { get; }

    public Vector3 RestScale { get; }

    public float RestAlpha { get; }

    /// <summary>The position offset now added to the object's local position.</summary>
    public Vector3 AppliedOffset { get; set; }

    public void SetSprite(Sprite? sprite)
    {
        if (SpriteRenderer is not null)
        {
            SpriteRenderer.sprite = sprite;
        }
        else if (Graphic is Image image)
        {
            image.sprite = sprite;
        }
    }

    public void SetAlpha(float alpha)
    {
        if (SpriteRenderer is not null)
        {
            SpriteRenderer.color = SpriteRenderer.color.WithAlpha(alpha);
        }
        else if (Graphic is not null)
        {
            Graphic.color = Graphic.color.WithAlpha(alpha);
        }
    }
}
