using Platform.Services;

namespace Platform.Desktop.Services;

/// <summary>A clipboard of one text, for runs without a desktop session.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string Text { get; private set; } = "";

    public void SetText(string text) => Text = text;
}
