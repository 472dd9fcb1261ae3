/*
 * Builds the economy test scene in code: a background, the top bar with the energy meter inside
 * it, and a panel of buttons. Each button's Clicked event is bound to a method of one
 * EnergyTestController, which acts on the bar and the meter made here. The bar and meter must
 * therefore exist before the controller is added, and the controller before the button table,
 * which takes its methods as delegates.
 */
using System.Numerics;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher.Harness;

/// <summary>
/// A test scene of the economy ("--scene EnergyTest"): the top bar with the coins and the energy
/// meter, a button that spends a play's energy ("Spend5Button"), coin buttons and one button per
/// dialog kind, for scripted runs and screenshots.
/// </summary>
public static class EnergyTestScene
{
    public const string Name = "EnergyTest";

    public static void Build()
    {
        GameTemplates.AddPersistentRoot();
        GoogleRewardAdController.CreateIfMissing();

        var back = GameUi.Canvas("Background Canvas");
        back.DrawBehindScene = true;
        UiFactory.Image("Cream", back.Transform, GamePalette.Cream).RectTransform.Stretch();

        var barGo = GameObject.Instantiate(Resources.Load<Template>(TopBarController.TemplatePath)!);
        var bar = barGo.GetComponent<TopBarController>()!;
        bar.sceneTag = 2;
        var meter = GameObject.Instantiate(Resources.Load<Template>(EconomyTemplates.EnergyMeterPath)!, barGo.Transform);

        var canvas = GameUi.Canvas("EnergyTest Canvas");
        // The controller gets this bar and meter directly; its Start looks them up by tag only
        // where a field is still null.
        var test = canvas.GameObject.AddComponent<EnergyTestController>(c =>
        {
            c.topbar = bar;
            c.enebar = meter.GetComponent<EneTimerUIController>();
        });
        var panel = GameUi.Panel("Buttons", canvas.Transform, new Vector2(560, 420));
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(560, 420));
        var p = panel.Transform;
        var title = GameUi.Text("Title", p, "Energy test / エネルギー テスト", 24f, GamePalette.Ink, new Vector2(480, 40));
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -44), new Vector2(480, 40));

        (string name, PillKind kind, string caption, Action tap)[] buttons =
        [
            ("Spend5Button", PillKind.Accent, "Spend 5", test.Spend5),
            ("RefillButton", PillKind.Blue, "Refill", test.OpenRefill),
            ("EarnCoinsButton", PillKind.Plain, "+500 play", test.EarnCoins),
            ("BankCoinsButton", PillKind.Plain, "+1000 gift", test.BankCoins),
            ("GiftDialogButton", PillKind.Ok, "Gift", test.ShowGift),
            ("QuestionDialogButton", PillKind.Ok, "Question", test.ShowQuestion),
            ("ConfirmDialogButton", PillKind.Cancel, "Confirm", test.ShowConfirm),
            ("NoticeDialogButton", PillKind.Cancel, "Notice", test.ShowNotice),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, kind, caption, tap) = buttons[i];
            var b = GameUi.Pill(name, p, kind, caption, new Vector2(220, 64));
            // Two columns, filled row by row with integer division: button 0 lands at (-120, 84)
            // and button 7, in row 3, at (120, -144). The steps leave gaps of 20 across and 12
            // down between the 220 by 64 buttons.
            b.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(i % 2 == 0 ? -120 : 120, 84 - (i / 2) * 76), new Vector2(220, 64));
            b.Clicked += tap;
        }
    }
}
