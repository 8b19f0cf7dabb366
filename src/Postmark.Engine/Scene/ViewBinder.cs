/*
 * Turns a view class into a filled object by reflection, in two stages. MakePlan and Plan inspect
 * the class and produce Member entries, which are cached by type; Fill then runs those entries
 * against one node tree. A nested view goes back through Fill with its own root, while one fault
 * list is passed down through all levels, so Bind can decide at the end whether to throw. Missing
 * or wrong-kind nodes go into that list, but a member declared in a way that cannot be bound
 * throws InvalidOperationException at once from planning.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Postmark.Engine.Tree;
using Postmark.Engine.Tweens;

namespace Postmark.Engine.Scene;

/// <summary>
/// Fills a view's public fields and settable properties from a widget tree, once, at start-up:
/// node kinds, nested views, tweens (<see cref="TweenOfAttribute"/>) and lists or arrays of nodes
/// (<see cref="RefsAttribute"/>). A member's name is looked up as the first descendant of that name
/// (depth first); <see cref="RefAttribute"/> gives a path instead. Every missing reference of the
/// view is reported together in one <see cref="SceneBindException"/>.
/// </summary>
public static class ViewBinder
{
    /// <summary>
    /// Plans depend on the view type alone, so reflection over attributes is not repeated for
    /// further views of that type. A plan that throws is not stored, and the next bind of the type
    /// throws again.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Member[]> Plans = new();

    public static T Bind<T>(Node root) where T : View, new()
    {
        var view = new T();
        var faults = new List<string>();
        Fill(view, root, "", faults);
        if (faults.Count > 0)
        {
            // The partly filled view is dropped here; a caller gets either a view without faults
            // or the exception.
            throw new SceneBindException($"{typeof(T).Name}: cannot bind to '{root.Path}':{Environment.NewLine}  " + string.Join(Environment.NewLine + "  ", faults));
        }
        return view;
    }

    private static void Fill(View view, Node root, string context, List<string> faults)
    {
        view.Root = root;
        // The scope is built from this view's own type and root, so a nested view does not inherit
        // the extra screens of the view around it.
        var scope = new Scope(root, Screens_Also(view.GetType(), root));
        foreach (var m in Plans.GetOrAdd(view.GetType(), MakePlan))
        {
            m.Bind(view, scope, context, faults);
        }
    }

    /// <summary>The sibling screens named by the view's <see cref="ViewAlsoUnderAttribute"/> that exist.</summary>
    private static Node[] Screens_Also(Type viewType, Node root)
    {
        if (viewType.GetCustomAttribute<ViewAlsoUnderAttribute>() is not { } also || root.Parent is not { } parent)
        {
            return [];
        }
        // A screen name with no matching child gives null, which OfType drops without recording a
        // fault; a name that lived there is reported later by its own lookup.
        return [.. also.Screens.Select(parent.ChildNamed).OfType<Node>()];
    }

    /// <summary>Where a view's names are looked up: its root, then the sibling screens it also spans.</summary>
    private readonly record struct Scope(Node Root, Node[] Also)
    {
        public Node? Find(string name)
        {
            if (Root.FindDescendant(name) is { } found)
            {
                return found;
            }
            // Reached only when the root has no match, so the root wins over a screen holding the
            // same name. A screen is compared by its own name before its descendants are searched.
            foreach (var screen in Also)
            {
                if (screen.Name == name)
                {
                    return screen;
                }
                if (screen.FindDescendant(name) is { } inside)
                {
                    return inside;
                }
            }
            return null;
        }
    }

    private enum MemberKind
    {
        Node,
        View,
        Tween,
        List,
        Array,
    }

    /// <summary>
    /// One bindable member of a view type. Instances sit in the cached plan and serve every view of
    /// that type, so they must hold nothing about a particular view; the view, scope and fault list
    /// come in as arguments.
    /// </summary>
    private sealed class Member(string owner, string name, Type type, MemberKind kind, Action<object, object?> set)
    {
        public string? Path { get; init; }
        public string TweenNode { get; init; } = "";
        public IReadOnlyList<string> Names { get; init; } = [];
        public TweenProperty Property { get; init; }
        public Type ElementType { get; init; } = typeof(Node);
        public bool Optional { get; init; }

        public void Bind(View view, Scope scope, string context, List<string> faults)
        {
            var root = scope.Root;
            // Context is empty for the outer view and grows with nesting: member Label of a Row
            // held in Page.First is reported as "Row.Label (in Page.First)".
            string at = $"{owner}.{name}{context}";
            switch (kind)
            {
                case MemberKind.Node:
                    set(view, Lookup(scope, Path, name, type, Optional, at, faults));
                    break;
                case MemberKind.View:
                    // Any node kind may be the root of a nested view, hence the check against Node
                    // rather than the member's type. When the lookup fails, the member is not set
                    // and keeps what its constructor gave it.
                    if (Lookup(scope, Path, name, typeof(Node), Optional, at, faults) is { } viewRoot)
                    {
                        var nested = (View)Activator.CreateInstance(type)!;
                        Fill(nested, viewRoot, $" (in {owner}.{name}{context})", faults);
                        set(view, nested);
                    }
                    break;
                case MemberKind.Tween:
                    BindTween(view, scope, at, faults);
                    break;
                default:
                    var found = new List<Node?>(Names.Count);
                    for (int i = 0; i < Names.Count; i++)
                    {
                        // A failed lookup still adds null, so entry i stays in step with Names[i];
                        // the index also goes into the fault text, as in "Page.Slots[2]".
                        found.Add(Lookup(scope, null, Names[i], ElementType, Optional, $"{at}[{i}]", faults));
                    }
                    set(view, kind == MemberKind.List ? ToList(found) : ToArray(found));
                    break;
            }
        }

        private void BindTween(View view, Scope scope, string at, List<string> faults)
        {
            // Optional covers both steps: a missing node and a node without such a tween.
            var node = TweenNode.Length == 0 ? scope.Root : Lookup(scope, null, TweenNode, typeof(Node), Optional, at, faults);
            if (node == null)
            {
                return;
            }
            var tween = node.FindTween(Property);
            if (tween == null && !Optional)
            {
                faults.Add($"{at}: no {Property} tween on '{node.Path}'");
            }
            set(view, tween);
        }

        private IList ToList(List<Node?> found)
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var n in found)
            {
                list.Add(n);
            }
            return list;
        }

        private Array ToArray(List<Node?> found)
        {
            // The array is created with the declared element type because an array of Node could
            // not be assigned to a member declared as an array of a derived kind.
            var array = Array.CreateInstance(ElementType, found.Count);
            for (int i = 0; i < found.Count; i++)
            {
                array.SetValue(found[i], i);
            }
            return array;
        }
    }

    /// <summary>The node by path (when given) or by first descendant name; records a fault when missing or of the wrong kind.</summary>
    private static Node? Lookup(Scope scope, string? path, string name, Type kind, bool optional, string at, List<string> faults)
    {
        var root = scope.Root;
        // A path is resolved under the root alone; the extra screens are searched only for plain
        // names.
        var node = path != null ? root.Find(path) : scope.Find(name);
        if (node == null)
        {
            if (!optional)
            {
                faults.Add(path != null
                    ? $"{at}: no node at path '{path}' under '{root.Path}'"
                    : $"{at}: no node named '{name}' under '{root.Path}'");
            }
            return null;
        }
        // Optional excuses absence, not a mismatch: a node of the wrong kind is a fault even for
        // an optional member.
        if (!kind.IsInstanceOfType(node))
        {
            faults.Add($"{at}: '{node.Path}' is a {node.GetType().Name}, expected a {kind.Name}");
            return null;
        }
        return node;
    }

    private static Member[] MakePlan(Type viewType)
    {
        var members = new List<Member>();
        const BindingFlags Flags = BindingFlags.Public | BindingFlags.Instance;
        foreach (var f in viewType.GetFields(Flags))
        {
            if (!f.IsInitOnly && Plan(viewType, f, f.FieldType, f.SetValue) is { } m)
            {
                members.Add(m);
            }
        }
        foreach (var p in viewType.GetProperties(Flags))
        {
            // Requiring a public setter also keeps View.Root out of the plan; its setter is
            // internal, and it would otherwise be looked up as a node named "Root".
            if (p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0 && Plan(viewType, p, p.PropertyType, p.SetValue) is { } m)
            {
                members.Add(m);
            }
        }
        return [.. members];
    }

    private static Member? Plan(Type viewType, MemberInfo info, Type type, Action<object, object?> set)
    {
        string owner = viewType.Name;
        string? path = info.GetCustomAttribute<RefAttribute>()?.Path;
        var refs = info.GetCustomAttribute<RefsAttribute>();
        var tweenOf = info.GetCustomAttribute<TweenOfAttribute>();
        bool optional = info.IsDefined(typeof(OptionalAttribute));
        string where = $"{owner}.{info.Name}";

        if (typeof(Node).IsAssignableFrom(type))
        {
            return new Member(owner, info.Name, type, MemberKind.Node, set) { Path = path, Optional = optional };
        }
        if (typeof(View).IsAssignableFrom(type))
        {
            // Checked while planning because Bind later creates the nested view through its
            // parameterless constructor.
            if (type.IsAbstract || type.GetConstructor(Type.EmptyTypes) == null)
            {
                throw new InvalidOperationException($"{where}: view type {type.Name} needs a public parameterless constructor");
            }
            return new Member(owner, info.Name, type, MemberKind.View, set) { Path = path, Optional = optional };
        }
        if (type == typeof(Tween))
        {
            if (tweenOf == null)
            {
                throw new InvalidOperationException($"{where}: a Tween member needs [TweenOf]");
            }
            return new Member(owner, info.Name, type, MemberKind.Tween, set) { TweenNode = tweenOf.NodeName, Property = tweenOf.Property, Optional = optional };
        }

        // Both an array of T and a List of T give T; other types, including list interfaces, give
        // null.
        Type? element = type.IsArray ? type.GetElementType()
            : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0]
            : null;
        if (refs != null)
        {
            if (element == null || !typeof(Node).IsAssignableFrom(element))
            {
                throw new InvalidOperationException($"{where}: [Refs] needs a List or array of a node kind");
            }
            return new Member(owner, info.Name, type, type.IsArray ? MemberKind.Array : MemberKind.List, set)
            {
                Names = refs.Names,
                ElementType = element,
                Optional = optional,
            };
        }
        // A member of another type is skipped when it has no binding attribute, so a view may hold
        // a plain int, but a path or tween attribute on it is an error.
        if (path != null || tweenOf != null)
        {
            throw new InvalidOperationException($"{where}: {type.Name} cannot be bound");
        }
        return null;
    }
}
