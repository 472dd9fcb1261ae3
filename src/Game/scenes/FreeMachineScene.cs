using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>What the ball and mission scenes build alike: a recoloured standard cabinet, a free start button, the top bar's way back.</summary>
internal static class FreeMachineScene
{
    /// <summary>The cabinet and gantry in another colour scheme, with the machine's name on the marquee.</summary>
    public static void Reskin(MachineParts.Cabinet cabinet, IReadOnlyDictionary<Material, Material> skin, string name, Color nameColor)
    {
        BallMachineParts.Recolor(cabinet.Root, skin);
        if (GameObject.Find("Gantry") is { } gantry) BallMachineParts.Recolor(gantry, skin);
        if (cabinet.Root.Transform.FindDeep("Marquee Text")?.GameObject.GetComponent<WorldText>() is { } marquee)
        {
            marquee.Text = name;
            marquee.Color = nameColor;
        }
    }

    /// <summary>The start button's overlay with a start that costs nothing and its captions.</summary>
    public static GameObject StartButton<T>(Canvas hud) where T : FreeStartButton, new()
    {
        var (overlay, start, texts, title, sub) = MachineHud.BuildStartButton(hud.Transform);
        start.GameObject.AddComponent<T>(s =>
        {
            s.imgOff = GameUi.Picture(GameUi.Ui + "btn_start_off");
            s.imgOn = GameUi.Picture(GameUi.Ui + "btn_start_on");
            s.texts = texts.GameObject;
        });
        hud.GameObject.AddComponent<FreeStartCaptions>(c => { c.title = title; c.subTitle = sub; });
        return overlay;
    }

    /// <summary>The top bar for the coins; its back button leads where the machine says.</summary>
    public static void TopBar(Action back)
    {
        var t = Resources.Load<Template>(TopBarController.TemplatePath);
        var bar = t == null ? null : GameObject.Instantiate(t).GetComponentInChildren<TopBarController>(true);
        if (bar == null) return;
        bar.sceneTag = 2;
        if (bar.buttonBack?.GetComponent<Button>() is { } button)
        {
            button.ClearListeners();
            button.Clicked += back;
        }
    }
}
