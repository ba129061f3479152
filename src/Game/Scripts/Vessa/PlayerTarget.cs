/*
 * Walks the object trees of a world depth-first, root by root, and returns the first active object
 * with the tag, or null if there is none.
 */
using Platform.Objects;
using Platform.Runtime;

namespace Vessa;

/// <summary>Finds the player's body, the active object tagged "Player", for characters that watch it.</summary>
public static class PlayerTarget
{
    public const string TAG = "Player";

    public static GameObject? Find(World world)
    {
        foreach (var root in world.AllRoots())
        {
            if (Search(root) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private static GameObject? Search(GameObject gameObject)
    {
        // An inactive object ends the search of its whole branch, so a player hidden by a hiding
        // place is not found.
        if (!gameObject.ActiveInHierarchy)
        {
            return null;
        }
        // The object is tested before its children, so the outermost tagged object wins.
        if (gameObject.CompareTag(TAG))
        {
            return gameObject;
        }
        foreach (var child in gameObject.Transform.Children)
        {
            if (Search(child.GameObject) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
