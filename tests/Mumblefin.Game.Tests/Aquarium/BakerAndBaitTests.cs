/*
 * Tests the life of a bait, from the button press or the opening that puts it in the water,
 * through sinking, to being eaten and scored. Each test opens its own aquarium on a prepared save,
 * and those that need the fish to stay put clear moveFlag. They place baits by hand, step the host
 * by frames or seconds, then read the result from objects tagged Bait, the store and the button.
 * Eating takes about a second of game time, so the run lengths are chosen to end inside or beyond
 * it.
 */
using System.Numerics;
using Mumblefin.Engine.Physics;
using Mumblefin.Game.Aquarium;
using Mumblefin.Game.Core;
using Mumblefin.Game.Master;

namespace Mumblefin.Game.Tests.Aquarium;

public class BakerAndBaitTests
{
    /// <summary>
    /// Ten baits fill the water. The middle case sits on both limits: the tenth bait still fits and
    /// uses up the last of the gauge, leaving 0.
    /// </summary>
    [Theory]
    [InlineData(10, 10, false)]
    [InlineData(9, 1, true)]
    [InlineData(0, 0, false)]
    public void APressDropsABaitUnlessTheWaterIsFullOrTheGaugeEmpty(int inWater, int gauge, bool drops)
    {
        // The baits in the water are recreated at the opening; they stay out of the fish's reach.
        using var aquarium = Aquarium.Open(h =>
        {
            h.Store.SetInt("dispStaminaValue01", inWater);
            h.Store.SetInt("nowStaminaValue01", gauge);
        });
        var host = aquarium.Host;
        aquarium.Fish.moveFlag = false;
        // Counted after the opening, so that only a sound played by the press makes a difference.
        var sounds = aquarium.Sound.Plays.Count;

        host.Click("ButtonBaker").RunFrames(1);

        Assert.Equal(inWater + (drops ? 1 : 0), host.World.FindGameObjectsWithTag("Bait").Length);
        Assert.Equal((inWater + (drops ? 1 : 0)).ToString(System.Globalization.CultureInfo.InvariantCulture), host.TextOf("BaitPosessionText"));
        Assert.Equal(gauge - (drops ? 1 : 0), AppDateTime.nowStaminaValueList[1]);
        Assert.Equal(drops ? sounds + 1 : sounds, aquarium.Sound.Plays.Count);
        Assert.Equal(drops, aquarium.Baker.animatorBakerHole!.IsInState(BakerSystemContents.HoleState));
    }

    /// <summary>
    /// The stored count is brought into 0 to 10 before baits are made: -2 gives none and 500 gives
    /// ten.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(-2, 0)]
    [InlineData(500, 10)]
    public void OpeningRecreatesTheBaitsLeftInTheWaterOfThePlace(int stored, int recreated)
    {
        using var aquarium = Aquarium.Open(h =>
        {
            h.Store.SetInt("selectedPlace", 2);
            h.Store.SetInt("selectedBait", 2);
            h.Store.SetInt("dispStaminaValue02", stored);
        });

        var baits = aquarium.Host.World.FindGameObjectsWithTag("Bait");
        Assert.Equal(recreated, baits.Length);
        // The corrected count is also written back, so 500 in the save has become 10.
        Assert.Equal(recreated, aquarium.Host.Store.GetInt("dispStaminaValue02", -1));
        Assert.All(baits, b => Assert.Equal("Bait_02", b.GetComponent<Engine.Rendering.SpriteRenderer>()!.sprite!.name));
        Assert.All(baits, b => Assert.InRange(Math.Abs(b.transform.localPosition.X), 0, 200));
    }

    [Fact]
    public void TheButtonShowsTheFeverAndAnEmptyGauge()
    {
        using var aquarium = Aquarium.Open(h => h.Store.SetInt("nowStaminaValue01", 1));
        var (host, image) = (aquarium.Host, aquarium.Baker.ButtonBaker!.targetGraphic!);
        Assert.Equal(BakerSystemContents.NormalColor, image.color);
        Assert.Equal(AppMst.GetLangText("Word01", "English"), host.TextOf("ButtonBaker"));

        // An end time ahead of the host's clock turns the fever on; the next frame updates colour
        // and text.
        AppUser.BakerCreateExecDateTime = host.Clock.GetLocalNow().AddMinutes(5);
        host.RunFrames(1);
        Assert.Equal(BakerSystemContents.FeverColor, image.color);
        Assert.Equal(AppMst.GetLangText("Word15", "English"), host.TextOf("ButtonBaker"));

        aquarium.Fish.moveFlag = false;
        // The press spends the single unit in the gauge. The fever time is still minutes ahead, so
        // this also shows that the empty colour wins over the fever colour.
        host.Click("ButtonBaker").RunFrames(1);
        Assert.Equal(BakerSystemContents.EmptyColor, image.color);
    }

