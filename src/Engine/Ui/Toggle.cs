using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Ui;

/// <summary>
/// An on/off switch flipped by a click. Its checkmark graphic is drawn only while on. In a group,
/// turning one toggle on turns the others off, and (unless the group allows it) a click cannot
/// turn the only toggle that is on off. Clicks are written to the event trace as "tap".
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool _isOn;
    ToggleGroup? _group;

    /// <summary>Raised with the new state whenever it changes (not by <see cref="SetIsOnWithoutNotify"/>).</summary>
    public event Action<bool>? ValueChanged;

    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic? Checkmark { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value)) return;
            _group?.Unregister(this);
            _group = value;
            value?.Register(this);
            if (_isOn) value?.NotifyOn(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void ClearListeners() => ValueChanged = null;

    internal void Set(bool value, bool notify)
    {
        if (_isOn == value) { ShowCheckmark(); return; }
        _isOn = value;
        ShowCheckmark();
        if (value) _group?.NotifyOn(this, notify);
        if (notify) Raise(ValueChanged, value, this, "ValueChanged");
    }

    void ShowCheckmark()
    {
        if (Checkmark is { IsDestroyed: false } c) c.Enabled = _isOn;
    }

    protected internal override void Awake()
    {
        base.Awake();
        ShowCheckmark();
    }

    protected internal override void OnDestroy() => _group?.Unregister(this);

    void IPointerClickHandler.OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable) return;
        EventTrace.Write("tap", ("name", Name));
        if (_isOn && _group != null && !_group.AllowSwitchOff) return;
        IsOn = !_isOn;
    }
}

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : Component
{
    readonly List<Toggle> _toggles = new();

    /// <summary>Whether a click may turn the only toggle that is on off.</summary>
    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    /// <summary>The toggle that is on, or null.</summary>
    public Toggle? ActiveToggle
    {
        get
        {
            foreach (var t in _toggles) if (t.IsOn && !t.IsDestroyed) return t;
            return null;
        }
    }

    public bool AnyTogglesOn => ActiveToggle != null;

    public void SetAllTogglesOff(bool notify = true)
    {
        foreach (var t in _toggles.ToArray()) t.Set(false, notify);
    }

    internal void Register(Toggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal void NotifyOn(Toggle on, bool notify = true)
    {
        for (int i = 0; i < _toggles.Count; i++)
        {
            var t = _toggles[i];
            if (!ReferenceEquals(t, on) && t.IsOn) t.Set(false, notify);
        }
    }
}
