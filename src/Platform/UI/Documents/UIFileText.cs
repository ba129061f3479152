namespace Platform.UI.Documents;

internal static class UIFileText
{
    /// <summary>The text of a layout or stylesheet file; a file that cannot be read fails naming it.</summary>
    public static string Read(string path, string what)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new UIFileException(path, 0, $"cannot read the {what}: {exception.Message}", exception);
        }
    }
}
