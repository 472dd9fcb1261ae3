using System.Collections;
using System.Globalization;
using System.Numerics;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Tween;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>
/// The catch score display: every score is credited to the coin counter at once and shown as one
/// badge (the judgement's word over "+N") that pops up, shakes, fades and goes, while a few coins
/// fly from it to the counter.
/// </summary>
public sealed class ArmTokutenCanvasController : Component
{
    public static readonly Color ScoreColor = GamePalette.Lemon;

    /// <summary>The word and its colour for each judgement; a plain catch has a word too, so every catch gets its badge.</summary>
    public static (string word, Color color) Judgement(CATCHED_TYPE type) => type switch
    {
        CATCHED_TYPE.perfect => ("PERFECT!", Color.FromHex("#FF8FC4")),
        CATCHED_TYPE.good => ("GOOD!", GamePalette.Sky),
        _ => ("NICE", Color.White),
    };

    /// <summary>Coins that fly to the counter for one score.</summary>
    public const int CoinsPerScore = 4;

    public Template? tokutenBasePrefav;
    public GameObject? tokutenParent;
    public Template? coinBasePrefav;
    public GameObject? coinParent;
    public Camera? uiCam;
    public Canvas? uiCanvas;
    public TopBarController? topBar;
    public readonly List<GameObject> tokutenList = new();
    public readonly List<GameObject> coinList = new();
    // The sequence and the hide of each score text's last show: a text reused while they still
    // run would be hidden by them again, cut short.
    readonly Dictionary<GameObject, (Sequence seq, Routine hide)> _showing = new();

    protected override void Start()
    {
        for (int i = 0; i < 4; i++) MakeText();
        for (int i = 0; i < 4; i++) MakeCoin(uiCanvas?.Transform);
        topBar = GameObject.FindWithTag("TopBar")?.GetComponent<TopBarController>() ?? topBar;
    }

    GameObject? MakeText()
    {
        if (tokutenBasePrefav == null) return null;
        var go = tokutenBasePrefav.Create((tokutenParent ?? GameObject).Transform);
        go.SetActive(false);
        tokutenList.Add(go);
        return go;
    }

    GameObject? MakeCoin(Transform? parent)
    {
        if (coinBasePrefav == null) return null;
        var go = coinBasePrefav.Create(parent ?? (coinParent ?? GameObject).Transform);
        go.SetActive(false);
        coinList.Add(go);
        return go;
    }

    public GameObject? tokutenTextObj()
    {
        foreach (var go in tokutenList) if (go != null && !go.ActiveSelf) return go;
        return MakeText();
    }

    public GameObject? coinObj()
    {
        foreach (var go in coinList) if (go != null && !go.ActiveSelf) return go;
        return MakeCoin(coinParent?.Transform);
    }

    /// <summary>A score with no judgement word (a plain payment).</summary>
    public void ShowTokuten(int tokuten) => Show(tokuten, null, Color.White);

    /// <summary>The badge of a judged catch: its word over its score.</summary>
    public void ShowJudgement(CATCHED_TYPE type, int tokuten)
    {
        var (word, color) = Judgement(type);
        Show(tokuten, word, color);
    }

