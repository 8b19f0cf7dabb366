namespace Postmark.Engine.Skeletal;

/// <summary>A skeleton file that cannot be used: names the file, the JSON path of the fault and the fault.</summary>
public sealed class SkeletonLoadException(string file, string jsonPath, string reason, Exception? inner = null)
    : Exception($"{file}: {jsonPath}: {reason}", inner)
{
    public string File { get; } = file;
    public string JsonPath { get; } = jsonPath;
    public string Reason { get; } = reason;
}
