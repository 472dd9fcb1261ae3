using System.Numerics;
using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;

namespace PrizeCatcher;

/// <summary>Putting prize models on a collection stand.</summary>
public static class CollectionStage
{
    /// <summary>Destroys every model on the stand.</summary>
    public static void Clear(GameObject stand)
    {
        for (int i = stand.Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = stand.Transform.GetChild(i).GameObject;
            // Gone at once, so the stand's children are the new models only.
            child.Transform.SetParent(null);
            GameObject.Destroy(child);
        }
    }

    /// <summary>The prize's model made at a place with no turn and put on the stand where it stands; null when it has none.</summary>
    public static GameObject? Place(PrizeItem item, Vector3 position, GameObject stand, float scale)
    {
        var path = ResourcePath.ItemModelPath(item.seriesNo, item.id);
        var template = path == null ? null : Resources.Load<Template>(path);
        if (template == null)
        {
            Log.Line("error: no model for prize " + item.id + (path == null ? "" : " at " + path));
            return null;
        }
        var model = GameObject.Instantiate(template, position, Quaternion.Identity);
        model.Transform.SetParent(stand.Transform, true);
        model.Transform.LocalScale *= scale;
        return model;
    }
}
