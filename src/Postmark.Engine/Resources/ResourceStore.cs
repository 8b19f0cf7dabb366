using Postmark.Engine.Tree;

namespace Postmark.Engine.Resources;

/// <summary>The resource folders loaded by name at start-up.</summary>
public sealed class ResourceStore
{
    /// <summary>Templates of a folder ("UI", "MiniGame_List") in folder order.</summary>
    public IReadOnlyList<Node> Templates(string folder) => throw new NotImplementedException();

    public IReadOnlyList<Atlas> Atlases => throw new NotImplementedException();

    /// <summary>First atlas whose name equals <paramref name="name"/> exactly; null when none.</summary>
    public Atlas? FindAtlas(string name) => throw new NotImplementedException();
}
