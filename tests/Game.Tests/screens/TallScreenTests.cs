/*
 * Checks layout and text size by building real scenes and measuring what they place.
 * TallScreenTests sets the static Screen size first, switches scene, lets a few frames run and
 * then compares screen rectangles, in which Y grows downwards. SmallestTextTests walks four scenes
 * in one machine world and works out the smallest size at which each named label can draw.
 */
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;
using PrizeCatcher.Engine.Ui;
using PrizeCatcher.Game.Tests.app;

namespace PrizeCatcher.Game.Tests.screens;

/// <summary>The title and the prize book on wide and tall screens.</summary>
public sealed class TallScreenTests : IDisposable
{
    readonly World _world = new();

    public TallScreenTests()
    {
        RenderAssets.RegisterLoaders();
        GameTemplates.Register();
        GameScenes.Register();
        foreach (var p in _world.Catalogue.items.prizeitems)
            if (ResourcePath.ItemModelPath(p.seriesNo, p.id) is { } path && !Resources.Exists(path))
                Resources.RegisterTemplate(path, parent => new GameObject("model " + p.id, parent));
    }

    /// <summary>
    /// The screen size is static, so it goes back to 960x640 for the tests that follow.
    /// </summary>
    public void Dispose()
    {
        Screen.Width = 960;
        Screen.Height = 640;
        _world.Dispose();
    }

    /// <summary>
    /// Hidden objects count too, since a part may be placed before it is shown. First throws when
    /// no object has the name, so a renamed part fails the test.
    /// </summary>
    static Rect On(string name) => GameObject.FindObjectsOfType<RectTransform>(includeInactive: true).First(r => r.GameObject.Name == name).ScreenRect;

    [Theory]
    [InlineData(960, 640, false)]
    [InlineData(1280, 720, false)]
    [InlineData(720, 1280, true)]
    [InlineData(768, 1024, true)]
    public void TheTitleStacksItsPartsOnATallScreenAndKeepsThemInside(int w, int h, bool tall)
    {
        Screen.Width = w;
        Screen.Height = h;
        SceneManager.SwitchNow(TitleScene.Name);
        World.Frames(3);
        var logo = On("TitleText");
        var todays = On("TodaysItemView");
        var start = On("ButtonStart");
        var privacy = On("ButtonPrivacy");
        var screen = new Rect(0, 0, w, h);
        foreach (var r in new[] { logo, todays, start, privacy })
            Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= screen.Width && r.YMax <= screen.Height, r + " leaves the screen " + w + "x" + h);
        if (tall)
        {
            // One column down the middle, using the width: logo, prizes, buttons.
            Assert.True(logo.YMax <= todays.Y + 1 && todays.YMax <= start.Y && start.YMax <= privacy.Y, "not stacked");
            // The middle may be off by 2 px: on a 720 px screen the button's centre must lie
            // between 358 and 362. The prizes must be wider than 0.55 * 720 = 396 px there.
            Assert.InRange(start.Center.X, w / 2f - 2, w / 2f + 2);
            Assert.True(todays.Width > w * 0.55f, "today's prizes " + todays.Width + " of " + w);
        }
        else
        {
            // Buttons under the logo on the left, today's prizes on the right, as always.
            Assert.True(start.XMax < todays.X && logo.YMax <= start.Y, "not side by side");
        }
    }

    [Theory]
    [InlineData(960, 640, false)]
    [InlineData(720, 1280, true)]
    public void ThePrizeBookRunsInRowsOnATallScreen(int w, int h, bool tall)
    {
        Screen.Width = w;
        Screen.Height = h;
        SceneManager.SwitchNow(PrizeScene.Name);
        World.Frames(2);
        var grid = GameObject.FindObjectsOfType<AllPrizeCanvasController>(includeInactive: true).Single();
        // The grid fills when it is first shown, so it is switched on and given frames before its
        // tiles are measured.
        grid.GameObject.SetActive(true);
        World.Frames(2);
        var tiles = grid.btns.Select(b => b.GetComponent<RectTransform>()!.ScreenRect).ToArray();
        // Tall: the first six share a row and the seventh starts the next; wide: the first three share a column.
        int along = tall ? AllPrizeCanvasController.TallColumns : AllPrizeCanvasController.Rows;
        // Tiles in one line share Y on a tall screen and X on a wide one, compared to one decimal.
        // The tile at index along is the first of the next line and must start beyond the far edge
        // of tile 0.
        for (int i = 1; i < along; i++)
            Assert.Equal(tall ? tiles[0].Y : tiles[0].X, tall ? tiles[i].Y : tiles[i].X, 1);
        Assert.True(tall ? tiles[along].Y > tiles[0].YMax : tiles[along].X > tiles[0].XMax);
        var scroll = grid.scroll!;
        // The book scrolls in the direction its lines are added: downwards when tall, sideways
        // when wide.
        Assert.Equal((tall, !tall), (scroll.Vertical, scroll.Horizontal));
        Assert.True(tiles.Take(along).All(t => t.X >= 0 && t.XMax <= w), "a tile of the first line is cut off");
    }
}

/// <summary>Hints, list headers and list lines never go under 16 px on a 960x640 screen.</summary>
public sealed class SmallestTextTests
{
    [Fact]
    public void HintsHeadersAndListLinesStayAtSixteenPixelsOrMore()
    {
        using var machine = new play.MachineWorld(lang: "en");
        void Check(string scene, params string[] names)
        {
            // The machine world already stands in the catcher scene, so that one is measured as it
            // is, without a switch.
            if (scene != CatcherScene.Name)
            {
                SceneManager.SwitchNow(scene);
                World.Frames(3);
            }
            // The prize book's grid fills when first shown.
            foreach (var grid in GameObject.FindObjectsOfType<AllPrizeCanvasController>(includeInactive: true)) grid.GameObject.SetActive(true);
            World.Frames(1);
            var labels = GameObject.FindObjectsOfType<Label>(includeInactive: true);
            foreach (var name in names)
            {
                // "parent/child" picks the labels of that name under a parent of that name.
                var parts = name.Split('/');
                var found = labels.Where(l => l.GameObject.Name == parts[^1]
                    && (parts.Length == 1 || l.Transform.Parent?.GameObject.Name == parts[0])).ToList();
                // A name that matches nothing fails here; otherwise a renamed label would pass
                // without being measured.
                Assert.True(found.Count > 0, scene + ": no label " + name);
                foreach (var l in found)
                {
                    // A best-fit label may shrink to its minimum, so that is the size that counts:
                    // font size 24 with a minimum of 12 fails, while a fixed 24 passes.
                    float smallest = l.BestFit ? MathF.Min(l.FontSize, l.MinFontSize) : l.FontSize;
                    Assert.True(smallest >= 16, scene + "/" + name + " can draw at " + smallest + " px");
                }
            }
        }
        // This call has to come first, because the next one leaves the catcher scene and Check
        // never switches back to it.
        Check(CatcherScene.Name, "MoveHint", "StartSubTitle", "TapNextText");
        // "Machine0/Title" takes only labels named Title directly under Machine0, as Title alone
        // could match others.
        Check(SelectScene.Name, "Machine0/Title", "Lv", "Rule", "countTitle", "countText");
        Check(MascotPrizeListScene.Name, "SubTitleLabel", "txtTitle", "txtSubTitle");
        Check(PrizeScene.Name, "CompText", "txtCompanyName", "title", "desc");
    }
}
