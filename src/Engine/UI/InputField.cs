using Engine.Core;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// An editable single-line text: a press focuses it, typed characters are filtered by <see cref="ContentType"/> and the
/// character limit, backspace deletes, return (or a press elsewhere) ends the edit and raises <see cref="OnEndEdit"/>;
/// escape ends it and restores the text it started with. The shown text goes to <see cref="TextComponent"/>; the
/// placeholder shows while the field is empty and not focused.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, IUpdateSelectedHandler
{
    private string _text = "";

    /// <summary>The text element that shows the content.</summary>
    public Text? TextComponent;

    /// <summary>Shown while the field is empty and not being edited.</summary>
    public Graphic? Placeholder;

    /// <summary>What the field accepts.</summary>
    public ContentType ContentType = ContentType.Standard;

    /// <summary>Longest text (0: no limit).</summary>
    public int CharacterLimit;

    /// <summary>The text cannot be edited.</summary>
    public bool ReadOnly;

    /// <summary>Listeners called with the text after every change.</summary>
    public UIEvent<string> OnValueChanged = new();

    /// <summary>Listeners called with the text when an edit ends.</summary>
    public UIEvent<string> OnEndEdit = new();

    [NonSerialized] private bool _focused;
    [NonSerialized] private string _original = "";

    /// <summary>The content; setting it filters it and notifies the listeners.</summary>
    public string Text
    {
        get => _text;
        set
        {
            var v = Filter(value ?? "");
            if (v == _text) return;
            _text = v;
            Show();
            OnValueChanged.Invoke(_text);
        }
    }

    /// <summary>True while the field is being edited.</summary>
    public bool IsFocused => _focused;

    /// <summary>Starts editing.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable() || ReadOnly) return;
        if (!_focused) _original = _text;
        _focused = true;
        if (EventSystem.Current.CurrentSelectedGameObject != GameObject) EventSystem.Current.SetSelectedGameObject(GameObject);
        Show();
    }

    /// <summary>Ends editing and raises <see cref="OnEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!_focused) return;
        _focused = false;
        Show();
        OnEndEdit.Invoke(_text);
    }

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    /// <inheritdoc/>
    public override void OnDeselect(PointerEventData eventData)
    {
        base.OnDeselect(eventData);
        DeactivateInputField();
    }

    /// <inheritdoc/>
    public void OnUpdateSelected(PointerEventData eventData)
    {
        if (!_focused) return;
        if (Engine.Input.Input.GetKeyDown(KeyCode.Escape))
        {
            _text = _original;
            OnValueChanged.Invoke(_text);
            DeactivateInputField();
            return;
        }
        var typed = Engine.Input.Input.InputString;
        foreach (var ch in typed)
        {
            if (ch == '\b')
            {
                if (_text.Length > 0) Text = _text[..^1];
            }
            else if (ch is '\n' or '\r')
            {
                DeactivateInputField();
                return;
            }
            else if (!char.IsControl(ch)) Append(ch);
        }
        Show();
    }

    private void Append(char ch)
    {
        if (CharacterLimit > 0 && _text.Length >= CharacterLimit) return;
        if (!Accepts(ch, _text)) return;
        Text = _text + ch;
    }

    private bool Accepts(char ch, string before) => ContentType switch
    {
        ContentType.IntegerNumber => char.IsAsciiDigit(ch) || ch == '-' && before.Length == 0,
        ContentType.DecimalNumber => char.IsAsciiDigit(ch) || ch == '-' && before.Length == 0 || ch == '.' && !before.Contains('.'),
        ContentType.Alphanumeric => char.IsAsciiLetterOrDigit(ch),
        ContentType.Pin => char.IsAsciiDigit(ch),
        _ => true,
    };

    private string Filter(string v)
    {
        var sb = new System.Text.StringBuilder(v.Length);
        foreach (var ch in v)
        {
            if (CharacterLimit > 0 && sb.Length >= CharacterLimit) break;
            if (char.IsControl(ch) && ContentType != ContentType.Standard) continue;
            if (Accepts(ch, sb.ToString())) sb.Append(ch);
        }
        return sb.ToString();
    }

    private void Show()
    {
        if (TextComponent is { Exists: true } t)
        {
            var shown = ContentType is ContentType.Password or ContentType.Pin ? new string('*', _text.Length) : _text;
            // The caret blinks on real time so that it keeps blinking while the game is paused.
            if (_focused && (int)(Time.unscaledTime * 2f) % 2 == 0) shown += "|";
            t.SupportRichText = false;
            t.text = shown;
        }
        if (Placeholder is { Exists: true } p) p.Enabled = _text.Length == 0 && !_focused;
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        _focused = false;
        base.OnDisable();
    }
}
