using System.Numerics;

namespace Postmark.Engine.Input;

/// <summary>Pointer and keyboard state, in UI units (origin at the centre, y up).</summary>
public sealed class PointerInput
{
    public Vector2 Position { get; private set; }
    public bool IsDown { get; private set; }

    /// <summary>The pointer went down during the current frame.</summary>
    public bool WentDown { get; private set; }

    public bool WentUp { get; private set; }
}
