using Neon.Engine.Core;

namespace Neon.Engine.UI;

/// <summary>
/// A list of listeners called in the order they were added. A listener that throws is logged and
/// the others still run. Listeners added or removed while it runs take effect on the next call.
/// </summary>
[Serializable]
public class UIEvent
{
    private readonly List<Action> _listeners = new();

    public void AddListener(Action call) { if (call is not null) _listeners.Add(call); }
    public void RemoveListener(Action call) => _listeners.Remove(call);
    public void RemoveAllListeners() => _listeners.Clear();
    public int GetListenerCount() => _listeners.Count;

    public void Invoke()
    {
        if (_listeners.Count == 0) return;
        foreach (var l in _listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { Debug.LogException(e, null, "UI event listener"); }
        }
    }
}

/// <summary>A listener list that passes one value.</summary>
[Serializable]
public class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    public void AddListener(Action<T> call) { if (call is not null) _listeners.Add(call); }
    public void RemoveListener(Action<T> call) => _listeners.Remove(call);
    public void RemoveAllListeners() => _listeners.Clear();
    public int GetListenerCount() => _listeners.Count;

    public void Invoke(T value)
    {
        if (_listeners.Count == 0) return;
        foreach (var l in _listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { Debug.LogException(e, null, "UI event listener"); }
        }
    }
}

/// <summary>Raised when a button is clicked.</summary>
[Serializable]
public sealed class ButtonClickedEvent : UIEvent { }

/// <summary>Raised with a slider's or scroll bar's new value.</summary>
[Serializable]
public sealed class SliderEvent : UIEvent<float> { }

[Serializable]
public sealed class ScrollEvent : UIEvent<float> { }

/// <summary>Raised with a toggle's new state.</summary>
[Serializable]
public sealed class ToggleEvent : UIEvent<bool> { }

/// <summary>Raised with a text field's text.</summary>
[Serializable]
public sealed class InputFieldEvent : UIEvent<string> { }
