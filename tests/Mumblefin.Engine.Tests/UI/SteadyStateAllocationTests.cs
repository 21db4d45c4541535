/*
 * Proves that steady frames allocate no managed memory, once for a crowded UI and sprite scene and
 * once for coroutines and toggled objects. Both tests build a world, run a local RunFrames as a
 * warm-up, read the thread's allocation counter, repeat the same work for longer and read it
 * again. The assertions come after the second reading, so their own allocations stay out of the
 * result. Totals gathered over both runs (clicks, draw items, ended routines) show that the work
 * really took place, since an idle scene would also allocate nothing.
 */
using System.Collections;
using Mumblefin.Engine.Physics;
using System.Numerics;
using Mumblefin.Engine.Animation;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Rendering;
using Mumblefin.Engine.Tests.Support;
using Mumblefin.Engine.Timing;
using Mumblefin.Engine.UI;

namespace Mumblefin.Engine.Tests.UI;

public class SteadyStateAllocationTests
{
    [Fact]
    public void Frames_with_200_UI_elements_animators_clicks_and_the_renderer_reads_allocate_nothing()
    {
        var clicks = 0;
        // One controller serves the fifty animators. Idle moves scale and sprite within its
        // half-second loop, so animated values keep changing, and the bool leads to Eating and
        // back.
        var pulse = new AnimatorController("Pulse").AddBool("isEating");
        pulse.AddState("Idle", 0.5f, loop: true)
            .AddTrack(new ScaleTrack(string.Empty, new Keyframe<Vector3>(0f, Vector3.One), new Keyframe<Vector3>(0.5f, new Vector3(1.2f, 1.2f, 1f), Ease.EaseInOut)))
            .AddTrack(new SpriteTrack(string.Empty, new Keyframe<Sprite?>(0f, SceneFixture.SquareSprite("a")), new Keyframe<Sprite?>(0.25f, SceneFixture.SquareSprite("b"))))
            .AddTransition("Eating").WhenBool("isEating", true);
        pulse.AddState("Eating", 0.2f, loop: true).AddTransition("Idle").WhenBool("isEating", false);

        Animator firstAnimator = null!;
        var scene = SceneFixture.Boot((w, _) =>
        {
            var canvas = SceneFixture.AddCanvas(w, "Canvas");
            for (var i = 0; i < 200; i++)
            {
                // Ten columns 100 apart and twenty rows 90 apart; i / 10 is an integer division.
                // For i = 37 that is column 7, row 3, so (250, -630).
                var at = new Vector2((i % 10 * 100f) - 450f, (i / 10 * 90f) - 900f);
                switch (i % 4)
                {
                    case 0:
                        SceneFixture.AddButton(canvas.transform, $"Button{i}", at, new Vector2(90f, 80f)).onClick.AddListener(() => clicks++);
                        break;
                    case 1:
                        var text = w.CreateGameObject($"Text{i}", canvas.transform).AddComponent<Text>();
                        text.transform.localPosition = new Vector3(at, 0f);
                        text.text = "Lv.1";
                        break;
                    case 2:
                        SceneFixture.AddImage(canvas.transform, $"Image{i}", at, new Vector2(90f, 80f)).type = ImageType.Filled;
                        break;
                    default:
                        var animated = SceneFixture.AddImage(canvas.transform, $"Animated{i}", at, new Vector2(90f, 80f));
                        var animator = animated.gameObject.AddComponent<Animator>();
                        animator.runtimeAnimatorController = pulse;
                        // Keeps the animator of i = 3; the bool is switched on this one alone.
                        firstAnimator ??= animator;
                        break;
                }
            }

            for (var i = 0; i < 50; i++)
            {
                var sprite = w.CreateGameObject($"Sprite{i}").AddComponent<SpriteRenderer>();
                sprite.sprite = SceneFixture.SquareSprite($"s{i}");
                sprite.sortingOrder = i % 3;
                sprite.gameObject.AddComponent<BoxCollider2D>();
            }
        });

        // The lists live outside RunFrames so that they reach their full capacity in the warm-up
        // and are reused afterwards.
        var sprites = new List<SpriteRenderer>();
        var canvases = new List<Canvas>();
        var items = new List<CanvasDrawItem>();
        // Button0 lies at (-450, -900) on the canvas; adding (540, 960) gives the screen point
        // (90, 60).
        var buttonPoint = new Vector2(540f - 450f, 960f - 900f);
        // Less the same offset this is (530, 950), beyond the 90 by 80 elements of the last column
        // and row, which end at 495 and 850. A press here must not add a click.
        var emptyPoint = new Vector2(1070f, 1910f);
        var checksum = 0f;

        void RunFrames(int count)
        {
            for (var frame = 0; frame < count; frame++)
            {
                if (frame % 10 == 0)
                {
                    scene.Loop.PostPointer(PointerPhase.Down, buttonPoint);
                    scene.Loop.PostPointer(PointerPhase.Up, buttonPoint);
                    scene.Loop.PostPointer(PointerPhase.Down, emptyPoint);
                    scene.Loop.PostPointer(PointerPhase.Move, emptyPoint);
                    scene.Loop.PostPointer(PointerPhase.Up, emptyPoint);
                    // True on frames 0, 20, 40 and false on 10, 30, 50, so the transitions are
                    // exercised in both directions.
                    firstAnimator.SetBool("isEating", frame % 20 == 0);
                }

                // The callback captures only variables of the test method. Capturing frame, or
                // another local of RunFrames, would create a closure inside the measured run and
                // break the zero.
                scene.Loop.RunFrame(1.0 / 60.0, () =>
                {
                    // What the desktop renderer reads each frame.
                    scene.World.Rendering.CollectSprites(sprites);
                    foreach (var sprite in sprites)
                    {
                        checksum += sprite.GetScreenRect().x;
                    }

                    scene.World.Rendering.CollectCanvases(canvases);
                    foreach (var canvas in canvases)
                    {
                        canvas.CollectDrawItems(items);
                        foreach (var item in items)
                        {
                            checksum += item.graphic?.GetScreenRect().width ?? 0f;
                            checksum += item.graphic?.drawColor.a ?? 0f;
                        }
                    }
                });
            }
        }

        // The warm-up takes the same path as the measured run, so one-time costs fall before the
        // first reading. Its last switch, on frame 190, leaves the bool false, as it was at the
        // start.
        RunFrames(200);
        // Counts bytes allocated by this thread, including those already collected, so a
        // collection during the run can't hide an allocation.
        var before = GC.GetAllocatedBytesForCurrentThread();
        RunFrames(2000);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // One click per tenth frame: 200 / 10 + 2000 / 10 = 220.
        Assert.Equal(220, clicks);
        // One item per element, although the list was collected into 2200 times: collecting must
        // replace the contents, not append.
        Assert.Equal(200, items.Count);
        Assert.True(checksum > 0f);
    }

