using Mumblefin.Engine.Objects;

namespace Mumblefin.Engine.UI;

/// <summary>
/// A bar showing a value between <see cref="minValue"/> and <see cref="maxValue"/>. The image on
/// <see cref="fillRect"/> (drawn as a filled image) gets <see cref="normalizedValue"/> as its fill
/// amount whenever the value or the range changes, and <see cref="handleRect"/> moves to its place. A <see cref="draggable"/> slider is also a
/// control: the pointer sets it where it presses and drags along the slider's own rectangle, and
/// the keyboard's focus steps it by <see cref="keyStep"/>; either calls <see cref="onValueChanged"/>.
/// Otherwise it is display only.
/// </summary>
public sealed class Slider : Selectable
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private Transform? _fillRect;
    private Transform? _handleRect;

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

    /// <summary>The pointer and the keyboard's focus may change it (a setting); false for a gauge.</summary>
    public bool draggable { get; set; }

    /// <summary>How far one key press or gamepad step moves the value.</summary>
    public float keyStep { get; set; } = 1f;

    /// <summary>Called after the pointer or a key step changed the value (not when code sets it), in the input step.</summary>
    public UiEvent onValueChanged { get; } = new();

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

    /// <summary>A child moved along the slider's width to the value's place (a knob), or null.</summary>
    public Transform? handleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            Refresh();
        }
    }

    /// <summary>The image on <see cref="fillRect"/>, or null.</summary>
    public Image? fillImage => _fillRect?.gameObject.GetComponent<Image>();

    /// <summary>A key step: <paramref name="direction"/> (+1 or -1) times <see cref="keyStep"/>, when usable.</summary>
    public void Step(int direction)
    {
        if (draggable && IsInteractable())
        {
            ChangeByUser(_value + (direction * keyStep));
        }
    }

    /// <summary>The pointer at <paramref name="screenX"/>: the value at that point along the slider's rectangle.</summary>
    internal void DragTo(float screenX)
    {
        var rect = UiGeometry.GetScreenRect(transform);
        if (rect.width > 0f)
        {
            var low = Math.Min(_minValue, _maxValue);
            var high = Math.Max(_minValue, _maxValue);
            ChangeByUser(low + ((high - low) * Math.Clamp((screenX - rect.x) / rect.width, 0f, 1f)));
        }
    }

    private void ChangeByUser(float wanted)
    {
        var before = _value;
        value = wanted;
        if (_value != before)
        {
            onValueChanged.InvokeGuarded(this, nameof(onValueChanged));
        }
    }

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

        if (_handleRect is { } handle)
        {
            var at = handle.localPosition;
            handle.localPosition = at with { X = (normalizedValue - 0.5f) * transform.sizeDelta.X };
        }
    }
}
