using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>One slot of the title's strip of today's prizes: the prize's picture and its name.</summary>
public sealed class TitleTodaysItem : Component
{
    public Image? myImage;
    public PrizeItem? myItem;
    /// <summary>The name under the picture, in the chosen language.</summary>
    public Label? nameLabel;

    protected override void Start() => myImage ??= GetComponent<Image>();

    public void setupTodaysItem(PrizeItem item)
    {
        myImage ??= GetComponent<Image>();
        myItem = item;
        if (myImage != null) myImage.Picture = Resources.Load<Texture>(ResourcePath.ItemImagePath(item.seriesNo, item.id));
        LocalizeText();
    }

    /// <summary>The prize's own name (without its kind of goods, which the picture shows), again when the language changed.</summary>
    public void LocalizeText()
    {
        if (nameLabel != null && myItem != null && GameManager.instance is { } gm) nameLabel.Text = gm.isJapanese() ? TwoLines(myItem.name) : myItem.nameEn;
    }

    /// <summary>
    /// A Japanese name too long for one line of the tile, broken once near its middle: at a space or
    /// where hiragana meets katakana (a word edge), else at the middle. The layout would otherwise
    /// break wherever the line is full and leave a lone character on the second line.
    /// </summary>
    public static string TwoLines(string name, int oneLine = 9)
    {
        if (name.Length <= oneLine || name.Contains('\n')) return name;
        int mid = name.Length / 2, best = -1;
        for (int i = 1; i < name.Length; i++)
        {
            bool edge = name[i - 1] == ' ' || name[i] == ' ' || (Kana(name[i - 1]) != Kana(name[i]) && Kana(name[i]) != 0 && Kana(name[i - 1]) != 0);
            if (edge && !NoLineStart(name[i]) && (best < 0 || Math.Abs(i - mid) < Math.Abs(best - mid))) best = i;
        }
        if (best < 0 || Math.Abs(best - mid) > name.Length / 3)
        {
            best = mid;
            while (best < name.Length - 1 && NoLineStart(name[best])) best++;
        }
        return name[..best].TrimEnd() + "\n" + name[best..].TrimStart();
    }

    // 1 hiragana, 2 katakana (with the long mark), 0 anything else.
    static int Kana(char c) => c is >= '\u3041' and <= '\u309F' ? 1 : c is >= '\u30A0' and <= '\u30FF' ? 2 : 0;

    static bool NoLineStart(char c) => "ーぁぃぅぇぉっゃゅょァィゥェォッャュョ".Contains(c);

    public void TappedButton() { }
}
