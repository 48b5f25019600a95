using Paddock.Engine.Scenes;

namespace Paddock.Engine.Interface;

/// <summary>
/// The plainest clickable element: runs <see cref="OnClick"/> on a click while <see cref="Interactable"/>.
/// It needs a raycast-target graphic on its object or below it to receive the pointer.
/// </summary>
public sealed class UIButton : Component, IPointerClickHandler
{
    public bool Interactable { get; set; } = true;

    public event Action? OnClick;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Interactable) OnClick?.Invoke();
    }
}
