using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;

namespace PrizeCatcher;

/// <summary>
/// The 3D prize models, built in code from rounded shapes and registered as templates at the paths
/// <see cref="ResourcePath.ItemModelPath"/> gives.
///
/// Every model follows one convention, so the machine, the award and the collection stand can
/// treat them alike:
/// - about 1 unit tall at scale 1 (the big plushes a little more), its base at local y = 0 and
///   its middle on the y axis (the pivot is the bottom centre);
/// - the face looks along local +z, and the viewer's right is local -x. Turned (0, 180, 0), as the
///   award shows it first, the face is seen by a camera looking along +z, the way the pictures draw it;
/// - each instance is a root named after the model with one child per material, each with a
///   mesh renderer. Meshes and materials are baked once and shared by all instances; a screen
///   that must fade one instance gives its renderers their own material first.
/// </summary>
public static partial class PrizeModels
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal readonly Dictionary<(int Number, ModelDetail Detail), Baked> BakedModels = new();
    }

    /// <summary>
    /// The detail of a model seen small (the show heap's, a box's window's: a few dozen pixels high):
    /// its curved parts cut into about half the segments each way, a quarter of the triangles.
    /// </summary>
    public const float SmallDetail = 0.5f;

    /// <summary>
    /// The detail of a model seen tiny (in the side view's inset, a dozen pixels high, where a
    /// triangle of the small model is under half a pixel): a quarter of the segments each way, no
    /// outline shells, and its solid surfaces one kind (a shine nobody sees there costs no draw).
    /// </summary>
    public const float CoarseDetail = 0.25f;

    static State S => PrizeCatcher.Engine.World.Current.Slot<State>();

    static readonly Dictionary<int, Action<Builder>> Models = new()
    {
        [1] = Mofu01, [2] = Mofu02, [3] = Mofu03, [4] = Mofu04, [5] = Mofu05, [6] = Mofu06,
        [7] = Mofu07, [8] = Mofu08, [9] = Mofu09, [10] = Mofu10, [11] = Mofu11, [12] = Mofu12,
        [200] = Sweets200, [201] = Sweets201, [210] = Sweets210, [220] = Sweets220, [221] = Sweets221, [230] = Sweets230,
        [240] = Sweets240, [250] = Sweets250, [260] = Sweets260, [270] = Sweets270, [280] = Sweets280, [290] = Sweets290,
        [300] = Patrol300, [310] = Patrol310, [311] = Patrol311, [320] = Patrol320, [330] = Patrol330, [340] = Patrol340,
        [350] = Patrol350, [360] = Patrol360, [370] = Patrol370,
        [390] = Spooky390, [391] = Spooky391, [392] = Spooky392, [400] = Spooky400, [401] = Spooky401, [410] = Spooky410,
        [100] = GiftBox, [110] = GachaCapsule, [120] = StarTrophy,
    };

    static Dictionary<(int Number, ModelDetail Detail), Baked> BakedModels => S.BakedModels;

    /// <summary>The numbers that have a model of their own here (prize ids, and one number of each range model).</summary>
    public static IReadOnlyCollection<int> Numbers => Models.Keys;

    public static void Register()
    {
        foreach (int number in Models.Keys)
        {
            string? path = ResourcePath.ItemModelPath(0, number);
            if (path == null) continue;
            Resources.RegisterTemplate(path, parent => Create(number, parent)!);
            Resources.RegisterTemplate(ResourcePath.ItemModelSmallPath(0, number)!, parent => Create(number, parent, ModelDetail.Small)!);
            Resources.RegisterTemplate(ResourcePath.ItemModelCoarsePath(0, number)!, parent => Create(number, parent, ModelDetail.Coarse)!);
        }
    }

    /// <summary>A new instance of the model of this number at this detail, or null when it has none.</summary>
    public static GameObject? Create(int number, Transform? parent = null, ModelDetail detail = ModelDetail.Full)
    {
        var baked = Bake(number, detail);
        if (baked == null) return null;
        var root = new GameObject(baked.Name, parent);
        foreach (var (mesh, material) in baked.Parts)
        {
            var part = new GameObject(material.Name, root.Transform);
            part.AddComponent<MeshRenderer>().Set(mesh, material);
        }
        return root;
    }

    /// <summary>The baked meshes of the model of this number in its own space (shared: do not change them), or null.</summary>
    public static IReadOnlyList<(Mesh Mesh, Material Material)>? Parts(int number, ModelDetail detail = ModelDetail.Full) => Bake(number, detail)?.Parts;

    static Baked? Bake(int number, ModelDetail detail)
    {
        if (BakedModels.TryGetValue((number, detail), out var baked)) return baked;
        if (!Models.TryGetValue(number, out var build)) return null;
        var full = detail != ModelDetail.Full ? Bake(number, ModelDetail.Full) : null;
        string? path = ResourcePath.ItemModelPath(0, number);
        var b = new Builder
        {
            Detail = detail switch { ModelDetail.Small => SmallDetail, ModelDetail.Coarse => CoarseDetail, _ => 1f },
            Coarse = detail == ModelDetail.Coarse,
        };
        build(b);
        baked = b.Bake(path == null ? "prize" + number : path[(path.LastIndexOf('/') + 1)..], full);
        BakedModels[(number, detail)] = baked;
        return baked;
    }
}

/// <summary>How finely a prize model is built, for where it is seen.</summary>
public enum ModelDetail
{
    /// <summary>Seen large: the award, the collection.</summary>
    Full,
    /// <summary>A few dozen pixels high: the show heap, the boxes' windows.</summary>
    Small,
    /// <summary>A dozen pixels high: the side view's inset.</summary>
    Coarse,
}
