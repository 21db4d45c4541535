using System.Numerics;
using Mumblefin.Engine.Animation;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Rendering;
using Mumblefin.Engine.UI;
using Mumblefin.Game.Core;
using Mumblefin.Game.Director;
using Text = Mumblefin.Engine.UI.Text;

namespace Mumblefin.Game.Aquarium;

/// <summary>
/// The baker: one button that spends a stamina point and drops a bait at a random spot under its
/// opening, refused without a sound when the gauge is empty or the water holds the stock limit.
/// Keeps the count of baits in the water, recreates them when the aquarium opens and shows the
/// fever on its button.
/// </summary>
public sealed class BakerSystemContents : AppDirector
{
    public const string BaitTemplatePath = "Prefabs/BaitPref";
    public const string HoleState = "BakerHoleAnim";

    public static readonly Color NormalColor = new(1f, 0.9215686f, 0.01568628f, 1f);
    public static readonly Color FeverColor = new(0f, 1f, 1f, 1f);
    public static readonly Color EmptyColor = new(0.5f, 0.5f, 0.5f, 1f);

    private bool? _shownFever;

    // Eaten baits, hidden, dropped again by the next presses instead of new ones, the longest
    // eaten first. Room for the most the water can hold, so the first bait eaten grows nothing.
    private readonly Queue<BaitContents> _eaten = new(SaveSchema.MaximumStockLimit);

    public GameObject? BakerHole { get; set; }

    public Button? ButtonBaker { get; set; }

    public GameObject? BaitGroup { get; set; }

    public Slider? BaitCreateSlider { get; set; }

    public Text? BaitPosessionText { get; set; }

    public GameObject? BaitPosession { get; set; }

    public AppStamina? AppStaminaController { get; set; }

    public Animator? animatorBakerHole { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        animatorBakerHole = BakerHole?.GetComponent<Animator>();
    }

    /// <summary>
    /// Recreates the baits left in the water last time, at new spots. A count the baker could not
    /// have made (above the stock limit, from a damaged save) recreates only the limit.
    /// </summary>
    protected override void Start()
    {
        var key = SaveKeys.Slot(SaveKeys.dispStaminaValue, AppUser.selectedPlace);
        var left = Math.Min(AppSave.Get(key, 0), AppStaminaController?.MaxStaminaNum() ?? AppUser.uPosessionMaxBait);
        AppSave.Set(key, 0, true);
        for (var i = 0; i < left; i++)
        {
            CreateBait(AppUser.selectedPlace);
        }
    }

    protected override void FixedUpdate()
    {
        CheckingFever();
        if (BaitPosessionText is not null)
        {
            BaitPosessionText.SetNumber(AppStamina.DispStaminaNum(AppUser.selectedPlace));
        }
    }

    public void PushBtnBaker()
    {
        var stamina = AppStaminaController;
        if (stamina is null
            || AppStamina.DispStaminaNum(AppUser.selectedPlace) >= stamina.MaxStaminaNum()
            || !stamina.spendStamina(0, AppUser.selectedPlace))
        {
            return;
        }

        stamina.spendStamina(stamina.spendStaminaValue, AppUser.selectedPlace);
        BtnSeOnClick(AppUser.uSelectedSeId);
        AnimPlayBakerHole();
        CreateBait(AppUser.selectedPlace);
    }

    /// <summary>Drops a bait of the place <paramref name="index"/>: one eaten before, when there is one, else a new one.</summary>
    public void CreateBait(int index)
    {
        var contents = TakeEatenBait() ?? NewBait();
        var bait = contents.gameObject;
        if (contents.Place != index)
        {
            contents.Place = index;
            SetBaitSpriteRenderer(bait, index);
        }

        bait.transform.localPosition = GetPositionRandom();
        bait.SetActive(true);
        var key = SaveKeys.Slot(SaveKeys.dispStaminaValue, AppUser.selectedPlace);
        AppSave.AddPoint(key, 1);
    }

    /// <summary>Takes back an eaten bait (hidden), for the next press to drop again.</summary>
    public void KeepEaten(BaitContents bait) => _eaten.Enqueue(bait);

    /// <summary>
    /// The bait eaten longest ago, unless none was eaten before this physics step: a bait hidden and
    /// shown again between two steps would still touch whatever it touched when eaten, and a fish
    /// it is dropped onto would never be touched anew, nor eat it.
    /// </summary>
    private BaitContents? TakeEatenBait()
    {
        while (_eaten.TryPeek(out var bait))
        {
            if (bait.gameObject.IsDestroyRequested || bait.gameObject.IsDestroyed)
            {
                _eaten.Dequeue();
                continue;
            }

            if (bait.EatenAtStep >= World.Time.FixedStepCount)
            {
                return null;
            }

            _eaten.Dequeue();
            bait.Refill();
            return bait;
        }

        return null;
    }

    private BaitContents NewBait()
    {
        var bait = BaitGroup is null ? World.Instantiate(BaitTemplatePath) : World.Instantiate(BaitTemplatePath, BaitGroup.transform);
        var contents = bait.GetComponent<BaitContents>()!;
        contents.Baker = this;
        return contents;
    }

    /// <summary>A point of the square ±200 around the bait group's origin, in its units.</summary>
    public Vector3 GetPositionRandom()
    {
        var random = World.Services.Random;
        var x = random.Range(-200f, 200f);
        var y = random.Range(-200f, 200f);
        return new Vector3(x, y, 0);
    }

    public void AnimPlayBakerHole() => animatorBakerHole?.Play(HoleState);

    public void CheckingFever() => DisplayBtnBaker(AppStaminaController?.CheckFeverNow() ?? false);

    public void DisplayBtnBaker(bool feverFlag)
    {
        if (ButtonBaker is null)
        {
            return;
        }

        var image = ButtonBaker.targetGraphic;
        if (_shownFever != feverFlag)
        {
            // The label changes only with the fever; the language cannot change in the aquarium.
            _shownFever = feverFlag;
            SetTextLocalize(ButtonBaker.gameObject, feverFlag ? "Word15" : "Word01");
        }

        var colour = feverFlag ? FeverColor : NormalColor;
        if (AppStaminaController?.spendStamina(0, AppUser.selectedPlace) != true)
        {
            colour = EmptyColor;
        }

        if (image is not null)
        {
            image.color = colour;
        }
    }
}