    [Fact]
    public void Routines_started_and_ended_and_objects_with_children_shown_and_hidden_allocate_nothing()
    {
        var t = new TestWorld();
        var host = t.World.CreateGameObject("Host").AddComponent<RoutineHost>();
        var bubble = t.World.CreateGameObject("Bubble");
        t.World.CreateGameObject("Caption", bubble.transform).AddComponent<Text>();
        var wait = new OneFixedStep();

        void RunFrames(int count)
        {
            for (var frame = 0; frame < count; frame++)
            {
                if (frame % 10 == 0)
                {
                    // The same object is started again every tenth frame, so its previous run has
                    // to be over by then.
                    host.StartCoroutine(wait.Restart());
                    bubble.SetActive(!bubble.activeSelf);
                }

                t.Loop.RunFrame(TestWorld.Frame);
            }
        }

        // Ten toggles, an even number, leave the bubble active again before measuring.
        RunFrames(100);
        var before = GC.GetAllocatedBytesForCurrentThread();
        RunFrames(1000);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 100 / 10 + 1000 / 10 starts, and the last, on frame 990, still has its ten frames to end
        // in.
        Assert.Equal(110, wait.Ended);
    }

    private sealed class RoutineHost : Behaviour
    {
    }

    /// <summary>A routine object used over and over, as the game's waits are: one physics step, then done.</summary>
    private sealed class OneFixedStep : IEnumerator
    {
        /// <summary>
        /// Number of MoveNext calls since the last restart.
        /// </summary>
        private int _step;

        public int Ended { get; private set; }

        public object Current => WaitForFixedUpdate.Instance;

        /// <summary>
        /// Returns the object itself, so a start needs no new enumerator. Two overlapping runs
        /// would share _step and spoil each other.
        /// </summary>
        public OneFixedStep Restart()
        {
            _step = 0;
            return this;
        }

        public bool MoveNext()
        {
            // The first call sees 0 and yields once; the second sees 1, counts the end and stops.
            if (_step++ == 0)
            {
                return true;
            }

            Ended++;
            return false;
        }

        public void Reset() => _step = 0;
    }
}
