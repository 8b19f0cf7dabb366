namespace Postmark.Engine.Tweens;

/// <summary>Runs every playing tween on scaled frame time.</summary>
public sealed class TweenSystem
{
    /// <summary>Tweens attached to a node, in the order added.</summary>
    public IReadOnlyList<Tween> Of(Tree.Node node) => throw new NotImplementedException();

    public Tween? Find(Tree.Node node, TweenProperty property) => throw new NotImplementedException();

    public Tween Add(Tree.Node node, TweenProperty property, string name = "") => throw new NotImplementedException();
}
