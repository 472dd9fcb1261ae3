/*
 * Runs the mission machine as a state machine: the buttons, the arm and the award chain write
 * _stateCatcherManager, and the next Update acts on it and moves to a following state. Start leads
 * through the opening move to WaitingStart, which shows the start button. StartCatching and
 * Catching bring up and hide the catch button while the arm works. The arm's check then writes
 * CheckAndEvent when catchedItemsList holds something, otherwise EndCatching, which saves the
 * coins and returns to WaitingStart.
 */
using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>The mission machine's state, stepped once per frame by its controller.</summary>
public enum Mission_CATCHER_SCENE
{
    /// <summary>
    /// The numbers matter: IsPlaying casts this value to CATCHER_SCENE, so a renumbered member
    /// would be judged as another phase.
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
    /// The award chain is running; the arm's check leaves the state alone here.
    /// </summary>
    EVENTIDLE = 8,
    EndCatching = 9,
    GettingItemEvent = 10,
}

/// <summary>
/// The mission machine's controller: free plays on the chosen prize set. A play ends straight
/// from the arm unless prizes reached the chute during it; those are awarded one after the other.
/// </summary>
public sealed class MissionCatcherManager : Component, IPrizeMachine
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal MissionCatcherManager? instance;
    }

    static State S => PrizeCatcher.Engine.World.Current.Slot<State>();

    public GameObject? canvasStartBtn;
    public GameObject? canvasCatchBtn;
    public GameObject? itemGetEvent;
    public Camera? cam;
    public GameObject? camSphere;
    public static MissionCatcherManager? instance { get => S.instance; set => S.instance = value; }
    Mission_CATCHER_SCENE _state;
    public List<GameObject> catchedItemsList { get; } = new();
    public PrizeSetData? currentItemData;
    public Dictionary<int, GameObject> currentPrizeDic { get; } = new();
    public bool blGetEventing;

    /// <summary>
    /// Only the last value written before an Update is acted on, though each write is traced.
    /// </summary>
    public Mission_CATCHER_SCENE _stateCatcherManager
    {
        get => _state;
        set
        {
            _state = value;
            EventTrace.Write("state", ("machine", "Mission"), ("value", value.ToString()));
        }
    }

    /// <summary>A won body reached the chute outside a play (during one, the arm's check awards it).</summary>
    public void OnPrizeArrived() => _stateCatcherManager = Mission_CATCHER_SCENE.CheckAndEvent;

    /// <summary>A play runs: from the start until the arm's check at its end.</summary>
    public bool IsPlaying => PlayRules.IsPlaying((CATCHER_SCENE)_state, canvasCatchBtn);

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // A newer manager may already have registered itself, and its entry must survive this
        // one's end.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start()
    {
        currentItemData = MachineSetup.CurrentSet();
        MachineSetup.MakeDisplayModels(currentItemData, currentPrizeDic);
        canvasStartBtn?.SetActive(false);
        canvasCatchBtn?.SetActive(false);
        MachineSetup.PrepareOpening(camSphere);
        _stateCatcherManager = Mission_CATCHER_SCENE.InitialEvent;
    }

    public void showStartButton()
    {
        GameDefines.PostEvent("nextcatch");
        _stateCatcherManager = Mission_CATCHER_SCENE.WaitingStart;
    }

    static void Show(GameObject? go, bool on) => go?.SetActive(on);

    static TopBarController? TopBar => GameObject.FindWithTag(TopBarController.TagName)?.GetComponent<TopBarController>();

    protected override void Update()
    {
        switch (_state)
        {
            case Mission_CATCHER_SCENE.InitialEvent:
                // Goes before PlayOpening: without a pivot that calls showStartButton at once, and
                // a later IDLE would overwrite its WaitingStart.
                _stateCatcherManager = Mission_CATCHER_SCENE.IDLE;
                MachineSetup.PlayOpening(camSphere, showStartButton, GameObject);
                break;
            case Mission_CATCHER_SCENE.WaitingStart:
                _stateCatcherManager = Mission_CATCHER_SCENE.IDLE;
                Show(canvasStartBtn, true);
                Show(canvasCatchBtn, false);
                break;
            case Mission_CATCHER_SCENE.StartCatching:
                _stateCatcherManager = Mission_CATCHER_SCENE.CatchingWait;
                Show(canvasStartBtn, false);
                Show(canvasCatchBtn, true);
                break;
            case Mission_CATCHER_SCENE.Catching:
                _stateCatcherManager = Mission_CATCHER_SCENE.CatchingWait;
                Show(canvasStartBtn, false);
                Show(canvasCatchBtn, false);
                break;
            case Mission_CATCHER_SCENE.EndArmMove:
            case Mission_CATCHER_SCENE.GettingItemEvent:
                _stateCatcherManager = Mission_CATCHER_SCENE.IDLE;
                Show(canvasStartBtn, false);
                Show(canvasCatchBtn, false);
                break;
            case Mission_CATCHER_SCENE.CheckAndEvent:
                Show(canvasStartBtn, false);
                Show(canvasCatchBtn, false);
                // Set before the check, which writes EndCatching itself when the list is empty.
                _stateCatcherManager = Mission_CATCHER_SCENE.EVENTIDLE;
                // While an award runs, a further arrival starts no second chain; the running one
                // looks at the list again when its award calls back.
                if (!blGetEventing) CheckGetItemsAndEvent();
                break;
            case Mission_CATCHER_SCENE.EndCatching:
                _stateCatcherManager = Mission_CATCHER_SCENE.WaitingStart;
                // The catches of the play were paid into the counter: keep them.
                TopBar?.SaveCoinCount();
                break;
        }
    }

    /// <summary>
    /// Awards the first entry and passes itself as the callback, so the list empties one prize at a
    /// time. With two prizes, the first two calls award and the third finds the list empty, writes
    /// EndCatching and clears blGetEventing.
    /// </summary>
    public void CheckGetItemsAndEvent()
    {
        blGetEventing = true;
        GameDefines.PostEvent("nextcatch");
        if (catchedItemsList.Count == 0)
        {
            _stateCatcherManager = Mission_CATCHER_SCENE.EndCatching;
            blGetEventing = false;
            return;
        }
        AppSound.instance?.PlayCatched();
        var entry = catchedItemsList[0];
        catchedItemsList.RemoveAt(0);
        var award = itemGetEvent?.GetComponent<ItemGetEventController>();
        // The entry is already removed, so this recursion shortens the list each time and ends in
        // the empty branch.
        if (award == null) { Log.Line("error: the mission machine has no award controller"); CheckGetItemsAndEvent(); return; }
        award.StartGetEvent(1, entry, CheckGetItemsAndEvent);
    }

    /// <summary>
    /// Closes the award run with the same state and flag as the empty branch above.
    /// </summary>
    public void EndofStartGetEvent()
    {
        _stateCatcherManager = Mission_CATCHER_SCENE.EndCatching;
        blGetEventing = false;
    }
}
