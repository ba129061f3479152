/*
 * Turns layout text into a LayoutAsset, with faults in the XML, tags and attributes reported as
 * UIFileException with file and line. Parse first scans for deep nesting, then loads the XML tree
 * and sorts the root's children into stylesheets, through LoadSheet, and nodes, through
 * ParseElement. ParseElement calls itself for child elements and checks each tag against
 * ElementTypes, so custom types must be registered before parsing. The nodes are only
 * descriptions; LayoutNode.Build makes the real elements later.
 */
using System.Xml;
using System.Xml.Linq;
using Platform.Input;
using Platform.UI.Styles;

namespace Platform.UI.Documents;

/// <summary>
/// Reads a layout file: a "Layout" root holding "Style" references (src, relative to the file) and elements
/// (Element, Label, Button, Image, SafeAreaContainer and registered types) with name, class, style, text and the
/// attributes of their type.
/// </summary>
internal sealed class LayoutParser(string xml, string fileName)
{
    private const string RootTag = "Layout";
    private const string StyleTag = "Style";

    /// <summary>Far deeper than any screen needs, and shallow enough for the element tree's recursive passes.</summary>
    public const int MaxDepth = 64;

    /// <summary>
    /// Handed to the LayoutAsset itself, not as a copy, so one parser serves one Parse call;
    /// LayoutAsset.Parse makes a new parser each time.
    /// </summary>
    private readonly List<StyleSheet> _sheets = [];

    public LayoutAsset Parse()
    {
        XDocument document;
        try
        {
            RefuseDeepNesting();
            document = XDocument.Parse(xml, LoadOptions.SetLineInfo);
        }
        catch (XmlException exception)
        {
            throw new UIFileException(fileName, exception.LineNumber, $"not well-formed XML: {StripPosition(exception.Message)}", exception);
        }
        var root = document.Root!;
        if (root.Name.LocalName != RootTag)
        {
            throw Fault(root, $"the root element must be <{RootTag}>, not <{root.Name.LocalName}>");
        }
        var nodes = new List<LayoutNode>();
        foreach (var child in root.Elements())
        {
            if (child.Name.LocalName == StyleTag)
            {
                _sheets.Add(LoadSheet(child));
            }
            else
            {
                nodes.Add(ParseElement(child));
            }
        }
        return new LayoutAsset(fileName, _sheets, nodes);
    }

    private StyleSheet LoadSheet(XElement element)
    {
        var source = element.Attribute("src")?.Value;
        if (string.IsNullOrWhiteSpace(source))
        {
            throw Fault(element, "<Style> needs a src attribute naming the stylesheet");
        }
        // A relative src starts from the layout file's folder, not from the current directory;
        // Path.Combine returns an absolute one unchanged.
        var path = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(fileName)) ?? "", source);
        if (!File.Exists(path))
        {
            throw Fault(element, $"stylesheet '{source}' not found");
        }
        return UIAssets.LoadStyleSheet(path);
    }

    /// <summary>Reads the file once without building it, so that a deep nesting stops early, before any recursion.</summary>
    private void RefuseDeepNesting()
    {
        // The root is at depth 0, so an element at depth 64 passes and one at 65 is refused. The
        // reader's default settings also reject a DTD, with an XmlException that Parse reports as
        // not well-formed.
        using var reader = XmlReader.Create(new StringReader(xml));
        while (reader.Read())
        {
            if (reader.NodeType == XmlNodeType.Element && reader.Depth > MaxDepth)
            {
                throw new UIFileException(fileName, LineOf((IXmlLineInfo)reader), $"elements nest deeper than {MaxDepth} levels");
            }
        }
    }

    private LayoutNode ParseElement(XElement element)
    {
        var tag = element.Name.LocalName;
        if (tag == StyleTag)
        {
            throw Fault(element, "<Style> belongs directly under <Layout>");
        }
        if (!ElementTypes.IsRegistered(tag))
        {
            throw Fault(element, $"unknown element type <{tag}> (known: {string.Join(", ", ElementTypes.Tags.Order())})");
        }
        var node = new LayoutNode(tag, LineOf(element));
        // A throwaway element whose type tells which attributes and text the tag may have, so
        // registered types deriving from TextElement, Image or Button get theirs too. Factories
        // therefore run during parsing as well as at each build.
        var probe = ElementTypes.Create(tag);
        foreach (var attribute in element.Attributes())
        {
            ReadAttribute(node, probe, attribute);
        }
        // Joins the text pieces around child elements and trims the ends; mere indentation comes
        // out empty and is allowed in any element. Attributes were read before this, so body text
        // B wins over text="A".
        var text = string.Concat(element.Nodes().OfType<XText>().Select(t => t.Value)).Trim();
        if (text.Length > 0)
        {
            if (probe is not TextElement)
            {
                throw Fault(element, $"<{tag}> cannot hold text");
            }
            node.Text = text;
        }
        foreach (var child in element.Elements())
        {
            node.Children.Add(ParseElement(child));
        }
        return node;
    }

    private void ReadAttribute(LayoutNode node, VisualElement probe, XAttribute attribute)
    {
        var value = attribute.Value;
        var line = LineOf(attribute);
        // An attribute whose type guard fails falls to the default case, so shortcut on anything
        // but a Button is refused. Namespace declarations count as attributes: xmlns passes on the
        // Layout root, whose attributes are not read, but is refused on an element.
        switch (attribute.Name.LocalName)
        {
            case "name":
                node.Name = value;
                break;
            case "class":
                node.Classes = value.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                break;
            case "style":
                DeclarationParser.Parse(value, node.InlineStyle, fileName, line);
                break;
            case "text" when probe is TextElement:
                node.Text = value;
                break;
            case "src" when probe is Image:
                node.Source = new StyleValue($"url(\"{value}\")", "src", fileName, line).Picture();
                break;
            case "shortcut" when probe is Button:
                // TryParse also accepts numbers, so IsDefined turns away one that matches no
                // action. None is refused too; a button without a shortcut leaves the attribute
                // out.
                node.Shortcut = Enum.TryParse<InputAction>(value, ignoreCase: true, out var action) && action != InputAction.None && Enum.IsDefined(action)
                    ? action
                    : throw new UIFileException(fileName, line, $"shortcut '{value}' is not an action name");
                break;
            case "picking":
                node.Picking = new StyleValue(value, "picking", fileName, line).Enum<PickingMode>();
                break;
            case "enabled":
                node.Enabled = bool.TryParse(value, out var enabled)
                    ? enabled
                    : throw new UIFileException(fileName, line, $"enabled must be true or false, not '{value}'");
                break;
            default:
                throw new UIFileException(fileName, line, $"<{node.Tag}> has no attribute '{attribute.Name.LocalName}'");
        }
    }

    private UIFileException Fault(XElement element, string message) => new(fileName, LineOf(element), message);

    private static int LineOf(IXmlLineInfo info) => info.HasLineInfo() ? info.LineNumber : 0;

    /// <summary>The XML reader appends "Line n, position m."; the file and line are already in our message.</summary>
    private static string StripPosition(string message)
    {
        var at = message.IndexOf(" Line ", StringComparison.Ordinal);
        return at > 0 ? message[..at] : message;
    }
}
