/*
 * Checks two sides of the UI layout cache: LayoutCount must stay still while nothing relevant
 * changes, and must rise after each listed change. Build makes two canvases with a mix of rects,
 * pictures, a group and a plain object, and Apply makes one named change to them. The nodes kept
 * after that change are then compared, as text, with those of a forced full layout. A stale node
 * therefore shows up as a difference even when a layout did run.
 */
using System.Numerics;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher.Engine.Tests.Ui;

/// <summary>The UI is laid out again only when something it reads changed, and then it matches a layout made from scratch.</summary>
public class LayoutDirtyTests
{
    /// <summary>
    /// Holds the objects that Apply changes. The null! fields are filled in by Build, which must
    /// run before any of them is used.
    /// </summary>
    sealed class Fixture
    {
        public Canvas Back = null!, Front = null!;
        public RectTransform Panel = null!, Child = null!;
        public Image Picture = null!, FrontPicture = null!;
        public UiGroup Group = null!;
        public GameObject Plain = null!;
    }

    static Fixture Build()
    {
        UiWorld.Reset();
        // Front has sort order 5 and so lies above Back; the "sort order" case depends on this.
        var f = new Fixture { Back = UiWorld.Canvas("Back"), Front = UiWorld.Canvas("Front", 5) };
        f.Panel = UiFactory.Rect("Panel", f.Back.Transform).Place(new(0.5f, 0.5f), new(10, 20), new(300, 200));
        f.Group = f.Panel.GameObject.AddComponent<UiGroup>();
        f.Picture = UiFactory.Image("Picture", f.Panel.Transform, Color.White, size: new Vector2(80, 40));
        f.Child = f.Picture.Rect();
        // A plain object inside the tree, with a picture below it.
        f.Plain = new GameObject("Plain", f.Panel.Transform);
        UiFactory.Image("Under plain", f.Plain.Transform, Color.White, size: new Vector2(20, 20));
        f.FrontPicture = UiFactory.Image("Front picture", f.Front.Transform, Color.White, size: new Vector2(50, 50));
        return f;
    }

    public static TheoryData<string> Changes => new()
    {
        "move", "scale", "size", "anchor", "anchored position", "hide", "show again", "reparent", "sibling order",
        "destroy", "add picture", "disable picture", "group alpha", "group blocks", "sort order", "screen size",
        "canvas scale", "plain object moved", "canvas hidden", "front moved", "front and back changed", "back grows, front moves",
    };

