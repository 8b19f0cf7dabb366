/*
 * Keeps each logged line in memory in call order, whatever Enabled says, for tests to read back.
 */
using Postmark.Engine.Services;

namespace Postmark.Desktop.Tests;

internal sealed class RecordingLog : ILog
{
    public List<string> Lines { get; } = [];

    public bool Enabled { get; set; } = true;

    public void Line(string text) => Lines.Add(text);
}
