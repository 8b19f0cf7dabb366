namespace Postmark.Engine.Resources;

/// <summary>A resource or scene file that cannot be loaded; the message names the file and the fault.</summary>
public sealed class ResourceException : Exception
{
    public ResourceException(string message)
        : base(message)
    {
    }

    public ResourceException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
