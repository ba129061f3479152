/*
 * Answers a script's questions about screen elements by looking each name up afresh in the world's
 * UISystem, so no element is held between calls. An unknown name gives false, null or None, except
 * in Centre, which throws a ScriptError. Reaches hit-tests a point and has Describe word what was
 * hit instead.
 */
using System.Numerics;
using Platform.Desktop.UI.Headless;
using Platform.Runtime;
using Platform.UI;

namespace LastBell.Scripting;

/// <summary>The script driver's view of the world's screen documents.</summary>
public sealed class DocumentProbe(World world) : IScreenProbe
{
    /// <summary>
    /// Created by the first SaveDocumentsPicture and reused by later ones.
    /// </summary>
    private HeadlessScreenPainter? _painter;

    private UISystem Documents => UISystem.For(world);

    public bool Exists(string name) => Documents.FindElement(name) is not null;

    public bool IsShown(string name) => Documents.FindElement(name)?.IsShown ?? false;

    /// <summary>
    /// Null also when the element exists but is not a TextElement.
    /// </summary>
    public string? Text(string name) => (Documents.FindElement(name) as TextElement)?.Text;

    public Platform.Input.InputAction ShortcutOf(string name) => (Documents.FindElement(name) as Button)?.Shortcut ?? Platform.Input.InputAction.None;

    public bool HasClass(string name, string className) => Documents.FindElement(name)?.ClassListContains(className) ?? false;

    public Vector2 Centre(string name) => UISystem.ScreenCentre(Documents.FindElement(name) ?? throw new ScriptError($"no element {name} on a shown screen"));

    public bool Reaches(string name, Vector2 screen, out string landsOn)
    {
        // An unknown name leaves this null, which no element in the loop equals, so the result is
        // false.
        var target = Documents.FindElement(name);
        var top = Documents.ElementAt(screen);
        // Climbing the parents makes a hit on a label inside a button count as reaching the
        // button.
        for (var element = top; element is not null; element = element.Parent)
        {
            if (ReferenceEquals(element, target))
            {
                landsOn = name;
                return true;
            }
        }
        landsOn = Describe(top);
        return false;
    }

    /// <summary>Without a window the picture holds the screen documents alone, over the scene's empty colour.</summary>
    public void SaveDocumentsPicture(string path) => (_painter ??= new HeadlessScreenPainter(ShippedFonts.Default)).Save(world, path);

    /// <summary>An element by its name, or an unnamed one by the nearest named element it sits in.</summary>
    private static string Describe(VisualElement? element)
    {
        if (element is null)
        {
            return "no screen";
        }
        for (var holder = element; holder is not null; holder = holder.Parent)
        {
            if (holder.Name.Length > 0)
            {
                return ReferenceEquals(holder, element) ? element.ToString() : $"{element} in {holder}";
            }
        }
        // Reached only when neither the element nor any ancestor has a name.
        return element.ToString();
    }
}
