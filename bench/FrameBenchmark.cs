/*
 * Measures what a frame of a busy headless scene costs in time and memory. Run registers Build as
 * a scene, loads it, steps the loop untimed until it is warm, then times each further frame by
 * itself and prints the figures. Build gives each bait a Bouncer, which keeps it within the view,
 * and each label a Counter, which changes its text, so the load does not die down over a long run.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Physics;
using Mumblefin.Engine.Rendering;
using Mumblefin.Engine.UI;

namespace Mumblefin.Bench;

/// <summary>
/// Headless frame cost of a busy scene: 100 objects with bodies and triggers drifting through one
/// another and 200 UI elements (images, texts and buttons whose labels change), one physics step a
/// frame. Reports the median and p99 per frame, the bytes allocated per frame in steady state and
/// the simulation speed in game seconds per wall second.
/// Usage: frame [--frames N]
/// </summary>
internal static class FrameBenchmark
{
    public static int Run(string[] args)
    {
        var frames = args.Length >= 2 && args[0] == "--frames" ? int.Parse(args[1], CultureInfo.InvariantCulture) : 50_000;
        var world = new World();
        var loop = new FrameLoop(world);
        world.Scenes.Register("Busy", Build);
        world.Scenes.LoadScene("Busy");
        // 2,000 frames, or 40 game seconds, run before any reading is taken, which keeps first-use
        // costs such as compiling methods out of the steady figures.
        for (var i = 0; i < 2_000; i++)
        {
            loop.RunFrame(0.02);
        }

        // Reserved before the allocation counter is read; made later, its 400,000 bytes at the
        // default frame count would add 8 bytes to each frame's figure.
        var times = new double[frames];
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var gcBefore = GC.CollectionCount(0);
        var total = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            loop.RunFrame(0.02);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        total.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        // Sorting turns the index into a rank: of 50,000 frames the median is times[25000], p99 is
        // times[49500] and the worst is the last.
        Array.Sort(times);
        Console.WriteLine($"objects: {world.Objects.Count}, frames: {frames}");
        Console.WriteLine($"per frame: median {times[frames / 2] * 1000:0.0} us, p99 {times[(int)(frames * 0.99)] * 1000:0.0} us, worst {times[^1] * 1000:0.0} us");
        Console.WriteLine($"allocated: {allocated / (double)frames:0.00} bytes per frame, gen0 collections: {GC.CollectionCount(0) - gcBefore}");
        Console.WriteLine($"simulation speed: {frames * 0.02 / total.Elapsed.TotalSeconds:0} game seconds per wall second");
        return 0;
    }

    private static void Build(World world)
    {
        world.CreateGameObject("Main Camera").AddComponent<Camera>().gameObject.tag = Camera.MainCameraTag;
        var texture = new Texture2D("square", 96, 96, string.Empty);
        var sprite = Sprite.Whole(texture);
        for (var i = 0; i < 100; i++)
        {
            var go = world.CreateGameObject($"Bait{i}");
            // Ten columns by ten rows, the row coming from integer division: bait 0 starts at
            // (-2.5, -4), bait 99 at (2, 3.2). Columns are 0.5 apart and the circles 0.4 wide, so
            // none overlap at the start.
            go.transform.position = new Vector3(-2.5f + (i % 10 * 0.5f), -4f + (i / 10 * 0.8f), 0);
            go.AddComponent<SpriteRenderer>().sprite = sprite;
            var body = go.AddComponent<Rigidbody2D>();
            body.gravityScale = 0;
            // The index taken as an angle gives each bait its own direction at the same speed of
            // 0.6, repeatable from run to run.
            body.velocity = new Vector2(MathF.Sin(i) * 0.6f, MathF.Cos(i) * 0.6f);
            go.AddComponent(new CircleCollider2D { radius = 0.2f, isTrigger = true });
            go.AddComponent<Bouncer>();
        }

        var canvas = world.CreateGameObject("Canvas");
        canvas.AddComponent<Canvas>();
        for (var i = 0; i < 100; i++)
        {
            var button = world.CreateGameObject($"Button{i}", canvas.transform);
            button.transform.localPosition = new Vector3(-500 + (i % 10 * 100), -900 + (i / 10 * 180), 0);
            button.transform.sizeDelta = new Vector2(90, 60);
            button.AddComponent<Image>().sprite = sprite;
            button.AddComponent<Button>();
            var label = world.CreateGameObject($"Label{i}", button.transform);
            label.transform.sizeDelta = new Vector2(90, 60);
            label.AddComponent<Text>();
            label.AddComponent<Counter>();
        }
    }

    /// <summary>Turns round at the edges of the view, as the fish and the baits do.</summary>
    private sealed class Bouncer : Behaviour
    {
        private Rigidbody2D? _body;

        protected override void Awake() => _body = GetComponent<Rigidbody2D>();

        protected override void FixedUpdate()
        {
            var at = transform.position;
            var v = _body!.velocity;
            // Turns only a body still heading outwards. Without the velocity test, one that is
            // still past the edge on the next step would be turned outwards again.
            if ((at.X > 2.6f && v.X > 0) || (at.X < -2.6f && v.X < 0))
            {
                _body.velocity = v with { X = -v.X };
            }

            if ((at.Y > 4.6f && v.Y > 0) || (at.Y < -4.6f && v.Y < 0))
            {
                // Starts from the body's current velocity because v still holds the old X. In a
                // corner (0.4, 0.3) becomes (-0.4, 0.3), then (-0.4, -0.3); building on v would
                // undo the first turn.
                _body.velocity = _body.velocity with { Y = -v.Y };
            }
        }
    }

    /// <summary>A label that changes every frame without allocating, like a countdown.</summary>
    private sealed class Counter : Behaviour
    {
        /// <summary>
        /// Made once for all counters, so changing a label only picks a ready string; formatting a
        /// number each frame would show in the allocation figure.
        /// </summary>
        private static readonly string[] Digits = Enumerable.Range(0, 60).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();
        private Text? _text;

        protected override void Awake() => _text = GetComponent<Text>();

        protected override void Update() => _text!.text = Digits[World.Time.frameCount % Digits.Length];
    }
}
