using System.Globalization;
using Skylift.Engine.Input;

namespace Skylift.Engine.UI;

/// <summary>
/// A one-line text entry. A press on it focuses it; while focused it takes the characters typed
/// this frame, Backspace and Delete (held keys repeat), Left, Right, Home and End; Enter, Escape or a
/// press elsewhere ends the edit. The text is written to <see cref="TextDisplay"/>, and
/// <see cref="Placeholder"/> shows only while the text is empty. A character is what the reader
/// sees as one (a grapheme cluster: an emoji with its modifiers, a letter with its accents): the
/// caret steps over it, Backspace and Delete remove it and the limit counts it whole, so no edit
/// ever leaves half of one in the text.
/// </summary>
public sealed class UIInputField : UISelectable
{
    private const double RepeatDelay = 0.5, RepeatInterval = 0.05;

    private string text = "";
    private int characterLimit;
    private int caret;
    private UIText? textDisplay;
    private UIText? placeholder;
    private Key heldKey;
    private double nextRepeat;

    /// <summary>Fires with the text after every change.</summary>
    public event Action<string>? ValueChanged;

    /// <summary>Fires with the text when an edit ends (Enter, Escape, a press elsewhere, losing the field).</summary>
    public event Action<string>? EndEdit;

    /// <summary>The text; longer text than the limit is cut to it.</summary>
    public string Text
    {
        get => text;
        set => SetText(value ?? "", notify: true);
    }