    [Fact]
    public void AnEatenBaitScoresTheSelectedKindsLevelOnceAndLeavesTheWater()
    {
        using var aquarium = Aquarium.Open(h =>
        {
            // The second entry belongs to bait kind 2, so one eaten bait is worth 4.
            h.Store.SetString("uBaitLv", "1,4,1,1");
            h.Store.SetInt("selectedPlace", 2);
            h.Store.SetInt("selectedBait", 2);
        });
        var host = aquarium.Host;
        aquarium.Fish.moveFlag = false;
        aquarium.Baker.CreateBait(2);
        var bait = Still(host.World.FindGameObjectsWithTag("Bait").Single());
        var fish = aquarium.Fish.transform.position;
        host.RunFrames(1);

        // Touched twice in its eating second: the mouth opens, the score comes once.
        bait.transform.position = fish;
        host.RunFor(0.4);
        bait.transform.position = fish + new Vector3(0, 3, 0);
        // The bait is taken off the fish in the middle of the eating second, so that putting it
        // back makes a second touch.
        host.RunFor(0.2);
        bait.transform.position = fish;
        host.RunFor(0.2);
        // Only 0.8 seconds have passed since the first touch, so the eating is still going on.
        Assert.True(aquarium.Fish.isEatingFlag);
        // Ends 1.4 seconds after the second touch, long enough for a wrongly repeated score to
        // show up as 8.
        host.RunFor(1.2);

        Assert.Equal(4, host.Store.GetInt("uFishExp", 0));
        // Open stores 1 bait point before the save callback runs, so 1 + 4 gives 5.
        Assert.Equal(5, host.Store.GetInt("uBaitPoint", 0));
        Assert.Equal(0, host.Store.GetInt("dispStaminaValue02", -1));
        Assert.Empty(host.World.FindGameObjectsWithTag("Bait"));
    }

    [Fact]
    public void AnEatenBaitIsDroppedAgainByTheNextPressAtRestAndScoresAgain()
    {
        using var aquarium = Aquarium.Open();
        var host = aquarium.Host;
        aquarium.Fish.moveFlag = false;
        var fish = aquarium.Fish.transform.position;
        aquarium.Baker.CreateBait(1);
        var first = host.World.FindGameObjectsWithTag("Bait").Single();
        host.RunFrames(1);
        first.transform.position = fish;
        host.RunFor(1.2);
        Assert.Empty(host.World.FindGameObjectsWithTag("Bait"));
        // Taken while the eaten bait is out of the water; an equal count after the press shows
        // that the object was reused and none was created.
        var objects = host.World.Objects.Count;

        // Dropped again far from the fish: at rest, where the press puts it, and not already being eaten.
        host.Click("ButtonBaker").RunFrames(1);
        var again = host.World.FindGameObjectsWithTag("Bait").Single();
        Assert.Same(first, again);
        Assert.Equal(objects, host.World.Objects.Count);
        Assert.InRange(Math.Abs(again.transform.localPosition.X), 0, 200);
        // Speed left over from the bait's earlier use must be gone; the small allowance covers the
        // sinking that has begun since the press.
        Assert.True(again.GetComponent<Rigidbody2D>()!.velocity.Length() < 0.1f);
        // Longer than the eating second: if the reused bait still counted as being eaten, it would
        // vanish here and score without a touch.
        host.RunFor(1.5);
        Assert.Single(host.World.FindGameObjectsWithTag("Bait"));
        Assert.Equal(1, host.Store.GetInt("uFishExp", 0));

        again.transform.position = fish;
        host.RunFor(1.2);
        Assert.Empty(host.World.FindGameObjectsWithTag("Bait"));
        Assert.Equal(2, host.Store.GetInt("uFishExp", 0));
        Assert.Equal(0, host.Store.GetInt("dispStaminaValue01", -1));
    }

