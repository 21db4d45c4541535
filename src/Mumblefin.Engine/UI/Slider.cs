using Mumblefin.Engine.Objects;

namespace Mumblefin.Engine.UI;

/// <summary>
/// A bar showing a value between <see cref="minValue"/> and <see cref="maxValue"/>. The image on
/// <see cref="fillRect"/> (drawn as a filled image) gets <see cref="normalizedValue"/> as its fill
/// amount whenever the value or the range changes. Display only: the pointer does not drag it.
/// </summary>
public sealed class Slider : Selectable
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private Transform? _fillRect;

    public float minValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Refresh();
        }
    }

    public float maxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Refresh();
        }
    }

    /// <summary>Round the value to whole numbers.</summary>
    public bool wholeNumbers { get; set; }

    /// <summary>The value, clamped into the range (and rounded with <see cref="wholeNumbers"/>).</summary>
    public float value
    {
        get => _value;
        set
        {
            _value = value;
            Refresh();
        }
    }

    /// <summary>The value's place in the range, 0 to 1; 0 when the range is empty.</summary>
    public float normalizedValue
    {
        get => _maxValue == _minValue ? 0f : Math.Clamp((_value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => this.value = _minValue + ((_maxValue - _minValue) * Math.Clamp(value, 0f, 1f));
    }

    /// <summary>The object whose image shows the filled part.</summary>
    public Transform? fillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            Refresh();
        }
    }

    /// <summary>The image on <see cref="fillRect"/>, or null.</summary>
    public Image? fillImage => _fillRect?.gameObject.GetComponent<Image>();

    private void Refresh()
    {
        var low = Math.Min(_minValue, _maxValue);
        var high = Math.Max(_minValue, _maxValue);
        var clamped = float.IsNaN(_value) ? low : Math.Clamp(_value, low, high);
        _value = wholeNumbers ? MathF.Round(clamped) : clamped;
        if (fillImage is { } fill)
        {
            fill.fillAmount = normalizedValue;
        }
    }
}
