/*
 * Builds a demo screen and connects its named elements to handlers. Create puts a ScreenDocument
 * and this component on one object; OnEnable then finds the document, binds the buttons and
 * listens for fingers, and Update moves the stamina bar each frame. Most handlers answer by
 * writing text to the "Status" label or by changing classes and styles, which the panel picks up
 * at its next layout. The names used here must exist in the layout with the expected element type.
 */
using System.Collections;
using System.Globalization;
using Platform.Input;
using Platform.Objects;
using Platform.Tasks;

namespace Platform.UI.Gallery;

/// <summary>
/// The toolkit's gallery: wires the buttons of the gallery layout so that each behaviour can be tried by hand
/// (clicks, pointer-down, shortcuts, class toggles, the shake, display and visibility, a percentage width, a
/// joystick ring that follows the finger, and random emoji sentences).
/// </summary>
public sealed class GalleryScreen : Component
{
    public const string LayoutPath = "UI/Assets/Gallery/Gallery.xml";

    private const float SwingSeconds = 0.1f;
    private const int Swings = 5;
    /// <summary>
    /// Taken off both coordinates so that a ring 125 units across has its centre at the finger.
    /// </summary>
    private const float RingHalf = 62.5f;

    private static readonly string[] EmojiList =
        ["😊", "😅", "😂", "🥲", "😛", "🥶", "😱", "🤬", "🥵", "😓", "🤧", "🤡", "💀", "😈", "👀", "🏫", "📚", "🔪"];

    private readonly Random _random = new();
    private ScreenDocument _document = null!;
    private int _clicks;
    private int _touches;
    private float _stamina;

    /// <summary>Builds the gallery on a new object of the world's active scene.</summary>
    public static GameObject Create(Runtime.World world)
    {
        var screen = GameObject.CreateHeld(world, "UIGallery");
        // The document and its layout are set up before GalleryScreen is added, because OnEnable
        // looks up both.
        screen.AddComponent<ScreenDocument>().Layout = UIAssets.LoadLayout(LayoutPath);
        screen.AddComponent<GalleryScreen>();
        screen.Release();
        return screen;
    }

    protected internal override void OnEnable()
    {
        _document = GetComponent<ScreenDocument>()!;
        var root = _document.Root;
        Bind(root, "Play", () => Report($"Play clicked ({++_clicks})"));
        Bind(root, "Keys", () => Report("Keys clicked"));
        // Button.Click raises nothing while the button is disabled, so this text appears only if
        // the button gets enabled.
        Bind(root, "Locked", () => Report("a disabled button never clicks"));
        // Runs at the touch itself, whereas Clicked waits for the finger to go up over the button.
        root.Q("Hold")!.PointerDown += _ => Report($"touched at the pointer-down ({++_touches})");
        Bind(root, "Shake", () => StartTask(Shake(root.Q("Lock")!)));
        Bind(root, "Check", () => root.Q("Lock")!.ToggleInClassList("checked"));
        Bind(root, "HideB", () => Toggle(root.Q("BoxB")!.Style, visibility: true));
        Bind(root, "RemoveB", () => Toggle(root.Q("BoxB")!.Style, visibility: false));
        Bind(root, "Talk", () => root.Q<Label>("Sentence")!.Text = Sentence());
        _document.AddShortcut(InputAction.Choice3, "Talk");
        World.Input.FingerDown += MoveRing;
        World.Input.FingerUp += RestRing;
    }

    protected internal override void OnDisable()
    {
        // The world's input does not belong to this screen, so its events must be released here or
        // they would go on calling a disabled component.
        World.Input.FingerDown -= MoveRing;
        World.Input.FingerUp -= RestRing;
    }

    protected internal override void Update()
    {
        // Gains 20 percent a second, a full bar in five seconds, and carries the rest over: 95
        // plus half a second gives 105, which becomes 5.
        _stamina = (_stamina + World.Time.DeltaTime * 20) % 100;
        _document.Root.Q("Stamina")!.Style.Width = Length.Percent(_stamina);
    }

    /// <summary>
    /// A missing name, or an element that is not a Button, fails here with a null reference, when
    /// the screen is enabled and not at the click.
    /// </summary>
    private static void Bind(VisualElement root, string name, Action action) => root.Q<Button>(name)!.Clicked += action;

    private static void Toggle(ElementStyle style, bool visibility)
    {
        if (visibility)
        {
            // Hidden keeps the element's place in the layout, while a display of none gives it up.
            // Only the style set from code is read, so an unset value counts as shown and the
            // first press hides.
            style.Visibility = style.Visibility == Visibility.Hidden ? Visibility.Visible : Visibility.Hidden;
        }
        else
        {
            style.Display = style.Display == DisplayStyle.None ? DisplayStyle.Flex : DisplayStyle.None;
        }
    }

    private void Report(string text) => _document.Root.Q<Label>("Status")!.Text = text;

    private string Sentence()
    {
        // The upper bound is exclusive, so a sentence has two or three emoji, and the same one may
        // repeat.
        var count = _random.Next(2, 4);
        return string.Concat(Enumerable.Range(0, count).Select(_ => EmojiList[_random.Next(EmojiList.Length)]));
    }

    /// <summary>Swings right, left, right, left, right, 0.1 s each, then rests.</summary>
    private static IEnumerator Shake(VisualElement element)
    {
        element.AddToClassList("shake");
        // Counts 4, 3, 2, 1, 0: even numbers swing right and odd ones left, so it starts and ends
        // on the right after 0.5 s in all.
        for (var swing = Swings - 1; swing >= 0; swing--)
        {
            element.EnableInClassList("left", swing % 2 == 1);
            element.EnableInClassList("right", swing % 2 == 0);
            yield return new WaitForSeconds(SwingSeconds);
        }
        element.RemoveFromClassList("shake");
        element.RemoveFromClassList("left");
        element.RemoveFromClassList("right");
    }

    private void MoveRing(FingerEvent finger)
    {
        var panel = _document.Panel;
        var point = panel.ScreenToPanel(finger.Position);
        var ring = _document.Root.Q("Joystick")!;
        ring.Style.Left = point.X - RingHalf;
        // Y is used for Bottom without a flip, as the position counts up from the lower edge. A
        // finger at 200, 300 units gives Left 137.5 and Bottom 237.5.
        ring.Style.Bottom = point.Y - RingHalf;
        _document.Root.Q<Label>("Finger")!.Text = string.Create(CultureInfo.InvariantCulture, $"finger at {finger.Position.X:0}, {finger.Position.Y:0} px = {point.X:0}, {point.Y:0} panel units");
    }

    private void RestRing(FingerEvent finger)
    {
        var ring = _document.Root.Q("Joystick")!;
        // Null clears the styles set from code, which win over the layout file and stylesheets, so
        // the ring returns to the place those give it.
        ring.Style.Left = null;
        ring.Style.Bottom = null;
    }
}