    [Fact]
    public void ABaitDroppedOntoTheFishAtOnceAfterOneIsEatenIsEatenToo()
    {
        // Dropped before the next physics step: a bait eaten and shown again at once would keep
        // its old touch of the fish, be touched by nothing new and never eaten.
        using var aquarium = Aquarium.Open();
        var host = aquarium.Host;
        aquarium.Fish.moveFlag = false;
        var fish = aquarium.Fish.transform.position;
        aquarium.Baker.CreateBait(1);
        var first = Still(host.World.FindGameObjectsWithTag("Bait").Single());
        first.transform.position = fish;
        // Steps frame by frame to stop on the very frame in which the bait disappears, so the next
        // one is dropped with no frame in between. The limit of 200 keeps a bait that is never
        // eaten from hanging the test; the assertion after the loop then fails.
        for (var frame = 0; frame < 200 && first.activeInHierarchy; frame++)
        {
            host.RunFrames(1);
        }

        Assert.False(first.activeInHierarchy);
        aquarium.Baker.CreateBait(1);
        var next = Still(host.World.FindGameObjectsWithTag("Bait").Single());
        next.transform.position = fish;
        host.RunFor(1.5);

        Assert.Empty(host.World.FindGameObjectsWithTag("Bait"));
        Assert.Equal(2, host.Store.GetInt("uFishExp", 0));
    }

    /// <summary>
    /// The object's name decides: the bare BodyParts does not eat, while BodyParts007 does.
    /// </summary>
    [Theory]
    [InlineData("BodyParts", false)]
    [InlineData("BodyParts007", true)]
    [InlineData("Eyes", false)]
    public void OnlyTheFishsBodyEatsABait(string name, bool eats)
    {
        using var aquarium = Aquarium.Open();
        var host = aquarium.Host;
        aquarium.Fish.moveFlag = false;
        // Moves the real fish aside, so that a score comes from the object made below.
        aquarium.Fish.transform.position = new Vector3(2, 0, 0);
        aquarium.Baker.CreateBait(1);
        var bait = Still(host.World.FindGameObjectsWithTag("Bait").Single());
        var other = host.World.CreateGameObject(name);
        other.AddComponent<BoxCollider2D>();
        // A kinematic body is not pulled down by gravity, so the object stays on the bait.
        other.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        host.RunFrames(1);

        other.transform.position = bait.transform.position;
        host.RunFor(1.1);

        Assert.Equal(eats ? 1 : 0, host.Store.GetInt("uFishExp", 0));
    }

    [Fact]
    public void ABaitInTheLowerLeftCornerIsNudgedUpAndRightWithItsVelocityReversed()
    {
        using var aquarium = Aquarium.Open();
        var host = aquarium.Host;
        aquarium.Fish.moveFlag = false;
        aquarium.Baker.CreateBait(1);
        var bait = host.World.FindGameObjectsWithTag("Bait").Single();
        var body = bait.GetComponent<Rigidbody2D>()!;
        host.RunFrames(1);
        // Without gravity and drag, only the reversal can change the velocity, which lets the test
        // compare it exactly.
        body.gravityScale = 0;
        body.drag = 0;
        bait.transform.position = new Vector3(-2.9f, -5.2f, 0);
        body.velocity = new Vector2(-0.5f, -0.5f);
        host.RunFrames(1);

        Assert.Equal(new Vector2(0.5f, 0.5f), body.velocity);
        // The bait was heading down and left, so both coordinates can only have grown if it was
        // pushed back within this one frame.
        Assert.True(bait.transform.position.X > -2.9f && bait.transform.position.Y > -5.2f);
    }

    [Fact]
    public void ALeftBaitSinksToTheSandLineAndStaysThere()
    {
        using var aquarium = Aquarium.Open();
        var host = aquarium.Host;
        aquarium.Fish.moveFlag = false;
        // Puts the fish to the side, out of the sinking bait's way.
        aquarium.Fish.transform.position = new Vector3(-2.5f, 1.5f, 0);
        aquarium.Baker.CreateBait(1);
        var bait = host.World.FindGameObjectsWithTag("Bait").Single();
        var start = bait.transform.localPosition.Y;
        host.RunFor(1);
        Assert.InRange(start - bait.transform.localPosition.Y, 60, 100);
        host.RunFor(10);

        for (var second = 0; second < 5; second++)
        {
            // The waits grow from 1 to 1.52 seconds, so a bait that bobs at a regular beat cannot
            // be caught at the same point each time.
            host.RunFor(1 + (second * 0.13));
            Assert.InRange(bait.transform.localPosition.Y, -503, -490);
        }
    }

    /// <summary>A bait that neither sinks nor drifts, so a test puts it where it wants.</summary>
    private static Engine.Objects.GameObject Still(Engine.Objects.GameObject bait)
    {
        var body = bait.GetComponent<Rigidbody2D>()!;
        // Both settings are needed: without gravity a bait would still drift on with the velocity
        // it already had.
        body.gravityScale = 0;
        body.velocity = Vector2.Zero;
        return bait;
    }
}
