namespace Postmark.Engine.Tweens;

/// <summary>Runs every playing tween on scaled frame time.</summary>
public sealed class TweenSystem
{
    /// <summary>Takes over the tweens of a subtree that joined the live tree; enabled ones start playing.</summary>
    public void Adopt(Tree.Node subtree) => throw new NotImplementedException();
}
