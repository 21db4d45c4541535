using Mumblefin.Engine.Animation;
using Mumblefin.Engine.Objects;

namespace Mumblefin.Game.Aquarium;

/// <summary>Every 5 s the eyes look ahead, glance aside or blink, at even odds.</summary>
public sealed class FishEyesMove : Behaviour
{
    public const string EyeParameter = "statusEyeMoving";

    public Animator? EyeAnim { get; private set; }

    public int eyeIndex { get; private set; }

    protected override void Start()
    {
        EyeAnim = GetComponent<Animator>();
        InvokeRepeating(nameof(MoveEyes), 0.1f, 5f);
    }

    public void MoveEyes()
    {
        eyeIndex = World.Services.Random.Range(0, 3);
        EyeAnim?.SetInteger(EyeParameter, eyeIndex);
    }
}
