/*
 * Carries one bait from its start in the water to being eaten. Start finds the sprite, body,
 * controller and fish, and turns the screen corners into world coordinates; FixedUpdate compares
 * the bait with those corners and turns it back at an edge. A trigger contact with a fish body
 * part starts the Eaten coroutine, which waits, scores, lowers the stored count of baits and
 * destroys the object. That count is the one BakerSystemContents raises in CreateBait and checks
 * before it drops another.
 */
using System.Collections;
using System.Numerics;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Physics;
using Mumblefin.Engine.Rendering;
using Mumblefin.Engine.Timing;
using Mumblefin.Game.Core;
using Mumblefin.Game.Scenes;

namespace Mumblefin.Game.Aquarium;

/// <summary>
/// One bait in the water: sinks under its body, is nudged back at the edges of the view, and is
/// eaten a second after the fish's body touches it, for the selected bait kind's level in EXP
/// and points.
/// </summary>
public sealed class BaitContents : Behaviour
{
    public const string ControllerObjectName = "GameObject";
    public const string FishBodyPrefix = "BodyParts";

    private const double EdgeMargin = 0.0001;
    /// <summary>
    /// Larger than EdgeMargin: a bait exactly on an edge lands 0.03 inside, past the 0.0001 margin,
    /// so the next step does not turn it straight back.
    /// </summary>
    private const float Nudge = 0.03f;

    private static readonly WaitForSeconds EatingTime = new(1f);

    public InGameController? InGameController { get; private set; }

    public MumblefinContents? MumblefinContents { get; private set; }

    public SpriteRenderer? Bait_sr { get; private set; }

    public Rigidbody2D? Bait_rb { get; private set; }

    public Vector3 localPosition { get; private set; }

    public Vector2 screen_LeftBottom { get; private set; }

    public Vector2 screen_RightTop { get; private set; }

    protected override void Awake() => localPosition = transform.position;

    protected override void Start()
    {
        Bait_sr = GetComponentInChildren<SpriteRenderer>();
        Bait_rb = GetComponentInChildren<Rigidbody2D>();
        InGameController = World.Find(ControllerObjectName)?.GetComponent<InGameController>();
        MumblefinContents = World.Find(MumblefinContents.ObjectName)?.GetComponent<MumblefinContents>();
        var camera = Camera.main!;
        var leftBottom = camera.ScreenToWorldPoint(Vector3.Zero);
        var rightTop = camera.ScreenToWorldPoint(new Vector3(World.Screen.width, World.Screen.height, 0));
        screen_LeftBottom = new Vector2(leftBottom.X, leftBottom.Y);
        screen_RightTop = new Vector2(rightTop.X, rightTop.Y);
    }

    protected override void FixedUpdate() => CheckHitTheWall();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var name = other.gameObject.name;
        // The prefix has 9 characters, so a bare "BodyParts" fails and "BodyParts1" passes.
        if (name.Length >= 10 && name.StartsWith(FishBodyPrefix, StringComparison.Ordinal))
        {
            BaitDestroyCoroutine();
        }
    }

    /// <summary>Starts the eaten routine; a second touch during it reopens the mouth but scores nothing more.</summary>
    public void BaitDestroyCoroutine() => StartCoroutine(Eaten());

    private IEnumerator Eaten()
    {
        MumblefinContents?.MouthAnimation("eat");
        yield return EatingTime;

        // No yield follows, so hiding, scoring, the count and the removal happen in one go.
        gameObject.SetActive(false);
        var add = AppDirector.GetBaitLv(AppUser.selectedBait - 1);
        InGameController?.DisplayExp(add);
        InGameController?.DisplayBaitPoint(add);
        MumblefinContents?.StopMouthMotion();
        // Takes back the 1 that CreateBait added; left in, it would go on counting towards the
        // stock limit at which PushBtnBaker refuses.
        var key = SaveKeys.Slot(SaveKeys.dispStaminaValue, AppUser.selectedPlace);
        AppSave.Set(key, AppSave.Get(key, 0) - 1, true);
        World.Destroy(gameObject);
    }

    private void CheckHitTheWall()
    {
        var p = transform.position;
        var localY = transform.localPosition.Y;
        var left = (double)p.X - screen_LeftBottom.X < EdgeMargin;
        var right = (double)screen_RightTop.X - p.X < EdgeMargin;
        // The ±500 limit is in the parent's units and applies beside the view's own edge.
        var top = localY > 500 || (double)screen_RightTop.Y - p.Y < EdgeMargin;
        var bottom = localY < -500 || (double)p.Y - screen_LeftBottom.Y < EdgeMargin;
        if (!(left || right || top || bottom))
        {
            return;
        }

        // Right wins over left, and bottom over top, when both hold.
        var dx = right ? -Nudge : left ? Nudge : 0f;
        var dy = bottom ? Nudge : top ? -Nudge : 0f;
        var velocity = Bait_rb?.velocity ?? Vector2.Zero;
        // At one edge a velocity of 2 becomes -2; with both sides touched at once it keeps its
        // sign.
        if (left != right)
        {
            velocity.X = -velocity.X;
        }

        if (top != bottom)
        {
            velocity.Y = -velocity.Y;
        }

        transform.position = new Vector3(p.X + dx, p.Y + dy, 0);
        if (Bait_rb is not null)
        {
            Bait_rb.velocity = velocity;
        }
    }
}
