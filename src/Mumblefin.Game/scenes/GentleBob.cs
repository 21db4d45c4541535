using System.Numerics;
using Mumblefin.Engine.Objects;

namespace Mumblefin.Game.Scenes;

/// <summary>A decoration that floats up and down around where the layout put it, like something in water.</summary>
public sealed class GentleBob : Behaviour
{
    private Vector3 _home;

    /// <summary>Height of the swing, in the parent's units.</summary>
    public float Amplitude { get; set; } = 12f;

    /// <summary>Seconds for one swing up and down.</summary>
    public float Period { get; set; } = 3.2f;

    protected override void Start() => _home = transform.localPosition;

    protected override void Update()
    {
        var phase = World.Time.timeAsDouble * 2 * Math.PI / Period;
        transform.localPosition = _home + new Vector3(0, Amplitude * (float)Math.Sin(phase), 0);
    }
}
