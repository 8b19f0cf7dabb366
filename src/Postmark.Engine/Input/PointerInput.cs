using System.Numerics;
using Postmark.Engine.Tree;

namespace Postmark.Engine.Input;

/// <summary>Pointer and keyboard state, in UI units (origin at the centre, y up).</summary>
public sealed class PointerInput
{
    public Vector2 Position { get; private set; }
    public bool IsDown { get; private set; }

    /// <summary>The pointer went down during the current frame.</summary>
    public bool WentDown { get; private set; }

    public bool WentUp { get; private set; }

    /// <summary>Hosts report the pointer here (UI units); applied at the next frame's start.</summary>
    public void PostPointer(Vector2 uiPosition, bool down) => throw new NotImplementedException();

    /// <summary>Hosts report typed text and keys here.</summary>
    public void PostText(string text) => throw new NotImplementedException();

    public void PostKey(Key key) => throw new NotImplementedException();

    /// <summary>Start of a frame: applies the posted input and routes it to the top-most enabled widget under the pointer.</summary>
    public void BeginFrame(Node root) => throw new NotImplementedException();
}

public enum Key
{
    Backspace,
    Enter,
    Escape,
}
