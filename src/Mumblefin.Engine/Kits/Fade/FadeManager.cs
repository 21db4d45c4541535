using System.Collections;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Rendering;

namespace Mumblefin.Engine.Kits.Fade;

/// <summary>
/// The screen-fade scene loader: one per world, placed in a scene; it keeps its object across
/// scene loads, and a second one destroys its own object in its creation step. It draws as the
/// world's top overlay (<see cref="RenderingRegistry.TopOverlay"/>), above every canvas, and
/// keeps the pointer from reaching anything while a fade runs.
/// </summary>
public sealed class FadeManager : Behaviour, IScreenOverlay
{
    /// <summary>The fade loader of the current world (<see cref="World.Current"/>), or null.</summary>
    public static FadeManager? Instance => World.Current is { } world ? Of(world) : null;

    /// <summary>The colour the screen fades to; its alpha scales the opacity.</summary>
    public Color fadeColor { get; set; } = Color.black;

    /// <summary>How opaque the fade is now, 0 (clear) to 1 (covering everything).</summary>
    public float CurrentOpacity { get; private set; }

    /// <summary>True while a <see cref="TransScene"/> routine runs.</summary>
    public bool isFading { get; private set; }

    Color IScreenOverlay.OverlayColor => fadeColor.WithAlpha(fadeColor.a * CurrentOpacity);

    bool IScreenOverlay.BlocksPointer => isFading;

    /// <summary>The fade loader of <paramref name="world"/>, or null.</summary>
    public static FadeManager? Of(World world) =>
        world.Rendering.TopOverlay is FadeManager fade && !fade.gameObject.IsDestroyRequested ? fade : null;

    /// <summary>
    /// A routine to start on the fade loader: the opacity rises linearly with elapsed game time
    /// from 0 to 1 over <paramref name="interval"/> seconds; at full opacity the scene named
    /// <paramref name="scene"/> is requested (it loads at the end of that frame); then the opacity
    /// falls back to 0 over <paramref name="interval"/> seconds in the new scene.
    /// </summary>
    public IEnumerator TransScene(string scene, float interval)
    {
        isFading = true;
        var start = World.Time.timeAsDouble;
        while (!SetOpacityAfter(start, interval, rising: true))
        {
            yield return null;
        }

        World.Scenes.LoadScene(scene);
        var peak = World.Time.timeAsDouble;
        yield return null;
        while (!SetOpacityAfter(peak, interval, rising: false))
        {
            yield return null;
        }

        isFading = false;
    }

    protected internal override void Awake()
    {
        if (Of(World) is { } first && first != this)
        {
            World.Destroy(gameObject);
            return;
        }

        World.Rendering.TopOverlay = this;
        World.DontDestroyOnLoad(gameObject);
    }

    /// <summary>Hiding the loader ends its routine: clear the screen rather than leave it covered.</summary>
    protected internal override void OnDisable()
    {
        isFading = false;
        CurrentOpacity = 0f;
    }

    protected internal override void OnDestroy()
    {
        if (World.Rendering.TopOverlay == this)
        {
            World.Rendering.TopOverlay = null;
        }
    }

    /// <summary>Sets the opacity for the time since <paramref name="since"/>; true once the interval is over.</summary>
    private bool SetOpacityAfter(double since, float interval, bool rising)
    {
        var progress = interval > 0f ? Math.Clamp((float)((World.Time.timeAsDouble - since) / interval), 0f, 1f) : 1f;
        CurrentOpacity = rising ? progress : 1f - progress;
        return progress >= 1f;
    }
}
