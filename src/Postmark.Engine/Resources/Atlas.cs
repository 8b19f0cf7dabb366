namespace Postmark.Engine.Resources;

/// <summary>A sprite's place in its atlas page, in pixels, with optional slice borders.</summary>
public sealed record AtlasFrame(string Name, int X, int Y, int Width, int Height, int BorderLeft = 0, int BorderRight = 0, int BorderTop = 0, int BorderBottom = 0);

/// <summary>A named atlas: one PNG page and its frame map.</summary>
public sealed class Atlas(string name, string imagePath, IReadOnlyDictionary<string, AtlasFrame> frames)
{
    public string Name { get; } = name;
    public string ImagePath { get; } = imagePath;
    public IReadOnlyDictionary<string, AtlasFrame> Frames { get; } = frames;

    public AtlasFrame? Frame(string spriteName) => Frames.GetValueOrDefault(spriteName);
}
