namespace Overtown.Platform;

/// <summary>The pointer started moving with a button held after a press on the object.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
