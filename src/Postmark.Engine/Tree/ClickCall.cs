namespace Postmark.Engine.Tree;

/// <summary>A button's call of a target's method by name with bound arguments.</summary>
public sealed class ClickCall(object target, string method, object?[] args)
{
    public object Target { get; } = target;
    public string Method { get; } = method;
    public object?[] Args { get; } = args;

    public void Invoke() => throw new NotImplementedException();
}
