using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.UI;

/// <summary>
/// An on/off switch: a click flips <see cref="IsOn"/>; <see cref="OnValueChanged"/> runs once per change.
/// <see cref="OnGraphic"/> shows while on and <see cref="OffGraphic"/> while off (a tick, a knob side).
/// </summary>
public sealed class UIToggle : UISelectable
{
    private bool _isOn;
    private UIGraphic? _onGraphic;
    private UIGraphic? _offGraphic;

    /// <summary>Value-changed handlers. A copy starts with none of its template's handlers.</summary>
    public UIEvent<bool> OnValueChanged { get; private set; } = new();

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            RefreshGraphics();
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state (and its graphics) without running the handlers: for loading saved settings.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        RefreshGraphics();
    }

    public UIGraphic? OnGraphic
    {
        get => _onGraphic;
        set { _onGraphic = value; RefreshGraphics(); }
    }

    public UIGraphic? OffGraphic
    {
        get => _offGraphic;
        set { _offGraphic = value; RefreshGraphics(); }
    }

    /// <summary>Flips the toggle as a click would (does nothing while not interactable).</summary>
    public bool Click()
    {
        if (!IsInteractable()) return false;
        IsOn = !_isOn;
        return true;
    }

    protected internal override bool OnSubmit() => Click();

    protected internal override void OnPointerUp(Vector2 screenPosition, bool click)
    {
        if (click) Click();
    }

    protected internal override void Awake() => RefreshGraphics();

    protected internal override void OnCopied(Component original)
    {
        base.OnCopied(original);
        OnValueChanged = new UIEvent<bool>();
    }

    private void RefreshGraphics()
    {
        if (_onGraphic != null) _onGraphic.Enabled = _isOn;
        if (_offGraphic != null) _offGraphic.Enabled = !_isOn;
    }
}
