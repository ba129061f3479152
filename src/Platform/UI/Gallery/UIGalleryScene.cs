using Platform.Runtime;

namespace Platform.UI.Gallery;

/// <summary>The scene that holds only the toolkit's gallery screen.</summary>
public static class UIGalleryScene
{
    public const string Name = "UIGallery";

    public static void Register(World world) => world.Scenes.Register(Name, static w => GalleryScreen.Create(w));
}
