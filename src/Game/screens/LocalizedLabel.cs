using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>A label that shows the text of one localisation key, set when its screen starts.</summary>
public sealed class LocalizedLabel : Component
{
    public string key = "";

    protected override void Start() => Refresh();

    public void Refresh()
    {
        if (GameManager.instance is { } gm && GetComponent<Label>() is { } label) label.Text = gm.LocalizedString(key);
    }

    /// <summary>Gives a label its key.</summary>
    public static void Bind(Label label, string key) => label.GameObject.AddComponent<LocalizedLabel>(l => l.key = key);
}
