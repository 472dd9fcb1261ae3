using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Storage;

namespace PrizeCatcher;

/// <summary>The pictures of the collection screens: a prize's flat picture and a series' title picture.</summary>
public static class CollectionPictures
{
    public const string Unknown = "Images/itemimage1/tex/ib1image_unknown";

    public static Texture? Item(PrizeItem item) => Resources.Load<Texture>(ResourcePath.ItemImagePath(item.seriesNo, item.id));

    /// <summary>
    /// The series' title picture: from the series' own numbered folder where it has one, else by
    /// the path rule (which gives a folder only to the main mascot's series).
    /// </summary>
    public static Texture? Series(int seriesNo) =>
        Resources.Load<Texture>(SeriesFolder(seriesNo) + "seriestop")
        ?? Resources.Load<Texture>(ResourcePath.SeriesPath(seriesNo) + "seriestop");

    public static string SeriesFolder(int seriesNo) => "Images/series/series" + ResourcePath.N2(seriesNo) + "/";
}
