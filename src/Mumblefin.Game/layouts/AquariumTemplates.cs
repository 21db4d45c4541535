using System.Numerics;
using Mumblefin.Engine.Animation;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Physics;
using Mumblefin.Engine.Rendering;
using Mumblefin.Game.Aquarium;
using Mumblefin.Game.Master;

namespace Mumblefin.Game.Layouts;

/// <summary>
/// The fish's thirteen bodies ("Prefabs/BodyParts001" to "013") and the bait ("Prefabs/BaitPref").
/// A body at scale 1 shows its art at its drawn size; its eyes and mouth are layers over it.
/// </summary>
public static class AquariumTemplates
{
    /// <summary>World units per bait unit once the bait sits in the aquarium's bait group.</summary>
    public const float BaitWorldScale = 0.6f;

    /// <summary>Sorting order of the body; its face layers draw just above it.</summary>
    public const int BodySortingOrder = 10;

    public static void Register(World world)
    {
        for (var form = 1; form <= AppMst.FormCount; form++)
        {
            var level = form;
            AnimatorController? turn = null, eyes = null, mouth = null;
            world.Templates.Register(MumblefinContents.BodyTemplatePath(level), root =>
            {
                var folder = $"Images/Mumblefin/Form{level:000}/";
                var assets = root.World.Assets;
                turn ??= AquariumAnimators.BodyTurn();
                eyes ??= AquariumAnimators.Eyes(assets.LoadSprite(folder + "eyes_ahead"), assets.LoadSprite(folder + "eyes_aside"), assets.LoadSprite(folder + "eyes_blink"));
                mouth ??= AquariumAnimators.Mouth(assets.LoadSprite(folder + "mouth_closed"), assets.LoadSprite(folder + "mouth_open"));
                BuildBody(root, assets.LoadSprite(folder + "body"), turn, eyes, mouth);
            });
        }

        world.Templates.Register(BakerSystemContents.BaitTemplatePath, BuildBait);
    }

    private static void BuildBody(GameObject root, Sprite? body, AnimatorController turn, AnimatorController eyes, AnimatorController mouth)
    {
        var world = root.World;
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.sprite = body;
        renderer.sortingOrder = BodySortingOrder;
        var rigidbody = root.AddComponent<Rigidbody2D>();
        rigidbody.bodyType = RigidbodyType2D.Kinematic;
        rigidbody.gravityScale = 0f;
        var size = body?.worldSize ?? Vector2.One;
        var collider = root.AddComponent<CapsuleCollider2D>();
        collider.size = size * new Vector2(0.8f, 0.62f);
        collider.direction = CapsuleDirection2D.Horizontal;
        root.AddComponent<Animator>().runtimeAnimatorController = turn;
        root.AddComponent<FishBodyMove>();

        var eyeLayer = world.CreateGameObject("Eyes", root.transform);
        eyeLayer.AddComponent<SpriteRenderer>().sortingOrder = BodySortingOrder + 1;
        eyeLayer.AddComponent<Animator>().runtimeAnimatorController = eyes;
        eyeLayer.AddComponent<FishEyesMove>();

        var mouthLayer = world.CreateGameObject(MumblefinContents.MouthName, root.transform);
        mouthLayer.AddComponent<SpriteRenderer>().sortingOrder = BodySortingOrder + 1;
        mouthLayer.AddComponent<Animator>().runtimeAnimatorController = mouth;
    }

    private static void BuildBait(GameObject root)
    {
        root.tag = MumblefinContents.BaitTag;
        root.transform.localScale = new Vector3(BaitWorldScale / InGameLayout.BaitGroupScale, BaitWorldScale / InGameLayout.BaitGroupScale, 1f);
        var renderer = root.AddComponent<SpriteRenderer>();
        // In front of the fish, so the player sees the pellet until it is eaten.
        renderer.sortingOrder = BodySortingOrder + 2;
        var rigidbody = root.AddComponent<Rigidbody2D>();
        // A pellet in water: it sinks slowly at once and soon stops gaining speed.
        rigidbody.gravityScale = 0.4f;
        rigidbody.drag = 8f;
        var collider = root.AddComponent<CircleCollider2D>();
        collider.isTrigger = true;
        collider.radius = 0.2f;
        root.AddComponent<BaitContents>();
        root.AddComponent<MotionInterpolation>();
    }
}
