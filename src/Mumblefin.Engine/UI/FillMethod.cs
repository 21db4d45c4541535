namespace Mumblefin.Engine.UI;

/// <summary>Which way a filled <see cref="Image"/> grows with its fill amount.</summary>
public enum FillMethod
{
    /// <summary>Grows sideways; origin 0 is the left edge, 1 the right.</summary>
    Horizontal,

    /// <summary>Grows upward or downward; origin 0 is the bottom edge, 1 the top.</summary>
    Vertical,

    /// <summary>A sweep around the centre; origin 0 bottom, 1 right, 2 top, 3 left.</summary>
    Radial360,
}
