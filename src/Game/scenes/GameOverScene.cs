/*
 * Builds the game-over screen as one canvas: a background, a full-screen veil that takes taps, and
 * above it a logo and a card with coins, a total and a way back. The card, logo and coin pictures
 * let taps through, while the pill is a button in its own right. The texts start empty, and Build
 * ends by handing them and both buttons to GameOverSceneController.
 */
using System.Numerics;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>The game-over card: logo, coins and prizes won so far; a tap returns to the title.</summary>
public static class GameOverScene
{
    public const string Name = "GameOver";

    public static void Build()
    {
        GameTemplates.AddPersistentRoot();
        var canvas = GameUi.Canvas("GameOver Canvas");
        var t = canvas.Transform;
        ScreenKit.Background(t, "Images/title/title_bg");

        // The whole screen is the tap target, under a soft dark veil.
        var veil = UiFactory.Image("GameOverTap", t, new Color(1, 1, 1, 0.55f), GameUi.Picture(GameUi.Ui + "backdrop"));
        veil.RectTransform.Stretch();
        // White leaves the picture's own colour unchanged, so the whole screen doesn't flash when
        // pressed. SceneKeys below finds this button by its object name, so the two strings must
        // stay equal.
        var tapArea = veil.GameObject.AddComponent<Button>(b => b.PressedTint = Color.White);
        // Enter goes on as a tap anywhere does.
        veil.GameObject.AddComponent<SceneKeys>(k => k.defaultButtons = ["GameOverTap"]);

        var card = GameUi.Panel("Card", t, new Vector2(520, 380));
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -95), new Vector2(520, 380));
        card.RaycastTarget = false; // taps on the card still reach the veil behind it

        // The logo's lower edge is at 190 - 105 = 85 and the card's top at -95 + 190 = 95, so the
        // logo overlaps the card by 10.
        var logo = UiFactory.Image("Logo", t, Color.White, GameUi.Picture("Images/title/title_logo"), new Vector2(420, 210));
        logo.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 190), new Vector2(420, 210));
        logo.PreserveAspect = true;
        logo.RaycastTarget = false;

        var c = card.Transform;
        var plate = UiFactory.Image("CoinPlate", c, Color.White, GameUi.Picture(GameUi.Ui + "coin_plate"), new Vector2(250, 56));
        plate.Border = new SliceBorder(26, 0, 26, 0);
        // Shifted 14 to the right because the coin icon hangs 22 out on the left: together they
        // span -133 to 139, close to the card's middle.
        plate.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(14, -70), new Vector2(250, 56), new Vector2(0.5f, 1));
        plate.RaycastTarget = false;
        var coinIcon = UiFactory.Image("CoinIcon", plate.Transform, Color.White, GameUi.Picture(GameUi.Ui + "icon_coin"), new Vector2(68, 68));
        coinIcon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(-22, 0), new Vector2(68, 68), new Vector2(0, 0.5f));
        coinIcon.RaycastTarget = false;
        var coins = GameUi.Text("CoinText", plate.Transform, "", 28f, Color.White, new Vector2(170, 44));
        // The icon ends at -22 + 68 = 46 inside the plate, so a left margin of 56 keeps the number
        // 10 clear of it.
        coins.RectTransform.Stretch(56, 4, 18, 4);

        var total = GameUi.Text("TotalText", c, "", 24f, GamePalette.Ink, new Vector2(440, 40));
        total.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -146), new Vector2(440, 40), new Vector2(0.5f, 1));

        var back = GameUi.Pill("BackToTitle", c, PillKind.Accent, "", new Vector2(300, 80));
        back.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 74), new Vector2(300, 80), new Vector2(0.5f, 0));

        var hint = GameUi.Text("TapHint", c, "", 16f, GamePalette.InkSoft, new Vector2(440, 26));
        hint.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(440, 26), new Vector2(0.5f, 0));

        canvas.GameObject.AddComponent<GameOverSceneController>(g =>
        {
            g.coinText = coins;
            g.totalText = total;
            // Pill returns just the button, so its caption label is looked up among the children.
            g.backLabel = back.GetComponentInChildren<Label>(includeInactive: true);
            g.hintLabel = hint;
            g.tapArea = tapArea;
            g.backButton = back;
        });
    }
}
