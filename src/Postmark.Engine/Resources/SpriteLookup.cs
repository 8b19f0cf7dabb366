using Postmark.Engine.Services;

namespace Postmark.Engine.Resources;

/// <summary>A sprite resolved for drawing: the frame, or missing (the renderer draws a placeholder).</summary>
public readonly record struct SpriteResolution(Atlas? Atlas, AtlasFrame? Frame)
{
    public bool IsMissing => Frame is null;
}

/// <summary>Resolves (atlas, sprite) names at draw time and logs each missing pair once.</summary>
public sealed class SpriteLookup(ResourceStore store, ILog log)
{
    private readonly HashSet<(string Atlas, string Sprite)> _logged = [];

    public SpriteResolution Resolve(string atlasName, string spriteName)
    {
        var atlas = store.FindAtlas(atlasName);
        var frame = atlas?.Frame(spriteName);
        if (frame == null && _logged.Add((atlasName, spriteName)))
        {
            log.Line(atlas == null
                ? $"missing atlas '{atlasName}' for sprite '{spriteName}'"
                : $"missing sprite '{spriteName}' in atlas '{atlasName}'");
        }
        return new SpriteResolution(atlas, frame);
    }
}
