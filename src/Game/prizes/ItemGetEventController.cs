/*
 * Stages the award of one won body as a chain of timed tweens. StartGetEvent reads the prize from
 * the body and starts ItemGettedEvent, which drops the stamp and moves the boxes; ShowTarget then
 * raises the model and ShowPrizeInfo fills the panel. The scene stays like that until TapNextPrize
 * sends the model and panel away, after which next resets the scene and calls the machine back.
 * The fields hold the state of a single award, so the next one should start only after that
 * callback.
 */
using System.Collections;
using System.Numerics;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Tween;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>
/// The award of one won prize: a stamp drops in, the won box slides away while a display box
/// rises before the award camera and opens, the prize model rises and turns, and a panel names
/// the prize and how many the player owns. A tap ends it and the machine is called back.
/// </summary>
public sealed class ItemGetEventController : Component
{
    public delegate void onCompleteGetCheck();

    public GameObject? getItemsFolder;
    public GameObject? myCameraObj;
    /// <summary>
    /// Display boxes, indexed by kindTarget.
    /// </summary>
    public GameObject?[] eventTargetItems = [];
    public ParticleBurst? parGet;
    /// <summary>
    /// Entry 0 is the stamp for a single prize, entry 1 the one for two or more.
    /// </summary>
    public Image?[] imageGets = new Image?[2];
    public Image?[] imageYatta = new Image?[2];
    public GameObject? uiPrizeInfo;
    public UiGroup? uiPrizeInfoBg;
    public GameObject? uiPrizeInfoWaku;
    public Label? uiPrizeInfoName;
    public Label? uiPrizeInfoCount;
    public Label? uiPrizeInfoCount2;
    public GameObject? imageNew;
    public Label? nextText;
    public GameObject? eventItem;
    public Vector3 targetFirstPosition = new(0, -0.08f, 0);
    public Vector3 targetSecondPosition = new(0, 0.57f, 0);
    public Vector3 targetThirdPosition = new(0, 4, 0);
    /// <summary>
    /// Where the model stood when the award took it, in this object's frame; it goes back there
    /// after the tap.
    /// </summary>
    public Vector3 targetFourthPosition;
    public readonly Vector3 boxSecondPosition = new(-1.2f, -1.3f, -4f);
    public readonly Vector3 eventBoxSecondPosition = new(-0.02f, 0.2f, 0.27f);
    public readonly Vector3 eventBoxTherdPosition = new(-0.02f, 0f, 0.27f);
    public readonly Vector3 eventBoxFinalPosition = new(-0.02f, -1.3f, 0.27f);
    public Vector3 itemFirstScale;
    public int kindTarget;
    public int dollNumber;
    public int seriesNumber;
    public onCompleteGetCheck? cbfunc;
    public GameObject? target;
    public GameObject? imageGet;
    public int yattaImgNum;

    /// <summary>The machine whose prizes are awarded (the standard machine unless another sets it).</summary>
    public Func<IPrizeMachine?> Machine { get; set; } = () => CatcherManager.instance;

    /// <summary>True from the start of an award until its tap-to-continue has been used.</summary>
    public bool IsShowing { get; private set; }

    protected override void Start() => initScene();

    /// <summary>
    /// Looked up by tag at each use; null when the scene has no such object.
    /// </summary>
    static CameraMoveInputGesture? Gesture => GameObject.FindWithTag("CatcherGestureControll")?.GetComponent<CameraMoveInputGesture>();

