using System.Numerics;
using Mumblefin.Engine.Objects;

namespace Mumblefin.Game.Scenes;

/// <summary>The ending's credits: they rise from below the screen at a reading pace and stop when the last line is centred.</summary>
public sealed class CreditsScroll : Behaviour
{
    /// <summary>Rise in pixels per second.</summary>
    public float Speed { get; set; } = 90f;

    /// <summary>Where the scroll starts and where it stops, as the container's local y.</summary>
    public float FromY { get; set; }

    public float ToY { get; set; }

    protected override void Start() => transform.localPosition = new Vector3(transform.localPosition.X, FromY, 0);

    protected override void Update()
    {
        var at = transform.localPosition;
        if (at.Y < ToY)
        {
            transform.localPosition = at with { Y = MathF.Min(ToY, at.Y + (Speed * World.Time.deltaTime)) };
        }
    }
}
