/*
 * Turns the first touch into handler calls on scene objects, in two steps per frame. OnInputPhase
 * raycasts and stores the hit in Input; OnUpdatePhase reads that stored hit, so it has to run
 * second. Targets found at Began stay in fields until Ended or Canceled, so later frames address
 * the same objects wherever the pointer goes. One PointerEventData instance is reused for every
 * call.
 */
using Engine.Input;
using Engine.Scenes;

namespace Engine.UI;

// Pointer and keyboard dispatch. The input phase decides what the pointer is over (and whether the game may have the
// touch); the update phase sends the events: down and up to the nearest handler above the hit graphic, a click when the
// release lands on the same click handler without a drag, and drags to the nearest drag handler once the pointer has
// moved past the threshold (a drag handled elsewhere cancels the pending click).
public sealed partial class UiSystem
{
    private readonly PointerEventData _pointer = new();
    private GameObject? _downTarget;
    private GameObject? _clickTarget;
    private GameObject? _dragTarget;
    private bool _dragging;
    private bool _touchOnUi;

    private void OnInputPhase()
    {
        // Raycast reads the sorted canvases and draw lists that this rebuilds, so layout comes
        // first.
        LayoutNow();
        var position = _touch.TouchCount > 0 ? _touch.GetTouch(0).Position : _touch.PointerPosition;
        var hit = Raycast(position);
        Input.HoveredGraphic = hit;
        Input.IsPointerOverUI = hit is not null;
        if (_touch.TouchCount == 0)
        {
            _touchOnUi = false;
        }
        else if (_touch.GetTouch(0).Phase == TouchPhase.Began)
        {
            // Decided only at Began and then kept, so a touch sliding on or off the UI does not
            // change sides midway.
            _touchOnUi = hit is not null;
        }
        Input.PointerConsumed = _touchOnUi;
    }

    private void OnUpdatePhase()
    {
        ProcessPointer();
        FocusedField?.ProcessKeyboard(_touch);
    }

    private void ProcessPointer()
    {
        if (_touch.TouchCount == 0) return;
        var touch = _touch.GetTouch(0);
        var hit = Input.HoveredGraphic;
        _pointer.Position = touch.Position;
        _pointer.Delta = touch.DeltaPosition;
        _pointer.Hit = hit;
        _pointer.DeltaTime = _time.UnscaledDeltaTime;
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                _pointer.PressPosition = touch.Position;
                _pointer.Dragging = false;
                _dragging = false;
                _downTarget = FindHandler<IPointerDownHandler>(hit);
                _clickTarget = FindHandler<IPointerClickHandler>(hit);
                _dragTarget = FindHandler<IDragHandler>(hit);
                UpdateFocus(hit);
                Execute<IPointerDownHandler>(_downTarget, h => h.OnPointerDown(_pointer));
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                // Distance is taken from the press point, not per frame: with a threshold of 10,
                // an offset of (6, 8) has length 10 and starts the drag.
                if (_dragTarget is not null && !_dragging && (touch.Position - _pointer.PressPosition).Length() >= DragThreshold)
                {
                    _dragging = true;
                    _pointer.Dragging = true;
                    // If another object takes the drag, the pressed one gets its up now; clearing
                    // _downTarget prevents a second up at release. If both are the same object,
                    // its up waits for the release.
                    if (!ReferenceEquals(_dragTarget, _clickTarget))
                    {
                        Execute<IPointerUpHandler>(_downTarget, h => h.OnPointerUp(_pointer));
                        _downTarget = null;
                        _clickTarget = null;
                    }
                    Execute<IBeginDragHandler>(_dragTarget, h => h.OnBeginDrag(_pointer));
                }
                // Can follow OnBeginDrag in the same frame; a frame without movement sends no
                // OnDrag.
                if (_dragging && touch.DeltaPosition != System.Numerics.Vector2.Zero) Execute<IDragHandler>(_dragTarget, h => h.OnDrag(_pointer));
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                Execute<IPointerUpHandler>(_downTarget, h => h.OnPointerUp(_pointer));
                // Canceled sends the up and any end of drag, but no click. _dragging is reset only
                // after these checks, which depend on it.
                if (!_dragging && _clickTarget is not null && touch.Phase == TouchPhase.Ended && ReferenceEquals(FindHandler<IPointerClickHandler>(hit), _clickTarget))
                    Execute<IPointerClickHandler>(_clickTarget, h => h.OnPointerClick(_pointer));
                if (_dragging) Execute<IEndDragHandler>(_dragTarget, h => h.OnEndDrag(_pointer));
                _downTarget = null;
                _clickTarget = null;
                _dragTarget = null;
                _dragging = false;
                _pointer.Dragging = false;
                break;
        }
    }

    /// <summary>
    /// A press on anything but an interactable field, empty space included, takes the keyboard
    /// away.
    /// </summary>
    private void UpdateFocus(Graphic? hit)
    {
        var field = hit?.GetComponentInParent<InputField>();
        if (field is not null && field.IsInteractable()) Focus(field);
        else if (FocusedField is not null) Focus(null);
    }

    /// <summary>The nearest object from the hit graphic up whose active, enabled components include a <typeparamref name="T"/>.</summary>
    private static GameObject? FindHandler<T>(Graphic? hit) where T : class
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            foreach (var component in t.GameObject.Components)
            {
                if (component is T && component.IsActiveAndEnabled) return t.GameObject;
            }
            // Stops at the root canvas, after its own components were checked; a nested canvas has
            // another above it, so the climb continues.
            if (t.GameObject.GetComponent<Canvas>() is not null && t.Parent?.GameObject.GetComponentInParent<Canvas>() is null) break;
        }
        return null;
    }

    private static void Execute<T>(GameObject? target, Action<T> call) where T : class
    {
        if (target is null || target.IsDestroyed) return;
        // Iterates over a copy, so a handler may add or remove components. Exceptions are caught
        // per handler, so the remaining handlers and the caller's state resets still run.
        foreach (var component in target.Components.ToArray())
        {
            if (component is T handler && component.IsActiveAndEnabled)
            {
                try
                {
                    call(handler);
                }
                catch (Exception e)
                {
                    Logging.Log.Error($"A pointer handler of {component} failed", e);
                }
            }
        }
    }
}
