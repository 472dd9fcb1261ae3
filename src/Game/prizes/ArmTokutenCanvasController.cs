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
/// The catch score display: every score is credited to the coin counter at once and shown as a
/// green "+N" that pops up, shakes, fades and goes, with a small burst.
/// </summary>
public sealed class ArmTokutenCanvasController : Component
{
    public static readonly Color ScoreColor = new(0.22745098f, 0.87058824f, 0.32941177f, 1f);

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

    public void ShowTokuten(int tokuten)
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
        seq.Append(Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, 1f));
        seq.Join(obj.Transform.ShakeLocalScale(0.5f, 1f, 7, 90, false));
        seq.InsertCallback(0f, () => PlayParticle(obj));
        seq.Append(Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, 2f));
        seq.OnComplete(() => obj.SetActive(false));
        seq.SetLink(obj).Play();
        _showing[obj] = (seq, StartRoutine(HideItem(obj)));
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
