using Platform.Desktop.UI.Headless;
using Platform.Runtime;
using Platform.UI;

namespace LastBell.Scripting;

/// <summary>The script driver's view of the world's screen documents.</summary>
public sealed class DocumentProbe(World world) : IScreenProbe
{
    private HeadlessScreenPainter? _painter;

    private UISystem Documents => UISystem.For(world);

    public bool Exists(string name) => Documents.FindElement(name) is not null;

    public bool IsShown(string name) => Documents.FindElement(name)?.IsShown ?? false;

    public string? Text(string name) => (Documents.FindElement(name) as TextElement)?.Text;

    public bool HasClass(string name, string className) => Documents.FindElement(name)?.ClassListContains(className) ?? false;

    public bool Press(string name)
    {
        if (Documents.FindElement(name) is not { IsShown: true } element)
        {
            return false;
        }
        Documents.Press(element);
        return true;
    }

    public bool Release(string name)
    {
        if (Documents.FindElement(name) is not { IsShown: true } element)
        {
            return false;
        }
        Documents.Release(element);
        return true;
    }

    /// <summary>Without a window the picture holds the screen documents alone, over the scene's empty colour.</summary>
    public void SaveDocumentsPicture(string path) => (_painter ??= new HeadlessScreenPainter(ShippedFonts.Default)).Save(world, path);
}
