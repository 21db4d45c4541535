using System.Numerics;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Physics;
using Mumblefin.Engine.Rendering;
using Mumblefin.Game.Core;
using Mumblefin.Game.Director;

namespace Mumblefin.Game.Aquarium;

/// <summary>
/// One bait in the water: sinks under its body, is nudged back at the edges of the view, and is
/// eaten a second after the fish's body touches it, for the selected bait kind's level in EXP
/// and points. An eaten bait is hidden and handed back to its baker, which drops it again at
/// the next press (<see cref="BakerSystemContents.CreateBait"/>): a bait made and eaten makes no
/// garbage, in the aquarium that bakes two or three a second as long as it is open.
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

    private const double EatingSeconds = 1.0;

    // When the eating second that a first touch started ends; NaN while nobody eats it.
    private double _eatenAt = double.NaN;

    public InGameController? InGameController { get; private set; }

    public MumblefinContents? MumblefinContents { get; private set; }

    public SpriteRenderer? Bait_sr { get; private set; }

    public Rigidbody2D? Bait_rb { get; private set; }

    public Vector3 localPosition { get; private set; }

    public Vector2 screen_LeftBottom { get; private set; }

    public Vector2 screen_RightTop { get; private set; }

    /// <summary>The baker that dropped it and takes it back once eaten; without one, an eaten bait is destroyed.</summary>
    public BakerSystemContents? Baker { get; set; }

    /// <summary>The place whose bait picture it shows (0: none yet).</summary>
    public int Place { get; set; }

    /// <summary>The physics step in which it was eaten and hidden; its touches end at the next one.</summary>
    public long EatenAtStep { get; private set; } = -1;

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

    protected override void Update()
    {
        if (World.Time.timeAsDouble >= _eatenAt)
        {
            Eaten();
        }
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

    /// <summary>Starts the eating second; a second touch during it reopens the mouth but scores nothing more.</summary>
    public void BaitDestroyCoroutine()
    {
        MumblefinContents?.MouthAnimation("eat");
        if (double.IsNaN(_eatenAt))
        {
            _eatenAt = World.Time.timeAsDouble + EatingSeconds;
        }
    }

    /// <summary>Made ready to drop again: nobody eats it, and it starts from rest.</summary>
    internal void Refill()
    {
        _eatenAt = double.NaN;
        if (Bait_rb is not null)
        {
            Bait_rb.velocity = Vector2.Zero;
        }
    }

    private void Eaten()
    {
        _eatenAt = double.NaN;
        EatenAtStep = World.Time.FixedStepCount;
        gameObject.SetActive(false);
        var add = AppDirector.GetBaitLv(AppUser.selectedBait - 1);
        InGameController?.DisplayExp(add);
        InGameController?.DisplayBaitPoint(add);
        MumblefinContents?.StopMouthMotion();
        var key = SaveKeys.Slot(SaveKeys.dispStaminaValue, AppUser.selectedPlace);
        AppSave.Set(key, AppSave.Get(key, 0) - 1, true);
        if (Baker is { } baker && !baker.gameObject.IsDestroyRequested)
        {
            // Kept, not destroyed: the fish would swim on to where it was.
            if (MumblefinContents is { } fish && fish.endMarker == transform)
            {
                fish.endMarker = null;
            }

            baker.KeepEaten(this);
        }
        else
        {
            World.Destroy(gameObject);
        }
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
