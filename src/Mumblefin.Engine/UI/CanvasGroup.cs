using Mumblefin.Engine.Objects;

namespace Mumblefin.Engine.UI;

/// <summary>
/// Settings for a whole UI subtree: its opacity, whether its selectables can be used, and
/// whether its elements catch the pointer. Groups nest by multiplying alpha and and-ing the flags.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    /// <summary>Opacity multiplied into every element below, 0 to 1 (clamped).</summary>
    public float alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, the selectables below look and act disabled.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>When false, the pointer passes through every element below.</summary>
    public bool blocksRaycasts { get; set; } = true;

    /// <summary>Whether every enabled group on or above <paramref name="element"/> lets its selectables be used.</summary>
    internal static bool AllowsInteraction(Transform element)
    {
        for (var current = element; current is not null; current = current.parent)
        {
            var group = current.gameObject.GetComponent<CanvasGroup>();
            if (group is not null && group.enabled && !group.interactable)
            {
                return false;
            }
        }

        return true;
    }
}
