using System.Numerics;
using Mumblefin.Engine.Animation;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Timing;
using Mumblefin.Engine.Physics;
using Mumblefin.Engine.Rendering;
using Mumblefin.Game.Core;
using Mumblefin.Game.Director;
using Mumblefin.Game.Sound;

namespace Mumblefin.Game.Aquarium;

/// <summary>
/// The fish, on the object "MumblefinBlock": drifts at random, turns at the edges of the view,
/// chases the closest bait a fixed fraction of the way per physics step, glides to a touch, talks
/// now and then and wears the body of its form. In the picture book it only shows a form.
/// </summary>
public sealed class MumblefinContents : AppDirector
{
    public const string ObjectName = "MumblefinBlock";
    public const string BodyHolderTag = "MumblefinPrefab";

    /// <summary>The mouth animator's flag: chomping while true.</summary>
    public const string MouthParameter = "isEating";
    public const string BodyTemplatePrefix = "Prefabs/BodyParts";
    public const string MouthName = "Mouth";
    public const string BaitTag = "Bait";

    private const double EdgeMargin = 0.0001;

    /// <summary>The depth of a tap's glide target: the fish glides that far in depth too, which lengthens the glide.</summary>
    public const float TapDepth = 10f;

    public SpriteAtlas? SpriteAtlas_MumblefinEvolution { get; set; }

    public GameObject? Mouth { get; private set; }

    public Animator? animatorFishMouth { get; private set; }

    public Animator? animatorFishBody { get; private set; }

    public SpriteRenderer? Mumblefin_sr { get; private set; }

    public Rigidbody2D? Mumblefin_rb { get; private set; }

    public CapsuleCollider2D? Mumblefin_col { get; private set; }

    public float mumblefinXspeed { get; set; }

    public float mumblefinYspeed { get; set; }

    public float mumblefinWallTouchSpeed { get; set; } = 0.03f;

    /// <summary>The view's lower-left corner in world units; shared by every fish.</summary>
    public static Vector2 screen_LeftBottom
    {
        get => View.LeftBottom;
        set => View.LeftBottom = value;
    }

    /// <summary>The view's upper-right corner in world units; shared by every fish.</summary>
    public static Vector2 screen_RightTop
    {
        get => View.RightTop;
        set => View.RightTop = value;
    }

    public Transform? startMarker { get; set; }

    public Transform? endMarker { get; set; }

    public bool moveFlag { get; set; } = true;

    public int cycleChangeMumblefinSpeed { get; set; } = 10;

    public int cycleCount { get; set; }

    public Vector3 setTapPos { get; set; }

    /// <summary>Fraction of the way to the touch point covered per second.</summary>
    public float touchedSpeed { get; set; } = 7f;

    public bool touchMoveFlag { get; set; }

    public float movementSpeed { get; set; } = 0.01f;

    public float journeyLength { get; set; }

    public bool isEatingFlag { get; set; }

    private readonly List<GameObject> _baits = new();

    // The tint outlives a change of body: an evolution resumed at opening tints before the first body is in.
    private Color _tint = Color.white;

    // Made once: the fish asks for its mouth to close each time it speaks.
    private readonly Action _closeMouth;

    // The wait that closes the mouth at the next silence; one still pending does for a new remark too.
    private Coroutine _mouthWait;

    public MumblefinContents()
    {
        _closeMouth = CloseMouth;
    }

    private static SharedView View => GameContext.State<SharedView>();

    protected override void Awake()
    {
        base.Awake();
        touchMoveFlag = false;
        isEatingFlag = false;
    }

    protected override void Start()
    {
        base.Start();
        if (GetActiveSceneName() == SceneNames.Collection)
        {
            return;
        }

        // An evolution resumed at opening may already hold the fish; his first body must not let him go.
        var held = !moveFlag;
        SetBodyEvolution(AppUser.isGameClearFlag == 9 ? AppUser.uSelectedFishEvolution : AppUser.uFishEvolution);
        moveFlag = !held;
        var camera = Camera.main!;
        var leftBottom = camera.ScreenToWorldPoint(Vector3.Zero);
        var rightTop = camera.ScreenToWorldPoint(new Vector3(World.Screen.width, World.Screen.height, 0));
        screen_LeftBottom = new Vector2(leftBottom.X, leftBottom.Y);
        screen_RightTop = new Vector2(rightTop.X, rightTop.Y);
        startMarker = transform;
        if (endMarker is not null)
        {
            journeyLength = Vector3.Distance(startMarker.position, endMarker.position);
        }

        StartCoroutine(LoopMethod(0.5f, nameof(ChangeMumblefinSpeed), 0.01f));
        StartCoroutine(LoopMethod(15f, nameof(MumblefinDirectionX), 0.01f));
        StartCoroutine(LoopMethod(15f, nameof(WhimsicalVoice), 0.01f));
    }

    protected override void FixedUpdate()
    {
        TapMove();
        if (touchMoveFlag)
        {
            return;
        }

        if (GetActiveSceneName() != SceneNames.Collection && Mumblefin_sr is { isVisible: true } && !Mumblefin_sr.gameObject.IsDestroyRequested)
        {
            EatClosestBait();
            CheckHitTheWall();
        }
    }

