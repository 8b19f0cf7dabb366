namespace Postmark.Engine.Scene;

/// <summary>
/// A class holding typed references to the widgets of one screen or row, filled once by
/// <see cref="ViewBinder"/>. It carries no logic of its own.
/// </summary>
public abstract class View
{
    /// <summary>The node the view was bound to.</summary>
    public Tree.Node Root { get; internal set; } = null!;
}