    void Show(int tokuten, string? word, Color wordColor)
    {
        topBar?.AddCoin(tokuten);
        var obj = tokutenTextObj();
        if (obj == null) return;
        var label = obj.GetComponentInChildren<Label>(true);
        if (label != null)
        {
            label.Color = ScoreColor;
            label.Text = "+" + tokuten.ToString(CultureInfo.InvariantCulture);
        }
        var wordLabel = obj.Transform.Find("Word")?.GameObject.GetComponent<Label>();
        if (wordLabel != null)
        {
            wordLabel.Text = word ?? "";
            wordLabel.Color = wordColor;
        }
        FlyCoins(obj);
        var p = obj.Transform.LocalPosition;
        obj.Transform.LocalPosition = new Vector3(GameRandom.Range(-20f, 20f), GameRandom.Range(-20f, 20f), p.Z);
        if (_showing.Remove(obj, out var last))
        {
            last.seq.Kill();
            StopRoutine(last.hide);
        }
        var group = obj.GetComponent<UiGroup>() ?? obj.AddComponent<UiGroup>();
        group.Alpha = 0f;
        obj.Transform.LocalScale = Vector3.One;
        obj.SetActive(true);
        var seq = new Sequence();
        seq.Append(Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.25f));
        seq.Join(obj.Transform.ShakeLocalScale(0.3f, 0.8f, 7, 90, false));
        seq.AppendInterval(0.95f); // a join does not lengthen the sequence: the fade starts at 1.2 s and ends at 2 s
        seq.InsertCallback(0f, () => PlayParticle(obj));
        seq.Append(Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.8f));
        seq.OnComplete(() => obj.SetActive(false));
        seq.SetLink(obj).Play();
        _showing[obj] = (seq, StartRoutine(HideItem(obj)));
    }

    /// <summary>A few coins from the badge to the coin counter, one after another.</summary>
    void FlyCoins(GameObject badge)
    {
        if (coinParent == null) return;
        for (int i = 0; i < CoinsPerScore; i++)
        {
            var coin = coinObj();
            if (coin == null) return;
            coin.Transform.SetParent(coinParent.Transform, false);
            // From the badge's place, in the counter's frame.
            var from = badge.Transform.Position - coinParent.Transform.Position;
            // From the badge's coin, beside its score.
            var start = new Vector3(from.X - 74f + GameRandom.Range(-8f, 8f), from.Y - 26f, 0);
            coin.Transform.LocalPosition = start;
            coin.Transform.LocalScale = Vector3.One;
            var group = coin.GetComponent<UiGroup>() ?? coin.AddComponent<UiGroup>();
            group.Alpha = 0f;
            coin.SetActive(true);
            var mid = new Vector3(start.X * 0.5f - 50f + GameRandom.Range(-30f, 30f), start.Y * 0.35f, 0);
            var seq = new Sequence();
            seq.AppendInterval(0.7f + i * 0.15f);
            seq.Append(Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.1f));
            seq.Append(coin.Transform.TweenLocalPath([start, mid, Vector3.Zero], 0.7f, 10).SetEase(Ease.InQuad));
            seq.Append(Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.1f));
            seq.OnComplete(() => coin.SetActive(false));
            seq.SetLink(coin).Play();
        }
    }

    public void PlayParticle(GameObject obj)
    {
        var p = obj.GetComponentInChildren<ParticleBurst>(true);
        if (p == null) return;
        p.Stop(clear: true);
        p.Play();
    }

    IEnumerator HideItem(GameObject obj)
    {
        yield return new WaitSeconds(2f);
        obj.SetActive(false);
    }

    /// <summary>A coin flying from a world position to the coin counter.</summary>
    public void ShowCoin(int tokuten, Vector3 basePosition)
    {
        var cam = Camera.Main;
        if (cam == null || uiCanvas == null) return;
        var screen = cam.WorldToScreenPoint(basePosition);
        var local = uiCanvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
        var coin = coinObj();
        if (coin == null) return;
        coin.Transform.LocalPosition = new Vector3(local, 0);
        if (coinParent != null) coin.Transform.SetParent(coinParent.Transform, true);
        var lp = coin.Transform.LocalPosition;
        float r = GameRandom.Range(2f, 4f);
        var group = coin.GetComponent<UiGroup>() ?? coin.AddComponent<UiGroup>();
        group.Alpha = 0f;
        coin.SetActive(true);
        var path = new[] { lp, new Vector3(lp.X + GameRandom.Range(-100f, 100f), lp.Y * r / 5f, 0), Vector3.Zero };
        var seq = new Sequence();
        seq.Append(Tweens.To(() => group.Alpha, a => group.Alpha = a, 0.8f, 0.8f));
        seq.Join(coin.Transform.TweenLocalPath(path, 2f, 10).SetEase(Ease.InQuint));
        seq.Append(Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.8f));
        seq.OnComplete(() =>
        {
            coin.SetActive(false);
            coin.Transform.SetParent(uiCanvas.Transform, true);
        });
        seq.SetLink(coin).Play();
    }
}
