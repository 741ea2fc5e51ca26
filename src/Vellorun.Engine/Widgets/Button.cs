using Vellorun.Engine.Objects;

namespace Vellorun.Engine.Widgets;

/// <summary>A clickable widget. A press and release on it clicks it while it is interactable.</summary>
public sealed class Button : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    private readonly List<Action> listeners = [];

    public bool Interactable { get; set; } = true;

    /// <summary>True between a press on the button and its release.</summary>
    public bool IsPressed { get; private set; }

    public int ClickCount { get; private set; }

    public void AddListener(Action onClick) => listeners.Add(onClick);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Clicks as a player would: nothing happens unless it is interactable and shown.</summary>
    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return false;
        }

        ClickCount++;
        foreach (var l in listeners.ToArray())
        {
            l();
        }

        return true;
    }

    void IPointerClickHandler.PointerClick(PointerEvent e) => Click();

    void IPointerDownHandler.PointerDown(PointerEvent e) => IsPressed = Interactable;

    void IPointerUpHandler.PointerUp(PointerEvent e) => IsPressed = false;

    protected override void OnDisabled() => IsPressed = false;
}
