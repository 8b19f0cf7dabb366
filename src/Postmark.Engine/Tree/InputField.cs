using System.Globalization;
using System.Text;

namespace Postmark.Engine.Tree;

/// <summary>
/// A one-line text entry. Tapping it focuses it (one field at a time); typed text goes to the
/// focused field; Enter submits and Escape leaves it. The child label named "Label", if any, shows the value literally.
/// </summary>
public class InputField : Node
{
    private string _value = "";

    public InputField(string name = "") : base(name)
    {
    }

    public string Value
    {
        get => _value;
        set
        {
            _value = value;
            if (ChildNamed("Label") is Label label)
            {
                label.Markup = false;
                label.Text = value;
            }
        }
    }

    /// <summary>Most text elements typing can reach; 0 or less means no limit.</summary>
    public int MaxLength { get; set; } = 32;

    public bool IsFocused { get; internal set; }

    /// <summary>Raised with the value when Enter is pressed while focused.</summary>
    public event Action<string>? Submitted;

    /// <summary>Appends typed text up to MaxLength; control characters are dropped.</summary>
    internal void Type(string text)
    {
        var value = new StringBuilder(_value);
        int length = new StringInfo(_value).LengthInTextElements;
        var elements = StringInfo.GetTextElementEnumerator(text);
        while (elements.MoveNext() && (MaxLength <= 0 || length < MaxLength))
        {
            string element = elements.GetTextElement();
            if (char.IsControl(element[0]))
            {
                continue;
            }
            value.Append(element);
            length++;
        }
        Value = value.ToString();
    }

    /// <summary>Removes the last text element.</summary>
    internal void Backspace()
    {
        if (_value.Length > 0)
        {
            Value = _value[..StringInfo.ParseCombiningCharacters(_value)[^1]];
        }
    }

    internal void Submit() => Submitted?.Invoke(_value);

    protected override Node CloneSelf() => new InputField { MaxLength = MaxLength };
}
