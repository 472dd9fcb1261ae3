using System.Globalization;

namespace PrizeCatcher;

/// <summary>
/// Builds the resource paths of a prize's picture, material, model and series picture.
/// The builders only concatenate; whether the resource exists is the loader's business.
/// </summary>
public static class ResourcePath
{
    const string ImageBase = "Images/itemimage1/tex/ib1image";
    const string MaterialBase = "Images/itemimage1/mat/mat_ibimage";
    const string ModelBase = "Prefab/Items/Doll/";
    const string MascotModel = "Mofuchan/mofuchan";

    /// <summary>Material number of the mystery face on a prize box.</summary>
    public const int MysteryFace = 999;

    // The forty prizes with a model of their own, grouped by the series they were made for.
    static readonly Dictionary<int, string> NumberedModels = BuildNumberedModels();

    /// <summary>At least two digits, zero padded: 7 gives 07, 123 gives 123, -5 gives -05.</summary>
    public static string N2(int number) => number.ToString("00", CultureInfo.InvariantCulture);

    public static string ItemImagePath(int series, int number) => ImageBase + N2(number);

    public static string ItemMaterialPath(int series, int number) => MaterialBase + N2(number);

    /// <summary>The prize's model, or null when no model exists for that number.</summary>
    public static string? ItemModelPath(int series, int number)
    {
        string? model = ModelName(number);
        return model == null ? null : ModelBase + model;
    }

    /// <summary>The prize's model at the lower detail of a model seen small (in a box's window), or null when it has no model.</summary>
    public static string? ItemModelSmallPath(int series, int number) => ItemModelPath(series, number) is { } path ? path + SmallModelSuffix : null;

    const string SmallModelSuffix = "@small";

    /// <summary>The prize's model at the coarse detail of a model seen tiny (in the side view's inset), or null when it has no model.</summary>
    public static string? ItemModelCoarsePath(int series, int number) => ItemModelPath(series, number) is { } path ? path + CoarseModelSuffix : null;

    const string CoarseModelSuffix = "@coarse";

    /// <summary>Only the main mascot's series has a picture folder of its own.</summary>
    public static string SeriesPath(int number) => number == 0 ? "Images/series/" + "mofuchan/" : "";

    static string? ModelName(int number)
    {
        if (number < 100) return MascotModel + N2(number);
        if (number <= 109) return "Extras/gift_box";
        if (number <= 119) return "Extras/gacha_capsule";
        if (number <= 129) return "Extras/star_trophy";
        return NumberedModels.GetValueOrDefault(number);
    }

    static Dictionary<int, string> BuildNumberedModels()
    {
        int[] sweets = [200, 201, 210, 220, 221, 222, 223, 230, 240, 250, 260, 261, 262, 270, 280, 290, 291];
        int[] patrol = [300, 310, 311, 320, 321, 322, 323, 330, 340, 350, 360, 361, 370, 371, 380, 381];
        int[] spooky = [390, 391, 392, 400, 401, 410, 411];
        var table = new Dictionary<int, string>();
        foreach (int n in sweets) table.Add(n, "SweetsAnimals/sweets" + n.ToString(CultureInfo.InvariantCulture));
        foreach (int n in patrol) table.Add(n, "StarlightPatrol/patrol" + n.ToString(CultureInfo.InvariantCulture));
        foreach (int n in spooky) table.Add(n, "SpookyParty/spooky" + n.ToString(CultureInfo.InvariantCulture));
        return table;
    }
}
