namespace Postmark.Engine.Tree;

/// <summary>Clips its children to its Size (the spotlight of the tutorial).</summary>
public class ClipPanel : Node, IClipsChildren
{
    public ClipPanel(string name = "") : base(name)
    {
    }

    public WorldRect WorldClipRect() => WorldRect.Bounds(this);

    protected override Node CloneSelf() => new ClipPanel();
}
