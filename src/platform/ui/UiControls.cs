namespace Lanerunner.Platform;

/// <summary>A button: calls its listeners when clicked while shown and interactable.</summary>
public sealed class UiButton : Component
{
    readonly List<Action> listeners = new();

    public bool Interactable { get; set; } = true;
    /// <summary>The screen's primary action: Enter or a gamepad's A clicks it while it can be reached.</summary>
    public bool IsDefault { get; set; }
    /// <summary>The screen's way back: Esc or a gamepad's B clicks it while it can be reached.</summary>
    public bool IsCancel { get; set; }
    /// <summary>Further keys that click it while it can be reached, as Enter clicks a default (P pauses a run).</summary>
    public Key[] Shortcuts { get; set; } = [];
    /// <summary>The image that shows the button's pressed and disabled looks.</summary>
    public UiImage? TargetGraphic { get; set; }
    /// <summary>The pointer went down on this button and has not been released yet.</summary>
    public bool Pressed { get; internal set; }

    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Runs the listeners, as a click would; does nothing when hidden or not interactable.</summary>
    public bool Click()
    {
        if (Object is null || !Object.ActiveInHierarchy || !Interactable) return false;
        for (int i = 0; i < listeners.Count; i++) listeners[i]();
        return true;
    }
}

/// <summary>A bar with a value between a minimum and a maximum; its fill image shows the fraction.</summary>
public sealed class UiSlider : Component
{
    readonly List<Action<float>> listeners = new();
    float value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    /// <summary>Whether the pointer may drag it (the time slider); bars that only show a value are not.</summary>
    public bool Interactable { get; set; }
    public UiImage? FillImage { get; set; }

    public float Value
    {
        get => value;
        set
        {
            float v = Math.Clamp(value, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
            if (WholeNumbers) v = MathF.Round(v);
            bool changed = v != this.value;
            this.value = v;
            if (FillImage is not null) FillImage.FillAmount = NormalizedValue;
            if (!changed) return;
            for (int i = 0; i < listeners.Count; i++) listeners[i](v);
        }
    }

    public float NormalizedValue => MaxValue == MinValue ? 0f : (value - MinValue) / (MaxValue - MinValue);
    public void AddListener(Action<float> listener) => listeners.Add(listener);
}

/// <summary>An on/off switch: a click flips it, its mark shows when on.</summary>
public sealed class UiToggle : Component
{
    readonly List<Action<bool>> listeners = new();
    bool on;

    public bool Interactable { get; set; } = true;
    public SceneObject? Mark { get; set; }

    public bool IsOn
    {
        get => on;
        set
        {
            if (on == value) return;
            on = value;
            Mark?.SetActive(on);
            for (int i = 0; i < listeners.Count; i++) listeners[i](on);
        }
    }

    public void AddListener(Action<bool> listener) => listeners.Add(listener);
}

/// <summary>A window onto a larger content node that scrolls and is clipped to the window's rectangle.</summary>
public sealed class UiScrollView : Component
{
    float position;

    public RectTransform? Content { get; set; }
    public bool Horizontal { get; set; } = true;
    /// <summary>Where the content is scrolled to, 0 (start) to 1 (end). The layout hangs the content from the view's start
    /// edge (left, or top) and moves it by this much of the part that does not fit.</summary>
    public float NormalizedPosition { get => position; set => position = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }
    /// <summary>The view's size in reference pixels after the last layout.</summary>
    public System.Numerics.Vector2 ViewSize { get; internal set; }
    /// <summary>How much of the content does not fit the view, in screen pixels, after the last layout.</summary>
    public float OverflowPixels { get; internal set; }
}
