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
    public void PostPointer(Vector2 uiPosition, bool down)
    {
        Position = uiPosition;
        WentDown = down && !IsDown;
        WentUp = !down && IsDown;
        IsDown = down;
    }

    /// <summary>Hosts report typed text and keys here.</summary>
    public void PostText(string text)
    {
    }

    public void PostKey(Key key)
    {
    }

    /// <summary>Start of a frame: applies the posted input and routes it to the top-most enabled widget under the pointer.</summary>
    public void BeginFrame(Node root)
    {
    }
}

public enum Key
{
    Backspace,
    Enter,
    Escape,
}
