namespace Postmark.Engine.Tree;

/// <summary>A tappable widget. Its hit area is its Size. A click is a press and a release on it.</summary>
public class Button : Node
{
    public Button(string name = "") : base(name)
    {
    }

    public bool Enabled { get; set; } = true;

    /// <summary>Calls made on click, in order. Bindings are not cloned with the button.</summary>
    public List<ClickCall> OnClick { get; } = [];

    public event Action<Button>? Pressed;
    public event Action<Button>? Released;

    /// <summary>Raised on a click, after the click calls.</summary>
    public event Action<Button>? Clicked;

    /// <summary>Adds a call and keeps the others (scene bindings).</summary>
    public void AddClick(ClickCall call) => OnClick.Add(call);

    /// <summary>
    /// Makes a call of <paramref name="target"/>'s <paramref name="method"/> the button's only click call,
    /// with <paramref name="value"/> as argument <paramref name="position"/>. Arguments before that position
    /// come from the first existing call of the same target and method, so successive calls with
    /// positions 0, 1, 2 bind several arguments.
    /// </summary>
    public void SetClick(object target, string method, object? value, Type type, int position)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(position);
        bool fits = value is null
            ? !type.IsValueType || Nullable.GetUnderlyingType(type) != null
            : type.IsInstanceOfType(value);
        if (!fits)
        {
            throw new ArgumentException(
                $"Button click {method}: argument {position} is {value?.GetType().Name ?? "null"}, expected {type.Name}.",
                nameof(value));
        }
        var args = new object?[position + 1];
        args[position] = value;
        var earlier = OnClick.Find(c => ReferenceEquals(c.Target, target) && c.Method == method);
        if (earlier != null)
        {
            Array.Copy(earlier.Args, args, Math.Min(position, earlier.Args.Length));
        }
        OnClick.Clear();
        OnClick.Add(new ClickCall(target, method, args));
    }

    /// <summary>Runs the click calls in order, then raises <see cref="Clicked"/>; a disabled button does nothing.</summary>
    public void Click()
    {
        if (!Enabled)
        {
            return;
        }
        // A call may rebind this button's calls; run the ones bound when the click happened.
        foreach (var call in OnClick.ToArray())
        {
            call.Invoke();
        }
        Clicked?.Invoke(this);
    }

    internal void RaisePressed() => Pressed?.Invoke(this);

    internal void RaiseReleased() => Released?.Invoke(this);

    protected override Node CloneSelf() => new Button { Enabled = Enabled };
}
