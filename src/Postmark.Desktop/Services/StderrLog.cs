using Postmark.Engine.Services;

namespace Postmark.Desktop.Services;

/// <summary>Log lines on standard error, switched on or off by the game.</summary>
public sealed class StderrLog(TextWriter? writer = null) : ILog
{
    private readonly TextWriter _writer = writer ?? Console.Error;

    public bool Enabled { get; set; } = true;

    public void Line(string text)
    {
        if (Enabled)
        {
            _writer.WriteLine(text);
        }
    }
}
