using System.Numerics;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Tween;

namespace PrizeCatcher;

/// <summary>The 3D stand of a prize set: the owned prizes' models bobbing in their three places.</summary>
public sealed class PrizeItemSceneController : Component
{
    public GameObject? prizeParent;
    public Vector3[] dollState = [new(-0.33f, 0.257f, -5.9f), new(0f, 0.257f, -5.53f), new(0.33f, 0.257f, -5.9f)];
    public GameObject?[] objs = new GameObject?[3];
    public GameObject? selected;

    /// <summary>Size of a model on the stand (the models are about one unit tall).</summary>
    public float modelScale = 0.28f;

    public void PrizeUpdate(PrizeSetData prizeset)
    {
        if (prizeParent != null) CollectionStage.Clear(prizeParent);
        Array.Clear(objs);
        var gm = GameManager.instance!;
        for (int i = 0; i < prizeset.prizeIds.Length && i < dollState.Length; i++)
        {
            var item = gm.dollDataList.prizeitems.FirstOrDefault(p => p.id == prizeset.prizeIds[i]);
            if (item == null || gm.PrizeCurrentCountFromID(item.id) <= 0 || prizeParent == null) continue;
            objs[i] = CollectionStage.Place(item, dollState[i], prizeParent, modelScale);
            objs[i]?.Transform.TweenLocalY(0.31f, 2f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).Play();
        }
    }

    /// <summary>The stand's share button has nothing to share.</summary>
    public void TappedShare() { }

    public void TappedBack()
    {
        AppSound.instance?.PlayStart0();
        GameManager.instance?.ChangeScene(GameManager.GAME_SCENE.TITLE);
    }
}
