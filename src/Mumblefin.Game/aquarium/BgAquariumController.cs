/*
 * Loads one background sprite and hands it to the SpriteRenderer on the same object, once in
 * Awake, so a place selected later is not picked up here.
 */
using System.Globalization;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Rendering;
using Mumblefin.Game.Core;

namespace Mumblefin.Game.Aquarium;

/// <summary>Gives the aquarium the background picture of the selected place.</summary>
public sealed class BgAquariumController : Behaviour
{
    public SpriteRenderer? backgroundPlaceImg { get; private set; }

    protected override void Awake()
    {
        AppUser.CheckUserInfo();
        // The number is padded to two digits: place 3 loads "background03".
        var sprite = World.Assets.LoadSprite("Images/BackGrounds/background" + AppUser.selectedPlace.ToString("00", CultureInfo.InvariantCulture));
        backgroundPlaceImg = GetComponent<SpriteRenderer>();
        if (backgroundPlaceImg is not null)
        {
            backgroundPlaceImg.sprite = sprite;
        }
    }
}
