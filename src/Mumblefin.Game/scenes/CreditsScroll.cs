using System.Numerics;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.UI;

namespace Mumblefin.Game.Scenes;

/// <summary>
/// The ending's credits: they rise from below the screen at a reading pace and stop when the
/// last line is centred. A line or picture shows only once all of it has cleared the button
/// below: it fades in, outline and all (a group alpha on each), over <see cref="FadeHeight"/>
/// pixels above <see cref="ClearOfY"/>, so nothing of the credits is ever seen passing behind
/// the button.
/// </summary>
public sealed class CreditsScroll : Behaviour
{
    private readonly List<(Transform Credit, CanvasGroup Group)> _credits = [];

    /// <summary>Rise in pixels per second.</summary>
    public float Speed { get; set; } = 90f;

    /// <summary>Where the scroll starts and where it stops, as the container's local y.</summary>
    public float FromY { get; set; }

    public float ToY { get; set; }

    /// <summary>The screen y (pixels, up from the bottom) a credit's lower edge must clear before it shows.</summary>
    public float ClearOfY { get; set; }

    public float FadeHeight { get; set; } = 200f;

    protected override void Start()
    {
        transform.localPosition = new Vector3(transform.localPosition.X, FromY, 0);
        for (var index = 0; index < transform.childCount; index++)
        {
            var credit = transform.GetChild(index);
            var group = credit.gameObject.GetComponent<CanvasGroup>() ?? credit.gameObject.AddComponent<CanvasGroup>();
            _credits.Add((credit, group));
        }

        Fade();
    }

    protected override void Update()
    {
        var at = transform.localPosition;
        if (at.Y < ToY)
        {
            transform.localPosition = at with { Y = MathF.Min(ToY, at.Y + (Speed * World.Time.deltaTime)) };
        }

        Fade();
    }

    private void Fade()
    {
        foreach (var (credit, group) in _credits)
        {
            group.alpha = Math.Clamp((UiGeometry.GetScreenRect(credit).y - ClearOfY) / FadeHeight, 0f, 1f);
        }
    }
}