    /// <summary>
    /// The labels must match the names in Changes. There is no default branch, so a misspelt name
    /// would change nothing and the test would fail with "no new layout".
    /// </summary>
    static void Apply(Fixture f, string change)
    {
        switch (change)
        {
            case "move": f.Child.Transform.LocalPosition += new Vector3(7, -3, 0); break;
            case "scale": f.Panel.Transform.LocalScale = new Vector3(2, 2, 1); break;
            case "size": f.Child.SizeDelta = new Vector2(120, 60); break;
            case "anchor": f.Child.AnchorMin = Vector2.Zero; break;
            case "anchored position": f.Panel.AnchoredPosition = new Vector2(-40, 5); break;
            case "hide": f.Picture.GameObject.SetActive(false); break;
            case "show again":
                f.Picture.GameObject.SetActive(false);
                // A frame passes while the picture is hidden, so showing it is a change against a
                // layout that lacks it, not an undone edit within one frame.
                UiWorld.Frames();
                f.Picture.GameObject.SetActive(true);
                break;
            // The picture leaves one canvas for the other, so the nodes of both have to change.
            case "reparent": f.Picture.Transform.SetParent(f.Front.Transform, false); break;
            // Picture was added before Plain, so moving it last really changes the order of the
            // nodes.
            case "sibling order": f.Picture.Transform.SetAsLastSibling(); break;
            case "destroy": GameObject.Destroy(f.Plain); break;
            case "add picture": UiFactory.Image("New", f.Panel.Transform, Color.White, size: new Vector2(10, 10)); break;
            case "disable picture": f.Picture.Enabled = false; break;
            case "group alpha": f.Group.Alpha = 0.5f; break;
            case "group blocks": f.Group.BlocksRaycasts = false; break;
            // The value 9 lifts Back above Front's 5, so the canvases swap places while no rect
            // moves.
            case "sort order": f.Back.SortOrder = 9; break;
            case "screen size": Screen.Width = 1280; break;
            // Halving the reference size on a 960-wide screen doubles the scale factor from 1 to
            // 2.
            case "canvas scale": f.Back.ReferenceResolution = new Vector2(480, 320); break;
            // Plain has no picture of its own; the move matters because of the picture below it.
            case "plain object moved": f.Plain.Transform.LocalPosition = new Vector3(30, 30, 0); break;
            case "canvas hidden": f.Front.GameObject.SetActive(false); break;
            // One canvas changes and the other keeps its nodes from the last layout.
            case "front moved": f.FrontPicture.Transform.LocalPosition += new Vector3(0, 25, 0); break;
            case "front and back changed":
                f.FrontPicture.Rect().SizeDelta = new Vector2(5, 5);
                f.Group.Alpha = 0.25f;
                break;
            case "back grows, front moves":
                // The back canvas gains nodes first, then (a frame later) only the front one changes.
                UiFactory.Image("New", f.Panel.Transform, Color.White, size: new Vector2(10, 10));
                // This frame lays out the larger Back first. The next change touches Front alone,
                // so Back's nodes have to be carried over at their new count.
                UiWorld.Frames();
                f.FrontPicture.Transform.LocalPosition += new Vector3(-15, 0, 0);
                break;
        }
    }

    /// <summary>
    /// Writes each node as one line of text in list order, so a wrong order fails the comparison
    /// just as a wrong rect, alpha or flag does. ToList fixes the text now, before a later layout
    /// can alter the nodes.
    /// </summary>
    static List<string> Snapshot(UiSystem sys) =>
        sys.Nodes.Select(n => n.Go.Name + " " + n.Screen + " a" + n.Alpha + " b" + n.Blocks + " g" + (n.Graphic != null) + " c" + n.Clipped).ToList();

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeLaysOutAgainAndMatchesAFreshLayout(string change)
    {
        var f = Build();
        var sys = UiSystem.Current!;
        // Lets the layouts caused by building the scene finish, so the count read next is a steady
        // baseline.
        UiWorld.Frames(2);
        int before = sys.LayoutCount;
        UiWorld.Frames(3);
        Assert.Equal(before, sys.LayoutCount); // nothing changed: no layout

        Apply(f, change);
        UiWorld.Frames(2); // a destroy is done at the end of the frame
        Assert.True(sys.LayoutCount > before, change + ": no new layout");
        // The kept nodes must be recorded before InvalidateLayout; afterwards the test would
        // compare a fresh layout with itself.
        var kept = Snapshot(sys);
        sys.InvalidateLayout();
        sys.LayoutNow();
        Assert.Equal(Snapshot(sys), kept);
    }

    [Fact]
    public void MovingA3dObjectLaysOutNothing()
    {
        // The UI is built so that there is something that could be laid out; the cube has no
        // parent and stands outside both canvases.
        Build();
        var sys = UiSystem.Current!;
        var cube = new GameObject("Cube");
        UiWorld.Frames(2);
        int before = sys.LayoutCount;
        for (int i = 0; i < 5; i++)
        {
            cube.Transform.LocalPosition = new Vector3(i, 0, 0);
            // A frame follows each move, so every new position gets its own chance to trigger a
            // layout.
            UiWorld.Frames();
        }
        // The count is compared exactly: a single extra layout over the five frames would fail.
        Assert.Equal(before, sys.LayoutCount);
    }
}
