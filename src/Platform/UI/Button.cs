using Velmora.Platform.Diagnostics;

namespace Velmora.Platform.UI;

/// <summary>A clickable element. Callbacks run in the order they were added, over the list as it stood when the click began.</summary>
public sealed class Button : Component
{
    private readonly List<Action> clickCallbacks = new();
    private Action[] raising = Array.Empty<Action>();

    public bool Interactable { get; set; } = true;

    public void AddListener(Action callback) => clickCallbacks.Add(callback);

    /// <summary>Removes the latest equal entry, so a callback added twice needs two removals.</summary>
    public void RemoveListener(Action callback)
    {
        var index = clickCallbacks.LastIndexOf(callback);
        if (index >= 0)
        {
            clickCallbacks.RemoveAt(index);
        }
    }

    /// <summary>Runs the callbacks when the button is active and interactable; answers whether it did.</summary>
    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return false;
        }

        if (raising.Length != clickCallbacks.Count)
        {
            raising = new Action[clickCallbacks.Count];
        }

        clickCallbacks.CopyTo(raising);
        foreach (var callback in raising)
        {
            try
            {
                callback();
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }

        return true;
    }
}
