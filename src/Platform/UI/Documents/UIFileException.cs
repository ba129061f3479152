namespace Platform.UI;

/// <summary>A layout file or stylesheet that cannot be used; the message names the file, the line and the fault.</summary>
public sealed class UIFileException(string file, int line, string fault, Exception? inner = null)
    : Exception($"{file}:{line}: {fault}", inner)
{
    public string File { get; } = file;

    public int Line { get; } = line;

    public string Fault { get; } = fault;
}
