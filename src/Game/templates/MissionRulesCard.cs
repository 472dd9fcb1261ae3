/*
 * Builds the rules card once from code, in the language the game is using, then lets a timed
 * sequence fade it out and deactivate it. A stored flag, read and set in Start, keeps later starts
 * from showing it again.
 */
using System.Numerics;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Tween;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>
/// The mission machine's rules, shown on a card the first time the machine opens. It does not
/// block the machine (a player who knows can start at once) and fades after a while.
/// </summary>
public sealed class MissionRulesCard : Component
{
    /// <summary>
    /// Counts only the full-opacity hold; the 0.6 s fade follows, so the card goes at about 9.6 s.
    /// </summary>
    public const float ShowSeconds = 9f;
    public Canvas? canvas;
    GameObject? _card;

    public static (string title, string body) Texts(bool japanese) => japanese
        ? ("ミッションマシンのルール",
           "プレイは無料！\nアームのまん中でつかむと PERFECT 1000 コイン、\nGOOD 500 コイン、つかめば 100 コイン。\n箱を左手前の取り出し口に落とすとゲット！")
        : ("Mission Machine Rules",
           "Plays are free!\nGrab a box dead centre for PERFECT: 1000 coins,\nGOOD: 500, any catch: 100.\nDrop a box into the chute at the front left to win it!");

    protected override void Start()
    {
        var prefs = PrefsManager.Instance;
        // Without a canvas this returns before the flag is saved, so a later start can still show
        // the card.
        if (canvas == null || prefs.MissionRulesSeen()) return;
        // Saved before the card is built, so leaving the machine mid-display still counts as seen.
        prefs.saveMissionRulesSeen();
        var (title, body) = Texts(GameText.IsJapanese);
        var size = new Vector2(700, 270);
        var panel = GameUi.Panel("MissionRules", canvas.Transform, size);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 40), size);
        panel.RaycastTarget = false;
        _card = panel.GameObject;
        var head = GameUi.Text("Title", panel.Transform, title, 28f, GamePalette.PinkDeep, new Vector2(size.X - 60, 44), Color.White);
        head.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -42), new Vector2(size.X - 60, 44), new Vector2(0.5f, 0.5f));
        var text = GameUi.Text("Body", panel.Transform, body, 22f, GamePalette.Ink, new Vector2(size.X - 60, 170));
        // In the 270-high panel the body spans 26 to 196 from the bottom and the title 206 to 250,
        // leaving a gap of 10.
        text.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(size.X - 60, 170), new Vector2(0.5f, 0));
        var group = _card.AddComponent<UiGroup>(g => g.BlocksRaycasts = false);
        var seq = new Sequence();
        seq.AppendInterval(ShowSeconds);
        seq.Append(Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.6f));
        seq.OnComplete(() => _card?.SetActive(false));
        seq.SetLink(_card).Play();
    }
}
