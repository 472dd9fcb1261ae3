using System.Numerics;
using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;
using PrizeCatcher.Engine.Tween;

namespace PrizeCatcher;

/// <summary>What the ball and mission machines share: their prize set, the display models of its prizes and the opening camera move.</summary>
public static class MachineSetup
{
    public const int DisplayLayer = 8;

    /// <summary>
    /// The prize set the player chose on the machine select. Today's sets exist for the standard
    /// machine only, so with nothing valid chosen (another machine, or a machine opened directly)
    /// the machine offers today's first set of the standard machine.
    /// </summary>
    public static PrizeSetData? CurrentSet()
    {
        var gm = GameManager.instance;
        if (gm == null) return null;
        var set = gm.GamePrize();
        if (set != null) return set;
        set = gm.TodaysPrize(0)?.FirstOrDefault();
        Log.Line("no prize set for machine " + gm.selectedMachineID + " set " + gm.selectedPrizeNumber
            + ": today's first set of machine 0" + (set == null ? " is missing too" : " (" + set.no + ")"));
        return set;
    }

    /// <summary>A display model for every prize of the set, out of sight on the award layer, keyed by prize id.</summary>
    public static void MakeDisplayModels(PrizeSetData? set, Dictionary<int, GameObject> models)
    {
        if (set == null) return;
        for (int i = 0; i < set.prizeIds.Length; i++)
        {
            int id = set.prizeIds[i];
            if (models.ContainsKey(id)) continue;
            var path = ResourcePath.ItemModelPath(set.seriesNo, id);
            var template = path == null ? null : Resources.Load<Template>(path);
            if (template == null) { Log.Line("error: no model for prize " + id); continue; }
            var model = GameObject.Instantiate(template, new Vector3(i - 1, -4, 0), Quaternion.Identity);
            SetLayer(model, DisplayLayer);
            model.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
            models.Add(id, model);
        }
    }

    public static void SetLayer(GameObject obj, int layer)
    {
        obj.Layer = layer;
        foreach (var child in obj.Transform.Children) SetLayer(child.GameObject, layer);
    }

    /// <summary>Where the camera pivot stands before the opening move: far and turned aside.</summary>
    public static void PrepareOpening(GameObject? pivot)
    {
        if (pivot == null) return;
        pivot.Transform.LocalScale = new Vector3(15, 15, 15);
        pivot.Transform.LocalEulerAngles = new Vector3(10, 60, 0);
    }

    /// <summary>The opening camera move: in close and round to the front; the start button comes at 3.6 s.</summary>
    public static void PlayOpening(GameObject? pivot, Action showStart, GameObject link)
    {
        if (pivot == null) { showStart(); return; }
        var t = pivot.Transform;
        var seq = new Sequence();
        seq.Append(t.TweenLocalScale(9f, 3f).SetEase(Ease.InOutQuad));
        seq.Join(t.TweenLocalRotation(new Vector3(-5, -20, 0), 3f).SetEase(Ease.InOutQuad));
        seq.Append(t.TweenLocalRotation(Vector3.Zero, 1f).SetEase(Ease.InOutQuad));
        seq.InsertCallback(3.6f, () => showStart());
        seq.SetLink(link).Play();
    }
}