    public void StartGetEvent(int gettedCount, GameObject targetObj, onCompleteGetCheck callback)
    {
        cbfunc = callback;
        target = targetObj;
        IsShowing = true;
        kindTarget = targetObj.GetComponent<ItemKind>()?.itemKind ?? 0;
        var box = targetObj.GetComponent<ItemBoxController>();
        // A box's number comes first, then a capsule's, and 0 when the body has neither.
        dollNumber = box?.myDollNumber ?? targetObj.GetComponent<ItemCapsuleController>()?.myPrizeNumber ?? 0;
        seriesNumber = box?.mySeriesNumber ?? targetObj.GetComponent<ItemCapsuleController>()?.mySeriesNumber ?? 0;
        var machine = Machine();
        if (machine != null && machine.currentPrizeDic.TryGetValue(dollNumber, out var model) && model != null)
        {
            eventItem = model;
            // The model keeps its world place but joins this object, so the position noted below
            // and the tween targets later share one frame.
            model.Transform.SetParent(Transform, true);
            itemFirstScale = model.Transform.LocalScale;
            targetFourthPosition = model.Transform.LocalPosition;
        }
        imageGet = (gettedCount >= 2 ? imageGets.ElementAtOrDefault(1) : imageGets.ElementAtOrDefault(0))?.GameObject;
        EventTrace.Write("award", ("count", gettedCount), ("id", dollNumber));
        StartRoutine(ItemGettedEvent());
    }

