using Mumblefin.Engine.Animation;
using Mumblefin.Engine.Objects;

namespace Mumblefin.Game.Aquarium;

/// <summary>The body's swimming and turning animation; the turn ends by resetting its parameter.</summary>
public sealed class FishBodyMove : Behaviour
{
    public const string TurnParameter = "DirectionTurn";

    public Animator? BodyTurnAnim { get; private set; }

    protected override void Awake() => BodyTurnAnim = GetComponent<Animator>();

    /// <summary>Called by the turn animation at its end.</summary>
    public void TurnEnd() => BodyTurnAnim?.SetInteger(TurnParameter, 0);
}
