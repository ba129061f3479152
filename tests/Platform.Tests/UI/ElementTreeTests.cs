/*
 * Checks how elements are looked up, how class lists change and how long a document's tree lives.
 * The lookup and lifetime tests share the Menu layout, shown through a UIFixture or attached by
 * hand to a held GameObject. Enabling a ScreenDocument builds a new tree from its layout, so
 * element references and changes made to the old tree don't carry over.
 */
using Platform.Objects;
using Platform.UI;

namespace Platform.Tests.UI;

public class ElementTreeTests
{
    /// <summary>
    /// Holds both ways to give a button its text, as an attribute and as content, and an element
    /// with two classes for the lookup by class.
    /// </summary>
    private const string Menu = """
        <SafeAreaContainer name="Safe">
          <Element name="Keys" class="counter big">
            <Label name="KeysCount" text="12" />
          </Element>
          <Button name="SmallSchool" text="Small school" />
          <Button name="BigSchool">Big school</Button>
          <Image name="Lock" />
        </SafeAreaContainer>
        """;

    [Fact]
    public void ElementsAreFoundByNameAndType()
    {
        var fixture = new UIFixture();
        var root = fixture.Show(Menu).Root;

        Assert.Equal("12", root.Q<Label>("KeysCount")!.Text);
        Assert.Equal("Big school", root.Q<Button>("BigSchool")!.Text);
        Assert.IsType<SafeAreaContainer>(root.Q("Safe"));
        Assert.IsType<Image>(root.Q("Lock"));
        // The name exists but belongs to a Button; name and type must both match, and a miss
        // returns null.
        Assert.Null(root.Q<Label>("SmallSchool"));
        Assert.Null(root.Q("Missing"));
        Assert.Equal(2, root.Query<Button>().Count);
        Assert.Same(root.Q("Keys"), root.Q(className: "counter"));
        Assert.Same(root.Q("Keys"), fixture.System.FindElement("Keys"));
    }

    [Fact]
    public void ClassesAreAddedRemovedAndToggled()
    {
        var element = new VisualElement();
        element.AddToClassList("shake");
        element.AddToClassList("shake");
        element.ToggleInClassList("left");
        // The second add of "shake" leaves one entry, and the list keeps the order of insertion.
        Assert.Equal(["shake", "left"], element.Classes);
        element.ToggleInClassList("left");
        element.EnableInClassList("right", true);
        element.RemoveFromClassList("shake");
        Assert.False(element.ClassListContains("left"));
        Assert.Equal(["right"], element.Classes);
    }

    [Fact]
    public void EveryEnableBuildsAFreshTree()
    {
        var fixture = new UIFixture();
        var document = fixture.Show(Menu);
        var first = document.Root.Q<Button>("SmallSchool");
        first!.Text = "changed";

        document.GameObject.SetActive(false);
        // Disabling takes the document out of the system's list but leaves the old tree readable
        // until the next enable.
        Assert.Same(first, document.Root.Q<Button>("SmallSchool"));
        Assert.Empty(fixture.System.Documents);
        document.GameObject.SetActive(true);

        var second = document.Root.Q<Button>("SmallSchool");
        Assert.NotSame(first, second);
        // The layout's own text is back, which proves a rebuild and not a reuse of the edited
        // button.
        Assert.Equal("Small school", second!.Text);
        Assert.Single(fixture.System.Documents);
    }

    [Fact]
    public void AScreenThatEnablesBeforeItsDocumentStillGetsTheFreshTree()
    {
        var fixture = new UIFixture();
        var screen = GameObject.CreateHeld(fixture.World, "Menu");
        // The reader is added before the document so that its OnEnable comes first. The object is
        // held meanwhile, which leaves time to set the layout before Release enables anything.
        var reader = screen.AddComponent<RootReader>();
        var document = screen.AddComponent<ScreenDocument>();
        document.Layout = UIFixture.Layout(Menu);
        screen.Release();
        var first = reader.Seen;

        screen.SetActive(false);
        screen.SetActive(true);

        Assert.NotNull(first);
        Assert.NotSame(first, reader.Seen);
        // The tree the reader got early must still be the document's tree afterwards; a second
        // build in the same enable would leave the reader with stale elements.
        Assert.Same(document.Root.Q("Keys"), reader.Seen);
    }

    private sealed class RootReader : Component
    {
        public VisualElement? Seen { get; private set; }

        protected override void OnEnable() => Seen = GetComponent<ScreenDocument>()!.Root.Q("Keys");
    }
}
