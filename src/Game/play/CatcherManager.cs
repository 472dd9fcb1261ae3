/*
 * Runs the crane machine as a state machine: buttons, the arm and callbacks write a requested
 * state, and Update acts on it once per frame. Each case moves the state on before or during its
 * work, so one request is served once. Start stocks the machine and requests the opening, whose
 * end requests the start button; a play then leads to a check, a chain of awards and back to the
 * button. When no stock is left, the button gives way to a collecting routine and a refill dialog,
 * which restocks and replays the opening.
 */
using System.Numerics;
using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;
using PrizeCatcher.Engine.Tween;

namespace PrizeCatcher;

/// <summary>The machine's state, stepped once per frame by its controller.</summary>
public enum CATCHER_SCENE
{
    /// <summary>
    /// Resting state: Update has no case for it, so the machine stays here until something writes
    /// another state. The numbers in this enum must match CATCHER_BALL_SCENE, because the ball
    /// machine casts its state to this type to ask whether a play runs.
    /// </summary>
    IDLE = 0,
    InitialEvent = 1,
    WaitingStart = 2,
    StartCatching = 3,
    Catching = 4,
    CatchingWait = 5,
    EndArmMove = 6,
    CheckAndEvent = 7,
    /// <summary>
    /// Rests here once a check has been taken up; the award chain, not Update, writes the state
    /// that follows.
    /// </summary>
    EVENTIDLE = 8,
    EndCatching = 9,
    GettingItemEvent = 10,
}

