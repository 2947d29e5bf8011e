using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Base of the controls: interactable flag (combined with the canvas groups above), a target graphic tinted or swapped by
/// state (normal, highlighted, pressed, disabled). A control that is not interactable does nothing on the pointer
/// but its graphic still blocks what lies below.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    private bool _interactable = true;

    /// <summary>The graphic that shows the state (the graphic on the same object by default).</summary>
    public Graphic? TargetGraphic;

    /// <summary>How the state is shown.</summary>
    public Transition Transition = Transition.ColorTint;

    /// <summary>Tints of <see cref="Transition.ColorTint"/>.</summary>
    public ColorBlock Colors = ColorBlock.Default;

    /// <summary>Sprite while highlighted (<see cref="Transition.SpriteSwap"/>).</summary>
    public Sprite? HighlightedSprite;

    /// <summary>Sprite while pressed.</summary>
    public Sprite? PressedSprite;

    /// <summary>Sprite while not interactable.</summary>
    public Sprite? DisabledSprite;

    [NonSerialized] private bool _pointerInside, _pointerDown;
    [NonSerialized] private SelectionState _shown = (SelectionState)(-1);
    [NonSerialized] private Sprite? _normalSprite;

    /// <summary>The control reacts to the pointer (the canvas groups above may still forbid it).</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) { _pointerDown = false; if (EventSystem.Current.CurrentSelectedGameObject == GameObject) EventSystem.Current.SetSelectedGameObject(null); }
            Refresh(false);
        }
    }

    /// <summary>True when the flag and every canvas group above allow interaction.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(Transform);

    /// <summary>The state shown now.</summary>
    public SelectionState CurrentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (_pointerDown) return SelectionState.Pressed;
            if (_pointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>True while the primary pointer holds this control down.</summary>
    protected bool IsPressed => _pointerDown && IsInteractable();

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        if (TargetGraphic is Image img) _normalSprite ??= img.Sprite;
        Refresh(true);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        _pointerDown = _pointerInside = false;
        if (TargetGraphic is { Exists: true } g && Transition == Transition.ColorTint) g.CrossFadeColor(Color.White, 0f, true, true);
        _shown = (SelectionState)(-1);
    }

    /// <inheritdoc/>
    protected override void LateUpdate() => Refresh(false);

    private void Refresh(bool instant)
    {
        if (!IsActiveAndEnabled) return;
        var s = CurrentSelectionState;
        if (s == _shown) return;
        _shown = s;
        if (TargetGraphic is not { Exists: true } g) return;
        switch (Transition)
        {
            case Transition.ColorTint:
                var c = s switch
                {
                    SelectionState.Highlighted => Colors.HighlightedColor,
                    SelectionState.Pressed => Colors.PressedColor,
                    SelectionState.Disabled => Colors.DisabledColor,
                    _ => Colors.NormalColor,
                } * Colors.ColorMultiplier;
                g.CrossFadeColor(c, instant ? 0f : Colors.FadeDuration, true, true);
                break;
            case Transition.SpriteSwap when g is Image img:
                img.Sprite = s switch
                {
                    SelectionState.Highlighted => HighlightedSprite ?? _normalSprite,
                    SelectionState.Pressed => PressedSprite ?? _normalSprite,
                    SelectionState.Disabled => DisabledSprite ?? _normalSprite,
                    _ => _normalSprite,
                };
                break;
        }
    }

    /// <inheritdoc/>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _pointerDown = true;
        EventSystem.Current.SetSelectedGameObject(GameObject, eventData);
        Refresh(false);
    }

    /// <inheritdoc/>
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pointerDown = false;
        Refresh(false);
    }

    /// <inheritdoc/>
    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        Refresh(false);
    }

    /// <inheritdoc/>
    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        Refresh(false);
    }

    /// <inheritdoc/>
    /// <remarks>Selection is not shown: on a touch screen a control would otherwise stay lit after it was tapped.</remarks>
    public virtual void OnSelect(PointerEventData eventData) { }

    /// <inheritdoc/>
    public virtual void OnDeselect(PointerEventData eventData) { }
}
