/*
 * Start stores the world position of each child, and Update sets it to that position plus a sine
 * offset, so the sway never accumulates.
 */
using System.Numerics;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Rendering;

namespace Mumblefin.Desktop.Diagnostics;

/// <summary>Sways the bench scene's sprites sideways by up to 10 px each frame, as BareScene does.</summary>
public sealed class BenchSway : Behaviour
{
    private Vector3[] _restingPlaces = [];

    protected override void Start()
    {
        _restingPlaces = new Vector3[transform.childCount];
        for (var index = 0; index < _restingPlaces.Length; index++)
        {
            _restingPlaces[index] = transform.GetChild(index).position;
        }
    }

    protected override void Update()
    {
        // With no main camera the factor is 0 and the sprites stay at rest.
        var unitsPerPixel = Camera.main is { } camera ? 1f / camera.PixelsPerUnit : 0f;
        var frame = World.Time.frameCount;
        for (var index = 0; index < _restingPlaces.Length; index++)
        {
            // The index shifts each sprite's phase by one radian: at frame 30, sprite 0 sits about
            // 8.4 px right, sprite 1 about 9.1.
            var sway = MathF.Sin((frame / 30f) + index) * 10f * unitsPerPixel;
            transform.GetChild(index).position = _restingPlaces[index] + new Vector3(sway, 0f, 0f);
        }
    }
}
