namespace Postmark.Engine.Timing;

/// <summary>Per-frame work registered with the runtime (a typewriter, a particle burst).</summary>
public interface IFrameTicker
{
    /// <summary>Advances by scaled seconds; returns false when finished (then it is dropped).</summary>
    bool Tick(float deltaTime);
}
