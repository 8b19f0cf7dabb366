/*
 * Runs a button click by reflection: Invoke resolves the method name against the target's runtime
 * type, then calls the match with the bound arguments. Resolve takes candidates from a static
 * cache that Find fills, and returns the first whose parameters pass Accepts. That check repeats
 * on every Invoke, so a bad binding throws at the click, not at construction.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Postmark.Engine.Tree;

/// <summary>A button's call of a target's instance method (public or not) by name with bound arguments.</summary>
public sealed class ClickCall(object target, string method, object?[] args)
{
    private const BindingFlags InstanceMethods =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // Methods by target type, name and parameter count, most derived first; looked up once.
    private static readonly ConcurrentDictionary<(Type Type, string Name, int Count), MethodInfo[]> Candidates = new();

    public object Target { get; } = target;
    public string Method { get; } = method;
    public object?[] Args { get; } = args;

    public void Invoke()
    {
        var method = Resolve();
        // DoNotWrapExceptions lets the target's own exception reach the caller instead of a
        // TargetInvocationException.
        method.Invoke(Target, BindingFlags.DoNotWrapExceptions, null, Args, null);
    }

    private MethodInfo Resolve()
    {
        var type = Target.GetType();
        var candidates = Candidates.GetOrAdd((type, Method, Args.Length), Find);
        foreach (var candidate in candidates)
        {
            if (Accepts(candidate.GetParameters()))
            {
                return candidate;
            }
        }
        // The uncached search with -1 tells an unknown name from a known one bound with the wrong
        // number of arguments.
        if (candidates.Length == 0 && Find((type, Method, -1)).Length == 0)
        {
            throw new MissingMethodException($"Button click: {type.Name} has no method '{Method}'.");
        }
        string bound = string.Join(", ", Args.Select(a => a?.GetType().Name ?? "null"));
        throw new InvalidOperationException(
            $"Button click: {type.Name}.{Method} does not take the bound arguments ({bound}).");
    }

    private bool Accepts(ParameterInfo[] parameters)
    {
        // Indexing Args is in range because candidates were looked up by Args.Length.
        for (int i = 0; i < parameters.Length; i++)
        {
            // No numeric widening: a boxed int does not fit a long parameter. Null fits reference
            // and Nullable types.
            var p = parameters[i].ParameterType;
            bool fits = Args[i] is { } arg
                ? p.IsInstanceOfType(arg)
                : !p.IsValueType || Nullable.GetUnderlyingType(p) != null;
            if (!fits)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Instance methods of that name up the type's bases; a count of -1 takes any parameter count.</summary>
    private static MethodInfo[] Find((Type Type, string Name, int Count) key)
    {
        var found = new List<MethodInfo>();
        // Walking the bases with DeclaredOnly also finds their private methods, and puts an
        // override ahead of the method it overrides.
        for (var t = key.Type; t != null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(InstanceMethods))
            {
                if (m.Name == key.Name && !m.IsGenericMethodDefinition &&
                    (key.Count < 0 || m.GetParameters().Length == key.Count))
                {
                    found.Add(m);
                }
            }
        }
        return [.. found];
    }
}
