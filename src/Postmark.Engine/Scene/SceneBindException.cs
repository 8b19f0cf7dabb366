namespace Postmark.Engine.Scene;

/// <summary>A start-up binding that cannot be made: missing widgets, wrong kinds, unknown methods.</summary>
public sealed class SceneBindException(string message) : Exception(message);
