using System.Collections;
using System.Globalization;
using System.Numerics;
using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Tween;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>
/// The machine select: a row of machine cards that always comes to rest with one card centred,
/// today's prize sets of that machine under it, and the start into its play scene.
/// </summary>
public sealed class SelectMachineScrollController : Component
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal string def_Title = "Title";
        internal string def_Level = "Lv";
        internal string def_CountTitle = "countTitle";
        internal string def_CountText = "countText";
        internal string def_Rule = "Rule";
    }

    static State S => PrizeCatcher.Engine.World.Current.Slot<State>();

    public GameObject? scrollContent;
    public GameObject? prizeScrollContent;
    public GameObject? prizeScrollParent;
    public SparkleBurst? prizeChangeParticle;
    public GameObject? sliderUI;

    public static string def_Title { get => S.def_Title; set => S.def_Title = value; }
    public static string def_Level { get => S.def_Level; set => S.def_Level = value; }
    public static string def_CountTitle { get => S.def_CountTitle; set => S.def_CountTitle = value; }
    public static string def_CountText { get => S.def_CountText; set => S.def_CountText = value; }
    /// <summary>Name of a card's rules line (what a play costs and pays).</summary>
    public static string def_Rule { get => S.def_Rule; set => S.def_Rule = value; }

    public float rowWidth = 220;
    public float rowSpace = 0;
    public float maxMove;
    public int currentMachine = -1;
    public int wkMachine;
    public int currentPrizeCell;
    public SceneLoad? async;

    /// <summary>The machines shown, one card each, in card order (filled by the scene).</summary>
    public List<MachineData> machines = new();
    /// <summary>The row's scroll view; a drag of the row stops a running snap.</summary>
    public ScrollView? scrollView;
    /// <summary>The step buttons; each looks switched off at its end of the row.</summary>
    public Button? leftButton, rightButton;

    RectTransform? _content;
    Tweener? _snap;
    bool _starting;

    RectTransform? Content => _content ??= scrollContent?.GetComponent<RectTransform>();

    /// <summary>How far the row is scrolled: 0 at the first card, k times the pitch at card k.</summary>
    public float X => Content == null ? 0 : MathF.Abs(Content.AnchoredPosition.X);

    float Pitch => rowWidth + rowSpace;

    protected override void Start()
    {
        if (scrollView != null) scrollView.ValueChanged += MachineScrolled;
        foreach (var m in machines) SetMachineData(m);
    }

    public static string MachineName(int kind) => "Machine" + kind.ToString(CultureInfo.InvariantCulture);

    public void MachineScrolled(Vector2 state)
    {
        CancelInvoke(nameof(MoveNiceX));
        Invoke(nameof(MoveNiceX), 0.3f);
    }

    public float niceX(float maxMove, float curPosition)
    {
        float pitch = Pitch;
        float r = curPosition % pitch;
        if (r == 0f) return curPosition;
        float k = MathF.Floor(curPosition / pitch);
        return pitch * (r >= pitch / 2 ? k + 1 : k);
    }

    void UpdateMaxMove()
    {
        if (Content != null) maxMove = MathF.Abs(Content.Size.X) - rowWidth;
    }

    public void MoveNiceX()
    {
        UpdateMaxMove();
        float x = X;
        float n = niceX(maxMove, x);
        if (n == x || Content == null) return;
        var content = Content;
        _snap?.Kill();
        _snap = Tweens.AnchoredX(() => content.AnchoredPosition, v => content.AnchoredPosition = v, -n, 0.3f)
            .SetEase(Ease.OutExpo).SetLink(content.GameObject).Play();
    }

    public void TappedRight()
    {
        UpdateMaxMove();
        float n = niceX(maxMove, X);
        SetX(MathF.Min(maxMove, n + rowWidth + rowSpace));
    }

    public void TappedLeft()
    {
        UpdateMaxMove();
        float n = niceX(maxMove, X);
        SetX(MathF.Max(0, n - rowWidth - rowSpace));
    }

    void SetX(float x)
    {
        if (Content == null) return;
        _snap?.Kill();
        scrollView?.StopMovement();
        Content.AnchoredPosition = new Vector2(-x, Content.AnchoredPosition.Y);
    }

    protected override void Update()
    {
        // A finger on the row takes it from a running snap.
        if (scrollView != null && scrollView.IsDragging && _snap != null) { _snap.Kill(); _snap = null; }
        float x = X;
        prizeScrollContent?.SetActive(x % rowWidth <= 10f);
        int k = (int)((x + 5) / rowWidth);
        // Pulled past the last card the index would name a machine that is not there.
        if (machines.Count > 0) k = Math.Clamp(k, 0, machines.Count - 1);
        wkMachine = k;
        if (leftButton != null) leftButton.Interactable = k > 0;
        if (rightButton != null) rightButton.Interactable = k < machines.Count - 1;
        if (k != currentMachine)
        {
            currentMachine = k;
            if (prizeChangeParticle != null)
            {
                if (prizeChangeParticle.IsPlaying) prizeChangeParticle.Stop();
                prizeChangeParticle.Play();
            }
            ChangePrize();
        }
    }

    public void ChangePrize()
    {
        currentPrizeCell = 0;
        var list = GameManager.instance?.TodaysPrize(CurrentKind);
        prizeScrollParent?.GetComponent<SelectPrizeScrollController>()?.SetItems(list);
    }

    public void PrizeCellSelected(int number) => currentPrizeCell = number;

    /// <summary>The play scene of a machine kind: the ball machine for 1, the mission machine for 2, the standard machine otherwise.</summary>
    public static string PlaySceneOf(int machine) => machine switch { 1 => "CatcherBall", 2 => "Mission", _ => "Catcher" };

    /// <summary>The kind of the centred card (cards are in the machine list's order, so this is its index unless the list skips a kind).</summary>
    int CurrentKind => currentMachine >= 0 && currentMachine < machines.Count ? machines[currentMachine].kind : currentMachine;

    public void TapStart()
    {
        if (_starting) return; // the loading wait is already under way
        var gm = GameManager.instance;
        if (gm != null)
        {
            gm.selectedMachineID = CurrentKind;
            gm.selectedPrizeNumber = currentPrizeCell;
            gm.machineFromSelect = true;
        }
        _starting = true;
        AppSound.instance?.PlayStart0();
        sliderUI?.SetActive(true);
        var loading = sliderUI?.GetComponentInChildren<LoadingUIController>();
        loading?.Loading();
        StartRoutine(LoadPlayScene());
    }

    IEnumerator LoadPlayScene()
    {
        yield return new WaitSeconds(0.9f);
        yield return LoadingOverlay.LoadBehind(PlaySceneOf(CurrentKind), sliderUI, load => async = load, () => _starting = false);
    }

    public void SetMachineData(MachineData data)
    {
        var gm = GameManager.instance;
        if (gm == null || scrollContent == null) return;
        var name = MachineName(data.kind);
        var card = scrollContent.Transform.Find(name);
        if (card == null) { Log.Line("error: no card " + name); return; }
        void Set(string child, string text)
        {
            if (card.Find(child)?.GameObject.GetComponent<Label>() is { } l) l.Text = text;
        }
        Set(def_Title, gm.LocalizedString(name + "Title"));
        Set(def_Level, gm.LocalizedString(name + "Lv"));
        Set(def_Rule, gm.LocalizedString(name + "Rule"));
        Set(def_CountTitle, gm.LocalizedString("MachineCTitle"));
        Set(def_CountText, PrefsManager.Instance.MachinePrizeCount(data.kind).ToString(CultureInfo.InvariantCulture) + gm.LocalizedString("MachineCount"));
    }
}