    /// <summary>
    /// The timed first half of the award; it waits one second for the stamp to land before the
    /// boxes move.
    /// </summary>
    IEnumerator ItemGettedEvent()
    {
        var gm = GameManager.instance;
        if (nextText != null && gm != null) nextText.Text = gm.LocalizedString("TapNext");
        myCameraObj?.SetActive(true);
        if (imageGet != null)
        {
            imageGet.SetActive(true);
            var group = imageGet.GetComponent<UiGroup>() ?? imageGet.AddComponent<UiGroup>();
            group.Alpha = 0.9f;
            var t = imageGet.Transform;
            // The stamp's resting height. The drop starts 200 above it and ends on it, so the next
            // award finds the stamp at the same height again.
            float y0 = t.LocalPosition.Y;
            t.LocalPosition = t.LocalPosition with { Y = y0 + 200 };
            t.LocalScale = new Vector3(2, 2, 1);
            t.LocalRotation = MathUtil.Euler(0, 0, 180);
            var stamp = imageGet;
            var seq = new Sequence();
            seq.Append(t.TweenLocalRotation(Vector3.Zero, 1f).SetEase(Ease.InQuad));
            seq.Join(t.TweenLocalScale(2f, 1f).SetEase(Ease.OutBounce));
            seq.Join(t.TweenLocalY(y0, 1f).SetEase(Ease.OutBounce));
            // Appended after the joined one-second drop, so the stamp fades from 1 s to 2 s and is
            // then hidden.
            seq.Append(Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, 1f));
            seq.OnComplete(() => stamp.SetActive(false));
            seq.SetLink(stamp).Play();
        }
        yield return new WaitSeconds(1f);
        // Only kind 0 goes on to the display box, the model and the panel.
        if (kindTarget != 0) yield break;
        var display = eventTargetItems.ElementAtOrDefault(kindTarget);
        // The false asks for the prize's real face, so a box won behind the mystery face is
        // revealed here.
        display?.GetComponent<ItemBoxController>()?.BodyImageSetup(seriesNumber, dollNumber, false);
        if (target != null)
        {
            var won = target;
            var seqBox = new Sequence();
            seqBox.Append(won.Transform.TweenLocalPosition(boxSecondPosition, 1f).SetEase(Ease.InOutQuad));
            // Counted from the start of the sequence: the slide ends at 1 s and the box is hidden
            // at 2 s.
            seqBox.InsertCallback(2f, () => won.SetActive(false));
            seqBox.SetLink(won).Play();
        }
        if (display != null)
        {
            var dt = display.Transform;
            // Times from here: wait to 0.5 s, rise to 2 s, settle to 3 s, sink out of view to 7 s.
            // ShowTarget is inserted at 2.5 s, while the box settles, and does not delay the moves
            // after it.
            var seqDisplay = new Sequence();
            seqDisplay.AppendInterval(0.5f);
            seqDisplay.Append(dt.TweenLocalPosition(eventBoxSecondPosition, 1.5f).SetEase(Ease.InOutQuad));
            seqDisplay.Append(dt.TweenLocalPosition(eventBoxTherdPosition, 1f).SetEase(Ease.InOutQuad));
            seqDisplay.InsertCallback(2.5f, ShowTarget);
            seqDisplay.Append(dt.TweenLocalPosition(eventBoxFinalPosition, 4f).SetEase(Ease.InOutQuad));
            seqDisplay.AppendInterval(1f);
            seqDisplay.SetLink(display).Play();
        }
        else ShowTarget();
        yield return new WaitSeconds(5f);
    }

    /// <summary>
    /// Opens the display box and brings out the model, or goes straight to the panel when there is
    /// no model.
    /// </summary>
    void ShowTarget()
    {
        // Both pictures are hidden first, as the draw may pick the other one this time.
        foreach (var y in imageYatta) y?.GameObject.SetActive(false);
        yattaImgNum = GameRandom.Range(0, 2);
        imageYatta.ElementAtOrDefault(yattaImgNum)?.GameObject.SetActive(true);
        parGet?.Stop(clear: true);
        if (eventItem != null)
        {
            eventItem.SetActive(true);
            var t = eventItem.Transform;
            t.LocalPosition = targetFirstPosition;
            t.LocalRotation = MathUtil.Euler(0, 180, 0);
            // Hands the model to the camera gesture; TapNextPrize ends this with DoneShowPrize.
            Gesture?.ChangeTarget(eventItem);
            eventTargetItems.ElementAtOrDefault(kindTarget)?.GetComponent<AnimationPlayer>()?.Play("ItemBoxOpen");
            parGet?.Play();
            var seq = new Sequence();
            seq.Append(t.TweenLocalPosition(targetSecondPosition, 2f).SetEase(Ease.InQuad));
            seq.Join(t.TweenLocalRotation(new Vector3(0, 360, 0), 2f).SetEase(Ease.Linear));
            seq.Join(t.TweenLocalScale(new Vector3(1.5f, 1.5f, 1.5f), 2f).SetEase(Ease.InQuad));
            // The panel comes half a second into the rise. With a display box that is about 4 s
            // after the award began: 1 s for the stamp, 2.5 s for the box and 0.5 s here.
            seq.InsertCallback(0.5f, ShowPrizeInfo);
            seq.SetLink(eventItem).Play();
        }
        else
        {
            eventTargetItems.ElementAtOrDefault(kindTarget)?.GetComponent<AnimationPlayer>()?.Play("ItemBoxOpen");
            parGet?.Play();
            ShowPrizeInfo();
        }
    }

    /// <summary>
    /// Fills the panel from the prize lists and slides it in; a prize missing from the list leaves
    /// the name label as it was.
    /// </summary>
    void ShowPrizeInfo()
    {
        uiPrizeInfo?.SetActive(true);
        uiPrizeInfoWaku?.SetActive(true);
        var gm = GameManager.instance;
        if (gm == null) return;
        var item = gm.dollDataList.prizeitems.FirstOrDefault(p => p.id == dollNumber);
        var type = item == null ? null : gm.typeDataList.prizetypes.FirstOrDefault(t => t.type == item.type);
        if (uiPrizeInfoName != null && item != null)
            // A space between the kind of goods and the name, as everywhere else: run together
            // they read as one word ("PlushMofu-chan").
            uiPrizeInfoName.Text = gm.isJapanese() ? (type?.desc ?? "") + " " + item.name : (type?.descEn ?? "") + " " + item.nameEn;
        int count = gm.PrizeCurrentCountFromID(dollNumber);
        // The chute adds the win to the owned count before the award, so a first prize reads 1
        // here, not 0.
        imageNew?.SetActive(count == 1);
        if (uiPrizeInfoCount != null) uiPrizeInfoCount.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (uiPrizeInfoCount2 != null) uiPrizeInfoCount2.Text = gm.LocalizedString("PrizeGets");
        var seq = new Sequence();
        // The frame slides to -240 while the background fades in over the same 2 s; TapNextPrize
        // moves it back to -400.
        if (uiPrizeInfoWaku != null) seq.Append(uiPrizeInfoWaku.Transform.TweenLocalY(-240f, 2f));
        if (uiPrizeInfoBg != null)
        {
            var bg = uiPrizeInfoBg;
            seq.Join(Tweens.To(() => bg.Alpha, a => bg.Alpha = a, 1f, 2f));
        }
        seq.SetLink(GameObject).Play();
    }

    /// <summary>
    /// Ends the award on a tap, with about 2.6 s of leaving animation before the machine is called
    /// back.
    /// </summary>
    public void TapNextPrize()
    {
        if (!IsShowing) return;
        // Cleared before the animation, so a second tap while it runs is ignored and the callback
        // is not invoked twice.
        IsShowing = false;
        Gesture?.DoneShowPrize();
        foreach (var y in imageYatta) y?.GameObject.SetActive(false);
        eventTargetItems.ElementAtOrDefault(kindTarget)?.GetComponent<AnimationPlayer>()?.Play("ItemBoxInit");
        parGet?.Stop();
        var seq = new Sequence();
        // The closing step below works on this award's model through the local, whatever the field
        // holds by then.
        var item = eventItem;
        if (item != null)
        {
            var t = item.Transform;
            seq.Append(t.TweenLocalPosition(targetThirdPosition, 2f).SetEase(Ease.InQuad));
            seq.Join(t.TweenLocalScale(new Vector3(0.1f, 0.1f, 0.1f), 1f).SetEase(Ease.InQuad));
            seq.Join(t.TweenLocalRotation(new Vector3(0, 180, 0), 2f).SetEase(Ease.Linear));
        }
        if (uiPrizeInfoWaku != null) seq.Join(uiPrizeInfoWaku.Transform.TweenLocalY(-400f, 2.6f));
        if (uiPrizeInfoBg != null)
        {
            var bg = uiPrizeInfoBg;
            seq.Join(Tweens.To(() => bg.Alpha, a => bg.Alpha = a, 0f, 2.6f));
        }
        // Runs when the longest tween ends: 2.6 s with the panel, 2 s with the model alone.
        seq.OnComplete(() =>
        {
            if (item != null)
            {
                // The model has flown up and shrunk to 0.1, so its place and a visible size are
                // set again for its next use.
                item.Transform.LocalPosition = targetFourthPosition;
                item.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
            }
            next();
        });
        seq.SetLink(GameObject).Play();
    }

    void next()
    {
        // Reset first: the callback may start the next award, and a reset after it would switch
        // off the camera that award has just turned on.
        initScene();
        cbfunc?.Invoke();
    }

    /// <summary>
    /// Shares the name as the panel last showed it, followed by the localized phrase and, on a new
    /// line, the tag.
    /// </summary>
    public void sharePrize()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        gm.OpenShareWithMessage((uiPrizeInfoName?.Text ?? "") + " " + gm.LocalizedString("Share_Get") + "\n" + gm.LocalizedString("Share_Tag"));
    }

    public void HideGettedItem(GameObject obj) => obj.SetActive(false);

    /// <summary>
    /// Puts the award out of sight and restores the model's first three target positions. It runs
    /// at the start and after each award, and leaves the model and the stored prize numbers alone.
    /// </summary>
    public void initScene()
    {
        myCameraObj?.SetActive(false);
        uiPrizeInfoWaku?.SetActive(false);
        uiPrizeInfo?.SetActive(false);
        targetFirstPosition = new Vector3(0, -0.08f, 0);
        targetSecondPosition = new Vector3(0, 0.57f, 0);
        targetThirdPosition = new Vector3(0, 4, 0);
    }
}
