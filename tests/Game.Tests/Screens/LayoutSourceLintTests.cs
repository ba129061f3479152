/*
 * Reads the C# source of each screen class, pulls out the element names written as literals and
 * looks them up in the screen's layout. It thereby reaches lookups in branches that no test
 * happens to run. The data method supplies the screens, RepositoryRoot finds the source tree and
 * LookupPattern extracts the names.
 */
using System.Text.RegularExpressions;
using Content.Screens;
using Platform.UI;
using UIComponents;

namespace Game.Tests.Screens;

/// <summary>Every literal element name a screen class (or a screen class it derives from) looks up, read from its source, is in its layout.</summary>
public sealed partial class LayoutSourceLintTests
{
    public static TheoryData<string> ScreensWithClasses() =>
        [.. ScreenSet.Screens.Where(s => s.ComponentType is not null && s.ComponentType != typeof(PlainScreenComponent)).Select(s => s.Field)];

    [Theory]
    [MemberData(nameof(ScreensWithClasses))]
    public void EveryLiteralNameInAScreensSourceIsInItsLayout(string field)
    {
        var entry = ScreenSet.Screens.Single(s => s.Field == field);
        var panel = UIAssets.LoadLayout(entry.LayoutPath!).CreatePanel(new TextLayoutEngine(new ApproximateGlyphMetrics()));
        var names = new HashSet<string>();
        // The walk climbs the base classes and stops before UIComponent, so a name looked up in a
        // shared base must be in the layout of each screen derived from it.
        for (var type = entry.ComponentType; type is not null && type != typeof(UIComponent); type = type.BaseType)
        {
            // The path is built from the type's name, so a screen class has to sit in a file of
            // the same name or the read throws.
            var source = File.ReadAllText(Path.Combine(RepositoryRoot(), "src", "Game", "Scripts", "UIComponents", type.Name + ".cs"));
            names.UnionWith(LookupPattern().Matches(source).Select(m => m.Groups["name"].Value));
            // The calls to these two helpers don't show the pattern which element is needed, so
            // the name is added by hand.
            if (source.Contains("BindGetKey(", StringComparison.Ordinal))
            {
                names.Add("GetKey");
            }
            if (source.Contains("WriteKeys()", StringComparison.Ordinal))
            {
                names.Add("KeysCount");
            }
        }
        // An empty set would make the next check pass without testing anything, for example after
        // a lookup method is renamed.
        Assert.NotEmpty(names);
        Assert.All(names, name => Assert.True(panel.Root.Q(name) is not null, $"{entry.LayoutFile} has no element named {name}"));
    }

    /// <summary>
    /// Climbs from the test's output folder until a parent holds the solution file, since the
    /// sources are read from the repository itself.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "LastBell.slnx")))
            {
                return folder.FullName;
            }
        }
        throw new DirectoryNotFoundException("the repository holding the tests was not found");
    }

    /// <summary>
    /// Q&lt;Button&gt;("Play") yields Play. The closing bracket is optional so that OnClick("Back",
    /// ...) matches too; names held in variables or built by interpolation are not found.
    /// </summary>
    [GeneratedRegex("""(?:Element(?:<\w+>)?|OnClick|Q(?:<\w+>)?)\("(?<name>\w+)"\)?""")]
    private static partial Regex LookupPattern();
}
