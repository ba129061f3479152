using Platform.Diagnostics;
using Platform.Objects;
using Platform.Rendering;

namespace LastBell.Core;

/// <summary>A group of renderers drawn or left out together, as the player walks through the toggles that name it.</summary>
public sealed class MeshCollection : Component
{
    public bool isEnabled;
    public List<GameObject> ObjectList = [];
    public List<MeshRenderer> MeshList = [];

    /// <summary>
    /// Gathers the renderers of every listed object and of its descendants switched on themselves; it reads the
    /// objects' own switches, so it also works on a tree still being built.
    /// </summary>
    public void SetMeshes()
    {
        MeshList.Clear();
        foreach (var item in ObjectList)
        {
            Gather(item);
        }
    }

    private void Gather(GameObject item)
    {
        MeshList.AddRange(item.GetComponents<MeshRenderer>());
        foreach (var child in item.Transform.Children)
        {
            if (child.GameObject.ActiveSelf)
            {
                Gather(child.GameObject);
            }
        }
    }

    public void EnableMeshes()
    {
        foreach (var mesh in MeshList)
        {
            mesh.Enabled = true;
        }
        isEnabled = true;
    }

    public void DisableMeshes()
    {
        foreach (var mesh in MeshList)
        {
            try
            {
                mesh.Enabled = false;
            }
            catch (Exception exception)
            {
                Log.Error($"{mesh.GameObject.Name}: {exception.Message}");
                throw;
            }
        }
        isEnabled = false;
    }

    /// <summary>Whether the group's renderers are on; hides the component's own switch, which the group never uses.</summary>
    public new bool Enabled() => isEnabled;
}
