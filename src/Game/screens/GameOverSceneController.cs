/*
 * Shows the coin and prize totals when a game has ended and leads back to the title scene. Start
 * fills the texts, switches the music and hooks both buttons to TappedBack, which Update also
 * calls for the back key. All these ways out share _leaving, so the sound and the scene change run
 * once.
 */
using System.Globalization;
using PrizeCatcher.Engine.Input;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Tween;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>
/// The end card: the player's coins and prizes so far, and a tap anywhere (or the back key)
/// returns to the title, once.
/// </summary>
public sealed class GameOverSceneController : Component
{
    public Label? coinText;
    public Label? totalText;
    public Label? backLabel;
    public Label? hintLabel;
    public Button? tapArea;
    public Button? backButton;
    /// <summary>
    /// Set by the first TappedBack and not cleared here, so a second tap or a back key during the
    /// scene change does nothing.
    /// </summary>
    bool _leaving;

    protected override void Start()
    {
        LocalizeText();
        AppSound.instance?.PlayBGM(AppSound.GAME_BGM.GAMEOVER);
        if (tapArea != null) tapArea.Clicked += TappedBack;
        if (backButton != null) backButton.Clicked += TappedBack;
        // The hint breathes so the card reads as waiting for a tap.
        if (hintLabel != null)
        {
            var hint = hintLabel;
            Tweens.To(() => hint.Color.A, a => hint.Color = hint.Color with { A = a }, 0.35f, 0.9f)
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(hint.GameObject).Play();
        }
    }

    public void LocalizeText()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        // Padded to six digits: 1234 coins read 001234, while a longer number is shown in full.
        if (coinText != null) coinText.Text = PrefsManager.Instance.CoinCount().ToString("000000", CultureInfo.InvariantCulture);
        if (totalText != null)
            totalText.Text = gm.LocalizedString("PrizeRuikei") + " " + gm.PrizeAllCount().ToString(CultureInfo.InvariantCulture) + gm.LocalizedString("PrizeCount");
        if (backLabel != null) backLabel.Text = gm.LocalizedString("S_Refresh_back");
        if (hintLabel != null) hintLabel.Text = gm.LocalizedString("TapNext");
    }

    protected override void Update()
    {
        // BackPressed is false when an open dialog took the key, so closing a dialog does not also
        // leave the scene.
        if (KeyboardUi.BackPressed) TappedBack();
    }

    public void TappedBack()
    {
        if (_leaving) return;
        _leaving = true;
        AppSound.instance?.PlayStart0();
        GameManager.instance?.ChangeScene(GameManager.GAME_SCENE.TITLE);
    }
}