    /// <summary>Pointer down on the fish or the water: glide there and say something, unless the mouth is busy.</summary>
    public void PointerDownTrigger()
    {
        if (isEatingFlag)
        {
            return;
        }

        touchMoveFlag = true;
        var pointer = World.Input.mousePosition;
        var point = Camera.main!.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, 0f));
        setTapPos = point with { Z = TapDepth };
        TouchingVoice();
    }

    public void ChangeMumblefinSpeed()
    {
        if (!moveFlag)
        {
            mumblefinXspeed = 0;
            mumblefinYspeed = 0;
            return;
        }

        cycleCount++;
        if (cycleCount != cycleChangeMumblefinSpeed)
        {
            return;
        }

        var draw = World.Services.Random.Range(0, 100);
        var (low, high) = draw switch
        {
            >= 1 and <= 69 => (0.01f, 0.005f),
            >= 70 and <= 89 => (0.02f, 0.01f),
            _ => (0.1f, 0.1f),
        };
        mumblefinXspeed = World.Services.Random.Range(-low, high);
        mumblefinYspeed = World.Services.Random.Range(-low, high);
        MumblefinDirectionAbs(100);
        cycleCount = 0;
    }

    /// <summary>Every 15 s, even odds of turning round.</summary>
    public void MumblefinDirectionX()
    {
        if (World.Services.Random.Range(-1, 1) < 0)
        {
            var scale = transform.localScale;
            transform.localScale = scale with { X = -scale.X };
        }
    }

    /// <summary>1 faces the way the body is drawn, -1 mirrors it; anything else changes nothing.</summary>
    public void MumblefinDirection(int directionId)
    {
        if (directionId is not (1 or -1))
        {
            return;
        }

        var scale = transform.localScale;
        transform.localScale = scale with { X = directionId * Math.Abs(scale.X) };
    }

    /// <summary>Faces the target when it lies more than <paramref name="absNum"/> local units to either side.</summary>
    public void MumblefinDirectionAbs(float absNum)
    {
        if (startMarker is null || endMarker is null || endMarker.gameObject.IsDestroyRequested)
        {
            return;
        }

        var difference = endMarker.localPosition.X - startMarker.localPosition.X;
        if (Math.Abs(difference) > absNum)
        {
            MumblefinDirection(Math.Sign(startMarker.localPosition.X - endMarker.localPosition.X));
        }
    }

    public void WhimsicalVoice()
    {
        if (!moveFlag)
        {
            return;
        }

        MouthAnimation("eat");
        var draw = World.Services.Random.Range(0, AppUser.isGameClearFlag == 9 ? 9 : 3);
        switch (draw)
        {
            case 0:
                AppSoundClass.PlayNormalVoiceRandom();
                break;
            case 1:
                AppSoundClass.PlayPositiveVoiceRandom();
                break;
            case 2:
                AppSoundClass.PlayNegativeVoiceRandom();
                break;
            default:
                AppSoundClass.PlayTalkVoiceRandom();
                break;
        }

        StopMouthMotion();
    }

    /// <summary>"eat" opens the mouth (and may say "mm-nom"); anything else shuts it.</summary>
    public void MouthAnimation(string moveType)
    {
        if (animatorFishMouth is null)
        {
            animatorFishMouth = World.Find(MouthName)?.GetComponent<Animator>();
        }

        if (moveType == "eat")
        {
            isEatingFlag = true;
            animatorFishMouth?.SetBool(MouthParameter, true);
            VoiceEat();
        }
        else
        {
            isEatingFlag = false;
            animatorFishMouth?.SetBool(MouthParameter, false);
        }
    }

    /// <summary>Shuts the mouth once the fish has finished speaking.</summary>
    public void StopMouthMotion()
    {
        if (_mouthWait.IsDone)
        {
            _mouthWait = StartCoroutine(AppSoundClass.SoundChecking(AppSound.VoiceChannel, _closeMouth));
        }
    }

    public void VoiceEat()
    {
        if (moveFlag)
        {
            AppSoundClass.PlayVoiceRandom();
        }
    }

    /// <summary>Replaces the body by the form of <paramref name="level"/>, from its template.</summary>
    public void SetBodyEvolution(int level)
    {
        moveFlag = false;
        var holder = World.FindWithTag(BodyHolderTag);
        if (holder is null)
        {
            return;
        }

        for (var i = holder.transform.childCount - 1; i >= 0; i--)
        {
            var old = holder.transform.GetChild(i).gameObject;
            // Gone from lookups at once, so the new body's mouth is the one found below.
            old.SetActive(false);
            World.Destroy(old);
        }

        var body = World.Instantiate(BodyTemplatePath(level), holder.transform);
        Mumblefin_sr = body.GetComponent<SpriteRenderer>();
        if (Mumblefin_sr is not null)
        {
            Mumblefin_sr.color = _tint;
        }

        Mumblefin_rb = body.GetComponent<Rigidbody2D>();
        Mumblefin_col = body.GetComponent<CapsuleCollider2D>();
        animatorFishBody = body.GetComponent<Animator>();
        Mouth = body.transform.Find(MouthName)?.gameObject;
        animatorFishMouth = Mouth?.GetComponent<Animator>();
        isEatingFlag = false;
        moveFlag = true;
    }

    /// <summary>Puts the fish at the centre of the view, depth 0, and stops his drift and any glide, so he stays there while held.</summary>
    public void StayCenter()
    {
        var camera = Camera.main!.transform.position;
        transform.position = new Vector3(camera.X, camera.Y, 0);
        mumblefinXspeed = 0;
        mumblefinYspeed = 0;
        touchMoveFlag = false;
    }

    public void SetColor(Color colorName)
    {
        _tint = colorName;
        var renderer = GetComponentInChildren<SpriteRenderer>();
        if (renderer is not null)
        {
            renderer.color = colorName;
        }
    }

    public void SwitchMoveFlag(bool flag) => moveFlag = flag;

    public static string BodyTemplatePath(int level) =>
        BodyTemplatePrefix + level.ToString("000", System.Globalization.CultureInfo.InvariantCulture);

    private void CloseMouth() => MouthAnimation("end");

    private void TouchingVoice()
    {
        if (!moveFlag)
        {
            return;
        }

        MouthAnimation("eat");
        AppSoundClass.PlaySuffixVoiceRandom();
        StopMouthMotion();
    }

    private void TapMove()
    {
        if (!touchMoveFlag)
        {
            return;
        }

        var fraction = Math.Clamp(touchedSpeed * World.Time.fixedDeltaTime, 0f, 1f);
        var next = Vector3.Lerp(transform.position, setTapPos, fraction);
        transform.position = next;
        if ((double)Vector3.DistanceSquared(next, setTapPos) < EdgeMargin)
        {
            touchMoveFlag = false;
        }
    }

    private void EatClosestBait()
    {
        if (!moveFlag)
        {
            return;
        }

        if (endMarker is null || endMarker.gameObject.IsDestroyRequested || endMarker.gameObject.IsDestroyed)
        {
            endMarker = null;
            CheckClosestTargetBait();
            return;
        }

        var t = movementSpeed * 15f / journeyLength;
        if (t < 0.001f)
        {
            return;
        }

        transform.position = Vector3.Lerp(transform.position, endMarker.position, Math.Clamp(t, 0f, 1f));
    }

    /// <summary>The closest active bait becomes the target; of equal distances the first found wins.</summary>
    private void CheckClosestTargetBait()
    {
        Transform? best = null;
        var bestDistance = float.PositiveInfinity;
        var here = transform.position;
        World.FindGameObjectsWithTag(BaitTag, _baits);
        foreach (var bait in _baits)
        {
            var distance = Vector3.DistanceSquared(bait.transform.position, here);
            if (distance < bestDistance)
            {
                best = bait.transform;
                bestDistance = distance;
            }
        }

        if (best is null)
        {
            return;
        }

        startMarker = transform;
        endMarker = best;
        MumblefinDirectionAbs(100);
        journeyLength = Vector3.Distance(here, best.position);
    }

    private void CheckHitTheWall()
    {
        var velocity = Mumblefin_rb?.velocity ?? Vector2.Zero;
        var position = transform.position;
        transform.position = new Vector3(position.X + mumblefinXspeed, position.Y + mumblefinYspeed, 0);
        // His body, not only his centre, stays in view: at a side he turns and is put back inside.
        var body = Mumblefin_sr?.bounds ?? new Rect(transform.position.X, 0f, 0f, 0f);
        var localY = transform.localPosition.Y;
        if (body.x - screen_LeftBottom.X < EdgeMargin)
        {
            mumblefinXspeed = mumblefinWallTouchSpeed;
            MumblefinDirection(-1);
            velocity.X = -velocity.X;
            KeepInside();
        }

        if (screen_RightTop.X - body.xMax < EdgeMargin)
        {
            mumblefinXspeed = -mumblefinWallTouchSpeed;
            MumblefinDirection(1);
            velocity.X = -velocity.X;
            KeepInside();
        }

        if (localY > 500)
        {
            mumblefinYspeed = -mumblefinWallTouchSpeed;
            velocity.Y = -velocity.Y;
        }
        else if (localY < -500)
        {
            mumblefinYspeed = mumblefinWallTouchSpeed;
            velocity.Y = -velocity.Y;
        }

        if (Mumblefin_rb is not null)
        {
            Mumblefin_rb.velocity = velocity;
        }
    }

    /// <summary>Moves the fish sideways, facing as he now does, until his body lies inside the view.</summary>
    private void KeepInside()
    {
        if (Mumblefin_sr is not { } renderer)
        {
            return;
        }

        var body = renderer.bounds;
        var shift = Math.Max(0f, screen_LeftBottom.X - body.x) - Math.Max(0f, body.xMax - screen_RightTop.X);
        if (shift != 0f)
        {
            var position = transform.position;
            transform.position = position with { X = position.X + shift };
        }
    }

    /// <summary>The view corners every fish shares.</summary>
    private sealed class SharedView
    {
        public Vector2 LeftBottom { get; set; }

        public Vector2 RightTop { get; set; }
    }
}
