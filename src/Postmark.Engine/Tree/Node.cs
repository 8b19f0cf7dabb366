using System.Numerics;

namespace Postmark.Engine.Tree;

/// <summary>
/// A widget in the screen tree. Positions are local, in the 720x1280 reference space,
/// origin at the parent's centre, y up. Rotation is in degrees, counter-clockwise.
/// </summary>
public class Node
{
    private readonly List<Node> _children = [];
    private List<Tweens.Tween>? _tweens;
    private bool _activeSelf = true;
    private int _depth;

    // Children sorted by Depth for drawing and hit-testing; rebuilt only after a change.
    private List<Node>? _sortedChildren;
    private bool _drawOrderDirty = true;
    private bool _drawOrderIsChildOrder;

    public Node(string name = "")
    {
        Name = name;
    }

    public string Name { get; set; }
    public Node? Parent { get; private set; }
    public IReadOnlyList<Node> Children => _children;

    public Vector2 LocalPosition { get; set; }
    public Vector2 LocalScale { get; set; } = Vector2.One;
    public float Rotation { get; set; }
    public float Alpha { get; set; } = 1f;
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Drawing order among siblings; higher draws later (on top). Ties keep child order.</summary>
    public int Depth
    {
        get => _depth;
        set
        {
            if (_depth == value)
            {
                return;
            }
            _depth = value;
            if (Parent != null)
            {
                Parent._drawOrderDirty = true;
            }
        }
    }

    /// <summary>The widget's own rectangle, centred on its position.</summary>
    public Vector2 Size { get; set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Tweens attached to this node, in the order added.</summary>
    public IReadOnlyList<Tweens.Tween> Tweens => (IReadOnlyList<Tweens.Tween>?)_tweens ?? [];

    public Tweens.Tween AddTween(Tweens.Tween tween)
    {
        (_tweens ??= []).Add(tween);
        return tween;
    }

    /// <summary>The first tween of this property, or the one with this name when given; null when none.</summary>
    public Tweens.Tween? FindTween(Tweens.TweenProperty property, string? name = null)
    {
        if (_tweens == null)
        {
            return null;
        }
        foreach (var t in _tweens)
        {
            if (t.Property == property && (name == null || t.Name == name))
            {
                return t;
            }
        }
        return null;
    }

    public bool ActiveInHierarchy
    {
        get
        {
            for (Node? n = this; n != null; n = n.Parent)
            {
                if (!n._activeSelf)
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>Raised when this node's own active flag changes.</summary>
    public event Action<Node>? ActiveChanged;

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }
        _activeSelf = active;
        ActiveChanged?.Invoke(this);
        OnActiveChanged();
    }

    protected virtual void OnActiveChanged()
    {
    }

    public T Add<T>(T child) where T : Node
    {
        child.Parent?.Remove(child);
        child.Parent = this;
        _children.Add(child);
        _drawOrderDirty = true;
        return child;
    }

    public void Remove(Node child)
    {
        if (_children.Remove(child))
        {
            child.Parent = null;
            _drawOrderDirty = true;
        }
    }

    /// <summary>Children by Depth, ties in child order. Cached; rebuilt after children or a child's Depth change.</summary>
    internal IReadOnlyList<Node> ChildrenInDrawOrder
    {
        get
        {
            if (_drawOrderDirty)
            {
                RebuildDrawOrder();
            }
            return _drawOrderIsChildOrder ? _children : _sortedChildren!;
        }
    }

    private void RebuildDrawOrder()
    {
        _drawOrderDirty = false;
        _drawOrderIsChildOrder = true;
        for (int i = 1; i < _children.Count; i++)
        {
            if (_children[i]._depth < _children[i - 1]._depth)
            {
                _drawOrderIsChildOrder = false;
                break;
            }
        }
        if (_drawOrderIsChildOrder)
        {
            return;
        }
        _sortedChildren ??= new List<Node>(_children.Count);
        _sortedChildren.Clear();
        // Insertion sort keeps equal depths in child order.
        foreach (var c in _children)
        {
            int at = _sortedChildren.Count;
            while (at > 0 && _sortedChildren[at - 1]._depth > c._depth)
            {
                at--;
            }
            _sortedChildren.Insert(at, c);
        }
    }

    /// <summary>Finds a descendant by a relative path of child names ("a/b/c"); null when missing.</summary>
    public Node? Find(string path)
    {
        Node? current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.ChildNamed(part);
            if (current == null)
            {
                return null;
            }
        }
        return current;
    }

    public T? Find<T>(string path) where T : Node => Find(path) as T;

    public Node? ChildNamed(string name)
    {
        foreach (var c in _children)
        {
            if (c.Name == name)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>First descendant (depth first, in child order) with this name; null when none.</summary>
    public Node? FindDescendant(string name)
    {
        foreach (var c in _children)
        {
            if (c.Name == name)
            {
                return c;
            }
            var d = c.FindDescendant(name);
            if (d != null)
            {
                return d;
            }
        }
        return null;
    }

    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    /// <summary>Local transform: scale, then rotate, then translate.</summary>
    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(LocalScale) *
        Matrix3x2.CreateRotation(Rotation * (MathF.PI / 180f)) *
        Matrix3x2.CreateTranslation(LocalPosition);

    public Matrix3x2 WorldMatrix
    {
        get
        {
            var m = LocalMatrix;
            for (Node? p = Parent; p != null; p = p.Parent)
            {
                m *= p.LocalMatrix;
            }
            return m;
        }
    }

    public Vector2 WorldPosition
    {
        get => Vector2.Transform(Vector2.Zero, WorldMatrix);
        set
        {
            if (Parent == null)
            {
                LocalPosition = value;
                return;
            }
            Matrix3x2.Invert(Parent.WorldMatrix, out var inv);
            LocalPosition = Vector2.Transform(value, inv);
        }
    }

    public float WorldAlpha
    {
        get
        {
            float a = 1f;
            for (Node? n = this; n != null; n = n.Parent)
            {
                a *= n.Alpha;
            }
            return a;
        }
    }

    /// <summary>Deep copy of this node and its subtree (used to instantiate templates).</summary>
    public Node CloneTree()
    {
        var copy = CloneSelf();
        copy.Name = Name;
        copy.LocalPosition = LocalPosition;
        copy.LocalScale = LocalScale;
        copy.Rotation = Rotation;
        copy.Alpha = Alpha;
        copy.Color = Color;
        copy.Depth = Depth;
        copy.Size = Size;
        copy._activeSelf = _activeSelf;
        if (_tweens != null)
        {
            foreach (var t in _tweens)
            {
                copy.AddTween(t.CloneFor(copy));
            }
        }
        foreach (var c in _children)
        {
            copy.Add(c.CloneTree());
        }
        return copy;
    }

    /// <summary>A new node of the same kind with this kind's own fields copied; children and base fields are copied by <see cref="CloneTree"/>.</summary>
    protected virtual Node CloneSelf() => new();

    public override string ToString() => $"{GetType().Name} {Path}";
}
