namespace Postmark.Engine.Tweens;

/// <summary>Runs every tween on scaled frame time.</summary>
public sealed class TweenSystem
{
}
