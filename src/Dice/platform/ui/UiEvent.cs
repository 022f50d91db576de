namespace Dice.Platform.Ui;

/// <summary>
/// A list of listeners that a widget calls. Listeners may add or remove listeners while it runs;
/// the change applies from the next call.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = [];

    public bool HasListeners => listeners.Count > 0;

    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        foreach (var listener in listeners.ToArray()) listener();
    }
}

/// <inheritdoc cref="UiEvent"/>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = [];

    public bool HasListeners => listeners.Count > 0;

    public void AddListener(Action<T> listener) => listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var listener in listeners.ToArray()) listener(value);
    }
}
