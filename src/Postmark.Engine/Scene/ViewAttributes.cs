using Postmark.Engine.Tweens;

namespace Postmark.Engine.Scene;

/// <summary>Binds the member to the node at this path of child names under the view's root ("" is the root itself).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class RefAttribute(string path) : Attribute
{
    public string Path { get; } = path;
}

/// <summary>Binds a list or array member to the first descendants with these names, in order.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class RefsAttribute(params string[] names) : Attribute
{
    public IReadOnlyList<string> Names { get; } = names;
}

/// <summary>Binds a <see cref="Tween"/> member to the first tween of this property on the named descendant ("" is the view's root).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class TweenOfAttribute(string nodeName, TweenProperty property) : Attribute
{
    public string NodeName { get; } = nodeName;
    public TweenProperty Property { get; } = property;
}

/// <summary>The reference may be absent; the member (or list entry) is then null.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class OptionalAttribute : Attribute;

/// <summary>
/// The view's widgets also live in these screens, siblings of its root that draw in other layers (a page's
/// banners or pop-ups); a name not found under the root is looked up in them, in this order.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class ViewAlsoUnderAttribute(params string[] screens) : Attribute
{
    public IReadOnlyList<string> Screens { get; } = screens;
}
