using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Input;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>The ball machine's state, stepped once per frame by its controller.</summary>
public enum CATCHER_BALL_SCENE
{
    IDLE = 0,
    InitialEvent = 1,
    WaitingStart = 2,
    StartCatching = 3,
    Catching = 4,
    CatchingWait = 5,
    EndArmMove = 6,
    CheckAndEvent = 7,
    EVENTIDLE = 8,
    EndCatching = 9,
    GettingItemEvent = 10,
}

/// <summary>
/// The ball machine's controller: the display models of the chosen prize set, the opening camera
/// move, the start and catch buttons, and the award of each capsule that reached the goal.
/// </summary>
public sealed class CatcherBallManager : Component, IPrizeMachine
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal CatcherBallManager? instance;
    }

    static State S => PrizeCatcher.Engine.World.Current.Slot<State>();

    public GameObject? canvasStartBtn;
    public GameObject? canvasCatchBtn;
    public GameObject? itemGetEvent;
    public Camera? cam;
    public GameObject? camSphere;
    public static CatcherBallManager? instance { get => S.instance; set => S.instance = value; }
    CATCHER_BALL_SCENE _state;
    public List<GameObject> catchedItemsList { get; } = new();
    public PrizeSetData? currentItemData;
    public Dictionary<int, GameObject> currentPrizeDic { get; } = new();
    // True while an award chain runs: a capsule that arrives meanwhile waits its turn in the list
    // instead of starting a second award over the first.
    bool _awarding;

    public CATCHER_BALL_SCENE _stateCatcherManager
    {
        get => _state;
        set
        {
            _state = value;
            EventTrace.Write("state", ("machine", "CatcherBall"), ("value", value.ToString()));
        }
    }

    /// <summary>A won body reached the goal outside a play (during one, the arm's check awards it).</summary>
    public void OnPrizeArrived() => _stateCatcherManager = CATCHER_BALL_SCENE.CheckAndEvent;

    /// <summary>
    /// A play runs: from the start until the arm's check at its end. A capsule let go over the goal
    /// falls in during the play, so its award waits for that check too.
    /// </summary>
    public bool IsPlaying => PlayRules.IsPlaying((CATCHER_SCENE)_state, canvasCatchBtn);

    protected override void Awake()
    {
        instance = this;
        currentItemData = MachineSetup.CurrentSet();
        MachineSetup.MakeDisplayModels(currentItemData, currentPrizeDic);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start()
    {
        canvasStartBtn?.SetActive(false);
        canvasCatchBtn?.SetActive(false);
        MachineSetup.PrepareOpening(camSphere);
        _stateCatcherManager = CATCHER_BALL_SCENE.InitialEvent;
    }

    static void Show(GameObject? go, bool on) => go?.SetActive(on);

    protected override void Update()
    {
        // The back key leaves as the back button does.
        if (KeyboardUi.BackPressed) TappedBack();
        switch (_state)
        {
            case CATCHER_BALL_SCENE.InitialEvent:
                _stateCatcherManager = CATCHER_BALL_SCENE.IDLE;
                MachineSetup.PlayOpening(camSphere, () => _stateCatcherManager = CATCHER_BALL_SCENE.WaitingStart, GameObject);
                break;
            case CATCHER_BALL_SCENE.WaitingStart:
                _stateCatcherManager = CATCHER_BALL_SCENE.IDLE;
                Show(canvasStartBtn, true);
                Show(canvasCatchBtn, false);
                break;
            case CATCHER_BALL_SCENE.StartCatching:
                _stateCatcherManager = CATCHER_BALL_SCENE.CatchingWait;
                Show(canvasStartBtn, false);
                Show(canvasCatchBtn, true);
                break;
            case CATCHER_BALL_SCENE.Catching:
                _stateCatcherManager = CATCHER_BALL_SCENE.CatchingWait;
                Show(canvasStartBtn, false);
                Show(canvasCatchBtn, false);
                break;
            case CATCHER_BALL_SCENE.EndArmMove:
            case CATCHER_BALL_SCENE.GettingItemEvent:
                _stateCatcherManager = CATCHER_BALL_SCENE.IDLE;
                Show(canvasStartBtn, false);
                Show(canvasCatchBtn, false);
                break;
            case CATCHER_BALL_SCENE.CheckAndEvent:
                Show(canvasStartBtn, false);
                Show(canvasCatchBtn, false);
                _stateCatcherManager = CATCHER_BALL_SCENE.EVENTIDLE;
                if (!_awarding) CheckGetItemsAndEvent();
                break;
            case CATCHER_BALL_SCENE.EndCatching:
                _stateCatcherManager = CATCHER_BALL_SCENE.WaitingStart;
                break;
        }
    }

    /// <summary>Awards the capsules that reached the goal, one after the other, then ends the play.</summary>
    public void CheckGetItemsAndEvent()
    {
        _awarding = catchedItemsList.Count > 0;
        if (!_awarding)
        {
            _stateCatcherManager = CATCHER_BALL_SCENE.EndCatching;
            return;
        }
        var entry = catchedItemsList[0];
        catchedItemsList.RemoveAt(0);
        var award = itemGetEvent?.GetComponent<ItemGetEventController>();
        if (award == null) { Log.Line("error: the ball machine has no award controller"); CheckGetItemsAndEvent(); return; }
        award.StartGetEvent(1, entry, CheckGetItemsAndEvent);
    }

    public void EndofStartGetEvent()
    {
        _awarding = false;
        _stateCatcherManager = CATCHER_BALL_SCENE.EndCatching;
    }

    public void TappedBack()
    {
        AppSound.instance?.PlayStart0();
        GameManager.instance?.SceneSelect();
    }
}
