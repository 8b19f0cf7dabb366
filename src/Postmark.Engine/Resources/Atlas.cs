namespace Postmark.Engine.Resources;

/// <summary>
/// A sprite's place in its atlas page, in pixels, with optional slice borders. <see cref="Width"/> and
/// <see cref="Height"/> are the size it is drawn at; a sprite stored at a lower resolution takes fewer
/// pixels of the page (<see cref="PageWidth"/>, <see cref="PageHeight"/>).
/// </summary>
public sealed record AtlasFrame(string Name, int X, int Y, int Width, int Height, int BorderLeft = 0, int BorderRight = 0, int BorderTop = 0, int BorderBottom = 0)
{
    public int PageWidth { get; init; } = Width;

    public int PageHeight { get; init; } = Height;
}

/// <summary>A named atlas: one PNG page and its frame map.</summary>
public sealed class Atlas(string name, string imagePath, IReadOnlyDictionary<string, AtlasFrame> frames, int pageWidth = 0, int pageHeight = 0)
{
    public string Name { get; } = name;
    public string ImagePath { get; } = imagePath;
    public IReadOnlyDictionary<string, AtlasFrame> Frames { get; } = frames;

    /// <summary>The page's size in pixels, from the PNG header.</summary>
    public int PageWidth { get; } = pageWidth;

    public int PageHeight { get; } = pageHeight;

    public AtlasFrame? Frame(string spriteName) => Frames.GetValueOrDefault(spriteName);
}
