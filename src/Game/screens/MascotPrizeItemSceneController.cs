using System.Numerics;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Tween;

namespace PrizeCatcher;

/// <summary>The 3D stand of the prize view: the owned prize's model bobbing gently over it, with a sparkle.</summary>
public sealed class MascotPrizeItemSceneController : Component
{
    public GameObject? prizeParent;
    public GameObject? particleObj;
    public Vector3 dollState = new(0f, 0.28f, -5.792f);
    public GameObject? myobj;
    public GameObject? selected;
    public PrizeItem? myitem;
    public int itemCount;

    /// <summary>Size of a model on the stand (the models are about one unit tall).</summary>
    public float modelScale = 0.3f;

    public void PrizeUpdate(PrizeItem item)
    {
        if (prizeParent != null) CollectionStage.Clear(prizeParent);
        myobj = null;
        myitem = item;
        itemCount = GameManager.instance!.PrizeCurrentCountFromID(item.id);
        if (itemCount > 0 && prizeParent != null)
        {
            myobj = CollectionStage.Place(item, dollState, prizeParent, modelScale);
            myobj?.Transform.TweenLocalY(0.05f, 2f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).Play();
        }
        particleObj?.SetActive(myobj != null);
    }

    public void TappedShare() => GameManager.instance?.OpenShare();

    public void TappedBack()
    {
        AppSound.instance?.PlayStart0();
        GameManager.instance?.ChangeScene(GameManager.GAME_SCENE.TITLE);
    }
}
