using Lanerunner.Platform;

namespace Lanerunner.Promo;

/// <summary>Click listeners that carry a value of their own (an entry's place in its list).</summary>
public static class ButtonEvents
{
    /// <summary>Adds to the button's clicks a listener that calls <paramref name="onClick"/> with <paramref name="param"/>.</summary>
    public static void AddEventListener<T>(UiButton b, T param, Action<T> onClick) =>
        b.AddListener(new Listener<T>(onClick, param).Invoke);

    sealed class Listener<T>(Action<T> OnClick, T param)
    {
        public void Invoke() => OnClick(param);
    }
}