/// <summary>
/// The crane machine's controller: stocks the machine, plays the opening camera move, shows the
/// start button, hands control to the arm during a play, runs the award chain for each won prize
/// and, when the machine is empty, collects the jewels and offers a refill.
/// </summary>
public sealed class CatcherManager : Component, IPrizeMachine
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal CatcherManager? instance;
    }

    static State S => PrizeCatcher.Engine.World.Current.Slot<State>();

    public GameObject? canvasStartBtn;
    public GameObject? canvasCatchBtn;
    public GameObject? itemGetEvent;
    public ItemCreateController? itemCreate;
    public GameObject? gestureImage;
    /// <summary>
    /// Turns true when the start button is first offered; until then disableGestureImage does
    /// nothing, so a drag during the opening leaves the hint in place.
    /// </summary>
    public bool blFirstInitialize;
    public bool blShowGestureImage = true;
    public Camera? cam;
    public GameObject? camSphere;
    public static CatcherManager? instance { get => S.instance; set => S.instance = value; }
    CATCHER_SCENE _state;
    /// <summary>
    /// Won prizes waiting for their award, taken from the front; one that is added while a chain
    /// runs is picked up by that chain.
    /// </summary>
    public List<GameObject> catchedItemsList { get; } = new();
    public PrizeSetData? currentItemData;
    /// <summary>
    /// Display models by prize id, one per id even when a fill draws the same prize twice.
    /// </summary>
    public Dictionary<int, GameObject> currentPrizeDic { get; } = new();
    public TopBarController? topbar;
    public ItemsInitController? itemsInitController;
    public bool blGetEventing;
    /// <summary>
    /// Position of the current prize within its award chain: 1 for the first, back to 0 when the
    /// chain ends.
    /// </summary>
    public int gettedCount;

    /// <summary>The machine's state; other parts write it directly. Every write is traced.</summary>
    public CATCHER_SCENE _stateCatcherManager
    {
        get => _state;
        set
        {
            // Only records the request. The work follows in the next Update that sees it, so of
            // several writes before then the last one counts.
            _state = value;
            EventTrace.Write("state", ("machine", "Catcher"), ("value", value.ToString()));
        }
    }

    /// <summary>The award chain's own name for the machine state, as the chute writes it.</summary>
    public CATCHER_SCENE stateCatcherManager
    {
        get => _stateCatcherManager;
        set => _stateCatcherManager = value;
    }

    protected override void Awake() => instance = this;

    /// <summary>A won body reached the chute outside a play (during one, the arm's check awards it).</summary>
    public void OnPrizeArrived() => stateCatcherManager = CATCHER_SCENE.CheckAndEvent;

    /// <summary>A play runs: from the paid start until the arm's check at its end.</summary>
    public bool IsPlaying => PlayRules.IsPlaying(_state, canvasCatchBtn);

    protected override void OnDestroy()
    {
        // Clears the slot only if it still holds this manager, so a late destroy can't unregister
        // a successor that has already awoken.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start()
    {
        ItemInitialize();
        gestureImage?.SetActive(false);
        canvasStartBtn?.SetActive(false);
        canvasCatchBtn?.SetActive(false);
        MachineSetup.PrepareOpening(camSphere);
        _stateCatcherManager = CATCHER_SCENE.InitialEvent;
        topbar = GameObject.FindWithTag("TopBar")?.GetComponent<TopBarController>();
    }

    public void ItemInitialize()
    {
        // A refill runs this method again, so the previous fill's models must go before their ids
        // are reused.
        foreach (var model in currentPrizeDic.Values)
            if (model != null) GameObject.Destroy(model);
        currentPrizeDic.Clear();
        var gm = GameManager.instance!;
        // A list of this fill's own: today's three and two extras drawn anew, so a refill brings
        // new prizes onto the mystery spots and today's list in the game manager stays at three.
        var list = new List<PrizeItem>(gm.MascotGamePrize());
        var extra = gm.mascotRandomGamePrize(list);
        if (extra.Count > 0) list.Add(extra[0]);
        if (extra.Count > 1) list.Add(extra[1]);
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            Log.Line("prize人形の実体化," + p.seriesNo + ":" + p.id);
            var path = ResourcePath.ItemModelPath(p.seriesNo, p.id);
            var template = path == null ? null : Resources.Load<Template>(path);
            // A prize without a model loses only its display: it stays in the list handed to
            // CreateItems, and its place in the row stays empty.
            if (template == null) { Log.Line("error: no model for prize " + p.id); continue; }
            // The row is spaced one unit apart from x = -1, so five prizes stand at -1, 0, 1, 2
            // and 3.
            var model = GameObject.Instantiate(template, new Vector3(i - 1, -4, 0), Quaternion.Identity);
            SetMyLayer(model, 8, true);
            model.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
            // A refill can draw a prize already on offer; its first model serves.
            if (!currentPrizeDic.TryAdd(p.id, model)) GameObject.Destroy(model);
        }
        itemsInitController?.CreateItems(list);
    }

    public void enableGestureImage()
    {
        if (gestureImage == null) return;
        gestureImage.SetActive(blShowGestureImage);
    }

    public void disableGestureImage()
    {
        if (!blFirstInitialize || gestureImage == null) return;
        blShowGestureImage = false;
        gestureImage.SetActive(false);
        GameObject.Destroy(gestureImage);
        gestureImage = null;
    }

    public void SetMyLayer(GameObject? obj, int layerNo, bool needSetChildrens)
    {
        if (obj == null) return;
        if (needSetChildrens) MachineSetup.SetLayer(obj, layerNo);
        else obj.Layer = layerNo;
    }

    public void showStartButton()
    {
        GameDefines.PostEvent("nextcatch");
        _stateCatcherManager = CATCHER_SCENE.WaitingStart;
    }

    void CatcherStartEvent() => MachineSetup.PlayOpening(camSphere, showStartButton, GameObject);

    static void Show(GameObject? go, bool on) => go?.SetActive(on);

    protected override void Update()
    {
        switch (_state)
        {
            case CATCHER_SCENE.InitialEvent:
                // The resting state is written before the opening starts; written afterwards, it
                // could overwrite the WaitingStart that the opening's callback requests.
                _stateCatcherManager = CATCHER_SCENE.IDLE;
                CatcherStartEvent();
                break;
            case CATCHER_SCENE.WaitingStart:
                _stateCatcherManager = CATCHER_SCENE.IDLE;
                // A missing stock controller counts as an empty machine and takes the refill
                // branch too.
                if (itemsInitController != null && itemsInitController.currentCount() != 0)
                {
                    blFirstInitialize = true;
                    Show(canvasStartBtn, true);
                    Show(canvasCatchBtn, false);
                }
                else if (itemCreate != null)
                {
                    StartRoutine(itemCreate.allItemGet(doneAllItemGet));
                }
                break;
            case CATCHER_SCENE.StartCatching:
                _stateCatcherManager = CATCHER_SCENE.CatchingWait;
                topbar?.ShowButtons(false);
                itemCreate?.CreateItem();
                Show(canvasStartBtn, false);
                Show(canvasCatchBtn, true);
                break;
            case CATCHER_SCENE.Catching:
                _stateCatcherManager = CATCHER_SCENE.CatchingWait;
                Show(canvasStartBtn, false);
                Show(canvasCatchBtn, false);
                break;
            case CATCHER_SCENE.EndArmMove:
                _stateCatcherManager = CATCHER_SCENE.IDLE;
                Show(canvasStartBtn, false);
                Show(canvasCatchBtn, false);
                break;
            case CATCHER_SCENE.CheckAndEvent:
                Show(canvasStartBtn, false);
                Show(canvasCatchBtn, false);
                _stateCatcherManager = CATCHER_SCENE.EVENTIDLE;
                // With a chain already running, the check only hides the buttons; starting a
                // second would show two awards at once. The running chain finds the new prize in
                // the list.
                if (!blGetEventing)
                {
                    topbar?.ShowShareButton(false);
                    CheckGetItemsAndEvent();
                }
                break;
            case CATCHER_SCENE.EndCatching:
                _stateCatcherManager = CATCHER_SCENE.WaitingStart;
                topbar?.ShowButtons(true);
                topbar?.ShowShareButton(true);
                topbar?.SaveCoinCount();
                GettingItemController.StorePrizeCounts();
                break;
            case CATCHER_SCENE.GettingItemEvent:
                _stateCatcherManager = CATCHER_SCENE.IDLE;
                Show(canvasStartBtn, false);
                Show(canvasCatchBtn, false);
                break;
        }
    }

    /// <summary>
    /// Awards one prize per call and passes itself on as the callback for when that award is over.
    /// With two prizes waiting, the first call awards number 1, the second awards number 2 and
    /// counts a double, and the third finds the list empty, resets the count and requests
    /// EndCatching.
    /// </summary>
    public void CheckGetItemsAndEvent()
    {
        blGetEventing = true;
        GameDefines.PostEvent("nextcatch");
        if (catchedItemsList.Count == 0)
        {
            gettedCount = 0;
            blGetEventing = false;
            _stateCatcherManager = CATCHER_SCENE.EndCatching;
            return;
        }
        _stateCatcherManager = CATCHER_SCENE.GettingItemEvent;
        AppSound.instance?.PlayCatched();
        gettedCount++;
        if (gettedCount > 1)
        {
            var gc = GameCenterAccess.instance;
            gc.AchivementDoubleget();
            var prefs = PrefsManager.Instance;
            // Each prize after the first in a chain adds one to the saved total, so a chain of
            // three adds two. From a total of 10 on, the second achievement is reported as well.
            int score = prefs.DoubleCount() + 1;
            prefs.saveDoubleCount(score);
            if (score > 9) gc.Achivement10Doubleget();
            gc.SendDoubleGet(score);
        }
        var entry = catchedItemsList[0];
        catchedItemsList.RemoveAt(0);
        var award = itemGetEvent?.GetComponent<ItemGetEventController>();
        // The entry has already left the list, so this recursion shortens it each time and ends at
        // the empty-list branch.
        if (award == null) { Log.Line("error: the machine has no award controller"); CheckGetItemsAndEvent(); return; }
        award.StartGetEvent(gettedCount, entry, CheckGetItemsAndEvent);
    }

    public void EndofStartGetEvent()
    {
        gettedCount = 0;
        blGetEventing = false;
        _stateCatcherManager = CATCHER_SCENE.EndCatching;
    }

    /// <summary>
    /// Called back by the collecting routine. The state rests in IDLE while the dialog is open, so
    /// the machine waits for the player's choice.
    /// </summary>
    public void doneAllItemGet(long num)
    {
        topbar?.SaveCoinCount();
        topbar?.ShowButtons(false);
        var gm = GameManager.instance!;
        SimpleDialogCanvasController.Show(null, gm.LocalizedString("S_Refresh_msg"), new SimpleDialogCanvasOptions
        {
            okButtonTitle = gm.LocalizedString("S_Refresh_go"),
            cancelButtonTitle = gm.LocalizedString("S_Refresh_back"),
            cancelButtonDelegate = () => GameManager.instance?.SceneTitle(),
            okButtonDelegate = () =>
            {
                // Restocking comes before the state change: the opening ends in WaitingStart,
                // which would begin collecting again if the stock count were still zero.
                ItemInitialize();
                AppSound.instance?.PlayStart0();
                topbar?.ShowButtons(true);
                _stateCatcherManager = CATCHER_SCENE.InitialEvent;
            },
        });
    }
}
