using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A choice among <see cref="Options"/>: the caption shows the selected option; a click opens a list of all options below
/// the control (on top of its canvas, over a full-window blocker that closes it), and clicking an option selects it.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private int _value;

    /// <summary>The option texts.</summary>
    public List<string> Options = new();

    /// <summary>The text that shows the selected option.</summary>
    public Text? CaptionText;

    /// <summary>Background colour of the opened list's items.</summary>
    public Color ItemColor = new(0.95f, 0.95f, 0.95f, 1f);

    /// <summary>Text colour of the opened list's items.</summary>
    public Color ItemTextColor = new(0.1f, 0.1f, 0.1f, 1f);

    /// <summary>Listeners called with the new index whenever it changes.</summary>
    public UIEvent<int> OnValueChanged = new();

    [NonSerialized] private GameObject? _list, _blocker;

    /// <summary>The selected index, clamped to the options.</summary>
    public int Value { get => _value; set => Set(value, true); }

    /// <summary>True while the list is open.</summary>
    public bool IsExpanded => _list is { Exists: true };

    /// <summary>Sets the index without calling the listeners.</summary>
    public void SetValueWithoutNotify(int value) => Set(value, false);

    /// <summary>Appends options.</summary>
    public void AddOptions(IEnumerable<string> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    /// <summary>Removes every option.</summary>
    public void ClearOptions()
    {
        Options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the selected option in the caption.</summary>
    public void RefreshShownValue()
    {
        if (CaptionText is { Exists: true } c) c.text = _value >= 0 && _value < Options.Count ? Options[_value] : "";
    }

    private void Set(int v, bool notify)
    {
        v = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
        if (v == _value) { RefreshShownValue(); return; }
        _value = v;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(v);
    }

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (IsExpanded) Hide(); else Show();
    }

    /// <summary>Opens the list.</summary>
    public void Show()
    {
        if (IsExpanded || Options.Count == 0) return;
        var canvas = GetComponentInParent<Canvas>()?.RootCanvas;
        if (canvas is null) return;
        var own = RectTransform.Of(GameObject);
        var canvasRt = canvas.RectTransform;
        _blocker = new GameObject("Blocker");
        _blocker.Transform.SetParent(canvas.Transform, false);
        var brt = RectTransform.Of(_blocker);
        brt.AnchorMin = Vector2.Zero;
        brt.AnchorMax = Vector2.One;
        brt.SizeDelta = Vector2.Zero;
        brt.AnchoredPosition = Vector2.Zero;
        _blocker.AddComponent<Image>().Color = Color.Clear;
        _blocker.AddComponent<Closer>().Owner = this;

        _list = new GameObject("Dropdown List");
        _list.Transform.SetParent(canvas.Transform, false);
        var lrt = RectTransform.Of(_list);
        var size = own.Size;
        Span<Vector3> corners = stackalloc Vector3[4];
        own.GetWorldCorners(corners);
        var bottomLeft = canvasRt.Transform.InverseTransformPoint(corners[0]);
        var crect = canvasRt.Rect;
        lrt.AnchorMin = lrt.AnchorMax = Vector2.Zero;
        lrt.Pivot = new Vector2(0, 1);
        lrt.SizeDelta = new Vector2(size.X, size.Y * Options.Count);
        lrt.AnchoredPosition = new Vector2(bottomLeft.X - crect.X, bottomLeft.Y - crect.Y);
        _list.AddComponent<Image>().Color = ItemColor * 0.8f;
        for (var i = 0; i < Options.Count; i++)
        {
            var item = new GameObject("Item " + i);
            item.Transform.SetParent(_list.Transform, false);
            var irt = RectTransform.Of(item);
            irt.AnchorMin = new Vector2(0, 1);
            irt.AnchorMax = new Vector2(1, 1);
            irt.Pivot = new Vector2(0.5f, 1);
            irt.SizeDelta = new Vector2(-2, size.Y - 2);
            irt.AnchoredPosition = new Vector2(0, -i * size.Y - 1);
            item.AddComponent<Image>().Color = i == _value ? ItemColor * 0.85f : ItemColor;
            var pick = item.AddComponent<Pick>();
            pick.Owner = this;
            pick.Index = i;
            var label = new GameObject("Text");
            label.Transform.SetParent(item.Transform, false);
            var trt = RectTransform.Of(label);
            trt.AnchorMin = Vector2.Zero;
            trt.AnchorMax = Vector2.One;
            trt.SizeDelta = new Vector2(-16, 0);
            trt.AnchoredPosition = Vector2.Zero;
            var t = label.AddComponent<Text>();
            t.text = Options[i];
            t.FontSize = CaptionText?.FontSize ?? 14;
            t.Font = CaptionText?.Font ?? Font.Default;
            t.Alignment = TextAnchor.MiddleLeft;
            t.Color = ItemTextColor;
            t.RaycastTarget = false;
        }
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        if (_list is { Exists: true } l) Destroy(l);
        if (_blocker is { Exists: true } b) Destroy(b);
        _list = _blocker = null;
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        base.OnEnable();
        RefreshShownValue();
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    private sealed class Pick : Behaviour, IPointerClickHandler
    {
        public Dropdown? Owner;
        public int Index;

        public void OnPointerClick(PointerEventData eventData)
        {
            if (Owner is not { Exists: true } o) return;
            o.Hide();
            o.Value = Index;
        }
    }

    private sealed class Closer : Behaviour, IPointerClickHandler
    {
        public Dropdown? Owner;

        public void OnPointerClick(PointerEventData eventData) => Owner?.Hide();
    }
}
