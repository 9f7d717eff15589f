/*
 * Keeps a switch's state and its listeners: Click goes through the IsOn setter, which stores the
 * new value before calling listeners in the order added.
 */
using Velmora.Platform.Diagnostics;

namespace Velmora.Platform.UI;

/// <summary>An on/off switch; a click flips it. Listeners hear the new value only when it changes.</summary>
public sealed class Toggle : Component
{
    private readonly List<Action<bool>> valueChangedCallbacks = new();
    private bool isOn;

    public bool Interactable { get; set; } = true;

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
            {
                return;
            }

            isOn = value;
            // Loops over a copy, so a callback may add or remove listeners meanwhile; one that
            // throws is logged and the rest still run.
            foreach (var callback in valueChangedCallbacks.ToArray())
            {
                try
                {
                    callback(value);
                }
                catch (Exception exception)
                {
                    Log.Exception(exception);
                }
            }
        }
    }

    public void AddListener(Action<bool> callback) => valueChangedCallbacks.Add(callback);

    public void RemoveListener(Action<bool> callback)
    {
        // Drops only the latest match, so a callback added twice is still called once.
        var index = valueChangedCallbacks.LastIndexOf(callback);
        if (index >= 0)
        {
            valueChangedCallbacks.RemoveAt(index);
        }
    }

    public bool Click()
    {
        // Only clicks are refused here; setting IsOn directly skips this check.
        if (!Interactable || !IsActiveAndEnabled)
        {
            return false;
        }

        IsOn = !IsOn;
        return true;
    }
}