    /// <summary>The most characters (grapheme clusters) the field holds; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            SetText(text, notify: true);
        }
    }

    /// <summary>Where the field shows its text.</summary>
    public UIText? TextDisplay
    {
        get => textDisplay;
        set { textDisplay = value; Show(); }
    }

    /// <summary>The hint shown while the text is empty; its own text is the game's to set.</summary>
    public UIText? Placeholder
    {
        get => placeholder;
        set { placeholder = value; Show(); }
    }

    public bool IsFocused { get; private set; }

    /// <summary>The caret's index in the text (0..length), for drawing.</summary>
    public int CaretPosition => caret;

    public void Focus()
    {
        if (IsFocused || !Interactable || !IsActiveAndEnabled) return;
        IsFocused = true;
        caret = text.Length;
        heldKey = Key.None;
        Engine?.GetSystem<UISystem>()?.SetFocus(this);
    }

    /// <summary>Ends the edit (raises <see cref="EndEdit"/>) if the field was focused.</summary>
    public void Unfocus()
    {
        if (!IsFocused) return;
        IsFocused = false;
        heldKey = Key.None;
        Engine?.GetSystem<UISystem>()?.ClearFocus(this);
        Raise(EndEdit, text, nameof(EndEdit));
    }

    internal override void HandlePointerDown(PointerEventData pointer, UIRect? rect)
    {
        if (!Interactable) return;
        IsPressed = true;
        if (IsFocused) caret = text.Length;
        else Focus();
    }

    internal override void HandlePointerUp(PointerEventData pointer, bool over) => IsPressed = false;

    internal override void ResetPointerState()
    {
        IsPressed = false;
        Unfocus();
    }

    protected override void OnLostInteractable()
    {
        IsPressed = false;
        Unfocus();
    }

    protected internal override void OnBecameLive() => Show();

    /// <summary>One frame of typing for the focused field.</summary>
    internal void TakeTyping(GameInput input, double now)
    {
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape)) { Unfocus(); return; }

        string typed = input.TypedText;
        if (typed.Length > 0) Insert(typed);

        Key edit = EditKeyDown(input);
        if (edit != Key.None)
        {
            heldKey = edit;
            nextRepeat = now + RepeatDelay;
            Edit(edit);
        }
        else if (heldKey != Key.None)
        {
            if (!input.GetKey(heldKey)) heldKey = Key.None;
            else if (now >= nextRepeat)
            {
                nextRepeat = now + RepeatInterval;
                Edit(heldKey);
            }
        }
    }

    private static Key EditKeyDown(GameInput input)
    {
        if (input.GetKeyDown(Key.Backspace)) return Key.Backspace;
        if (input.GetKeyDown(Key.Delete)) return Key.Delete;
        if (input.GetKeyDown(Key.Left)) return Key.Left;
        if (input.GetKeyDown(Key.Right)) return Key.Right;
        if (input.GetKeyDown(Key.Home)) return Key.Home;
        if (input.GetKeyDown(Key.End)) return Key.End;
        return Key.None;
    }

    private void Edit(Key key)
    {
        switch (key)
        {
            case Key.Backspace:
                if (caret > 0)
                {
                    int from = PreviousBoundary(text, caret);
                    string next = text.Remove(from, caret - from);
                    caret = from;
                    SetText(next, notify: true);
                }
                break;
            case Key.Delete:
                if (caret < text.Length) SetText(text.Remove(caret, StringInfo.GetNextTextElementLength(text, caret)), notify: true);
                break;
            case Key.Left: caret = PreviousBoundary(text, caret); break;
            case Key.Right: caret = Math.Min(text.Length, caret + StringInfo.GetNextTextElementLength(text, caret)); break;
            case Key.Home: caret = 0; break;
            case Key.End: caret = text.Length; break;
        }
    }

    private void Insert(string typed)
    {
        // Only printable characters; line breaks and control keys reach the field as keys.
        Span<char> buffer = typed.Length <= 64 ? stackalloc char[typed.Length] : new char[typed.Length];
        int n = 0;
        for (int i = 0; i < typed.Length; i++)
        {
            char c = typed[i];
            if (char.IsControl(c)) continue;
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 >= typed.Length || !char.IsLowSurrogate(typed[i + 1])) continue;
                buffer[n++] = c;
                buffer[n++] = typed[++i];
                continue;
            }
            if (char.IsLowSurrogate(c)) continue;
            buffer[n++] = c;
        }
        if (n == 0) return;
        string clean = new(buffer[..n]);
        string next = text;
        int at = caret;
        // A character at a time while the limit has room; a mark typed after a letter joins it and takes none.
        for (int i = 0; i < clean.Length;)
        {
            int length = StringInfo.GetNextTextElementLength(clean, i);
            string longer = next.Insert(at, clean.Substring(i, length));
            if (characterLimit > 0 && CharacterCount(longer) > characterLimit) break;
            next = longer;
            at += length;
            i += length;
        }
        if (ReferenceEquals(next, text)) return;
        caret = at;
        SetText(next, notify: true);
    }

    /// <summary>How many characters (grapheme clusters) a text holds.</summary>
    public static int CharacterCount(string value)
    {
        int count = 0;
        for (int i = 0; i < value.Length; i += StringInfo.GetNextTextElementLength(value, i)) count++;
        return count;
    }

    /// <summary>The start of the character before <paramref name="index"/> (a character boundary at or before it for an index inside one).</summary>
    private static int PreviousBoundary(string value, int index)
    {
        int last = 0;
        for (int i = 0; i < value.Length;)
        {
            int next = i + StringInfo.GetNextTextElementLength(value, i);
            if (next >= index) return i;
            last = i = next;
        }
        return last;
    }

    private void SetText(string value, bool notify)
    {
        if (characterLimit > 0)
        {
            // Cut after the limit's last whole character, never inside one.
            int end = 0, count = 0;
            while (end < value.Length && count < characterLimit)
            {
                end += StringInfo.GetNextTextElementLength(value, end);
                count++;
            }
            if (end < value.Length) value = value[..end];
        }
        caret = Math.Clamp(caret, 0, value.Length);
        // A caret left inside a character by a new text goes to that character's start.
        if (caret < value.Length && caret > 0 && PreviousBoundary(value, caret + 1) != caret) caret = PreviousBoundary(value, caret);
        if (value == text) { Show(); return; }
        text = value;
        Show();
        if (notify) Raise(ValueChanged, text, nameof(ValueChanged));
    }

    private void Show()
    {
        if (textDisplay != null) textDisplay.Text = text;
        if (placeholder != null) placeholder.Enabled = text.Length == 0;
    }
}
