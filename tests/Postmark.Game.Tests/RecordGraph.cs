/*
 * Compares two object graphs by value, or checks that they have no object in common. AssertEqual
 * recurses through both graphs in step and builds a path such as record.post[3] for its failure
 * message. AssertSharesNothing collects the objects of each graph by identity through Reachable
 * and reports the type names of those found in both. Both walks look at public instance fields
 * only, so state held in properties or private fields goes unchecked.
 */
using System.Collections;
using System.Reflection;

namespace Postmark.Game.Tests;

/// <summary>Walks record graphs by their public fields.</summary>
internal static class RecordGraph
{
    /// <summary>Asserts both graphs hold the same values, field by field and element by element.</summary>
    public static void AssertEqual(object expected, object actual, string path = "record")
    {
        // The exact runtime types must match, which makes the casts of actual below valid. A null
        // on either side throws here instead of giving a message.
        Assert.True(expected.GetType() == actual.GetType(), $"{path}: {expected.GetType()} vs {actual.GetType()}");
        switch (expected)
        {
            // Strings and value types end the recursion with Equals.
            case string or ValueType:
                Assert.True(expected.Equals(actual), $"{path}: {expected} vs {actual}");
                break;
            case IDictionary dictionary:
                var other = (IDictionary)actual;
                // Equal counts plus each expected key being present prove that the key sets are
                // the same.
                Assert.True(dictionary.Count == other.Count, $"{path}: {dictionary.Count} vs {other.Count} entries");
                foreach (DictionaryEntry entry in dictionary)
                {
                    Assert.True(other.Contains(entry.Key), $"{path}: no key {entry.Key}");
                    AssertEqual(entry.Value!, other[entry.Key]!, $"{path}[{entry.Key}]");
                }

                break;
            case IList list:
                var actualList = (IList)actual;
                Assert.True(list.Count == actualList.Count, $"{path}: {list.Count} vs {actualList.Count} elements");
                for (var i = 0; i < list.Count; i++)
                {
                    AssertEqual(list[i]!, actualList[i]!, $"{path}[{i}]");
                }

                break;
            default:
                foreach (var field in Fields(expected))
                {
                    AssertEqual(field.GetValue(expected)!, field.GetValue(actual)!, $"{path}.{field.Name}");
                }

                break;
        }
    }

    /// <summary>Asserts no record, list or dictionary of one graph is reachable from the other.</summary>
    public static void AssertSharesNothing(object a, object b)
    {
        var inA = Reachable(a);
        var shared = Reachable(b).Where(inA.Contains).Select(o => o.GetType().Name).ToList();
        Assert.True(shared.Count == 0, "shared: " + string.Join(", ", shared));
    }

    private static HashSet<object> Reachable(object root)
    {
        // Identity is what counts here: two separate records with equal values must not be taken
        // for one.
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var pending = new Stack<object>([root]);
        while (pending.TryPop(out var current))
        {
            // Strings are immutable and value types are boxed afresh by reflection, so neither
            // counts as sharing. A failed Add means the object was already visited, which also
            // ends cycles.
            if (current is string || current.GetType().IsValueType || !seen.Add(current))
            {
                continue;
            }

            // Only the values of a dictionary are followed, not its keys.
            IEnumerable children = current switch
            {
                IDictionary dictionary => dictionary.Values,
                IList list => list,
                _ => Fields(current).Select(f => f.GetValue(current)),
            };
            foreach (var child in children)
            {
                if (child is not null)
                {
                    pending.Push(child);
                }
            }
        }

        return seen;
    }

    private static IEnumerable<FieldInfo> Fields(object record) =>
        record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance);
}
