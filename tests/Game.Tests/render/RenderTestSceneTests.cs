using PrizeCatcher.Game.Tests.support;

namespace PrizeCatcher.Game.Tests.render;

/// <summary>
/// Opens the game's "RenderTest" scene in a real window (a child process: one window per process),
/// takes a screenshot at one second of fixed steps and checks what it shows.
/// </summary>
[Collection("Window")]
public sealed class RenderTestSceneTests : IDisposable
{
    readonly TempFolder _dir = new("pc-render-window-");

    public void Dispose() => _dir.Dispose();

    static void Near((int r, int g, int b) expected, (int r, int g, int b) actual, int tolerance, string what) =>
        Assert.True(Math.Abs(expected.r - actual.r) <= tolerance && Math.Abs(expected.g - actual.g) <= tolerance && Math.Abs(expected.b - actual.b) <= tolerance,
            what + ": expected about " + expected + ", got " + actual);

    static void Check(bool ok, (int r, int g, int b) actual, string what) => Assert.True(ok, what + ": got " + actual);

    [WindowFact]
    public void TheRenderTestSceneDrawsLitShapesGlassPicturesTextUiAndThreeCameras()
    {
        var shot = _dir["render.png"];
        GameRun.FixedStep("--scene", "RenderTest", "--frames", "70", "--screenshot", "1:" + shot).Data(_dir["data"]).Run();
        var log = File.ReadAllText(Path.Combine(_dir["data"], "log.txt"));
        Assert.Contains("screenshot " + shot + " at 1 s", log);
        // Nothing of the drawing went wrong (other parts, such as sound without a device, may log their own).
        var drawingErrors = log.Split('\n').Where(l => l.Contains("error:") &&
            new[] { "font", "shader", "screen", "material", "picture", "texture", "Render", "Camera" }.Any(w => l.Contains(w, StringComparison.OrdinalIgnoreCase)));
        Assert.Empty(drawingErrors);

        var png = PngFile.Read(shot);
        Assert.Equal((960, 640, 8, 2), (png.Width, png.Height, png.BitDepth, png.ColourType)); // 24-bit RGB, no alpha

        // The main camera's solid background (1.0, 0.91, 0.86) in the corners and above the title.
        foreach (var (x, y) in new[] { (10, 10), (950, 10), (480, 30) })
            Near((255, 232, 219), png[x, y], 2, "background at " + x + "," + y);
        // The inset camera clears its own viewport (top right) to lavender and sees only layer 8:
        // the gold display ring, and none of the main scene.
        Near((209, 199, 255), png[720, 40], 2, "inset background");
        Near((209, 199, 255), png[930, 190], 2, "inset background");
        var ring = png[800, 80];
        Check(ring.r > 200 && ring.g is > 120 and < 200 && ring.b < 90, ring, "gold ring in the inset");
        // The mirrored coral box is lit and not turned inside out.
        var box = png[200, 340];
        Check(box.r > 200 && box.g < 120 && box.b < 120, box, "coral box");
        // The blue sphere seen through the glass pane.
        var sphere = png[535, 345];
        Check(sphere.b > 200 && sphere.b - sphere.r > 100, sphere, "sphere behind the glass");
        // The glass tints the floor behind it: less red than the floor beside it.
        var floor = png[440, 440];
        var floorThroughGlass = png[470, 440];
        Check(floor.g > 230 && floor.g - floor.r > 25, floor, "mint floor");
        Check(floor.r - floorThroughGlass.r > 15 && floorThroughGlass.b >= floor.b - 30, floorThroughGlass, "floor through the glass");
        // The prize box dressed with the face material loaded by path: the pink mascot picture.
        var prize = png[400, 340];
        Check(prize.r > 170 && prize.r - prize.g > 30 && prize.b > prize.g, prize, "prize box face");
        // The badge picture: its yellow star and its pink right half.
        var star = png[780, 290];
        Check(star.r > 230 && star.g > 180 && star.b < 100, star, "badge star");
        var pink = png[810, 250];
        Check(pink.r > 220 && pink.g < 150 && pink.b > 120, pink, "badge pink half");
        // The depth-only corner camera draws its violet cube over the floor.
        var cube = png[100, 530];
        Check(cube.b > 170 && cube.b - cube.r > 50 && cube.b - cube.g > 80, cube, "violet cube of the corner camera");
        // World text: the pink English title and the blue Japanese line under it.
        int pinkText = 0, blueText = 0;
        for (int x = 330; x < 630; x++)
        {
            for (int y = 45; y < 90; y++) { var c = png[x, y]; if (c.r > 220 && c.g < 120 && c.b < 150) pinkText++; }
            for (int y = 105; y < 140; y++) { var c = png[x, y]; if (c.b > 180 && c.r < 120) blueText++; }
        }
        Assert.True(pinkText > 1600, "pixels of the English title: " + pinkText);
        Assert.True(blueText > 850, "pixels of the Japanese line: " + blueText);
        // The UI canvas over the 3D view: a dark translucent panel top left with a yellow English
        // label and a white Japanese one.
        Near((81, 70, 107), png[30, 90], 4, "UI panel");
        int yellow = 0, white = 0;
        for (int x = 40; x < 240; x++)
        {
            for (int y = 26; y < 58; y++) { var c = png[x, y]; if (c.r > 200 && c.g > 170 && c.b < 120) yellow++; }
            for (int y = 60; y < 94; y++) { var c = png[x, y]; if (c.r > 220 && c.g > 220 && c.b > 220) white++; }
        }
        Assert.True(yellow > 180, "pixels of the English UI label: " + yellow);
        Assert.True(white > 210, "pixels of the Japanese UI label: " + white);
        // The overlay comes last: a whitish strip over the floor at the bottom, with purple 2D text.
        var strip = png[100, 620];
        Check(strip.r > 220 && strip.g > 235 && strip.b > 225, strip, "overlay strip");
        int purple = 0;
        for (int x = 500; x < 830; x++)
            for (int y = 600; y < 638; y++) { var c = png[x, y]; if (c.r < 170 && c.g < 120 && c.b > 120) purple++; }
        Assert.True(purple > 500, "pixels of the overlay text: " + purple);

        // The twin views of a still group (bottom right): the one drawn over two frames into a
        // picture of its own shows what the one drawn whole shows, pixel for pixel, the right way
        // up, glass and all.
        int off = 0, coral = 0, blue = 0, tinted = 0;
        for (int y = 420; y < 520; y++)
            for (int x = 0; x < 110; x++)
            {
                var whole = png[720 + x, y];
                var held = png[840 + x, y];
                if (Math.Max(Math.Abs(whole.r - held.r), Math.Max(Math.Abs(whole.g - held.g), Math.Abs(whole.b - held.b))) > 2) off++;
                if (held.r > 200 && held.g < 130 && held.b < 120) { coral++; Assert.True(y < 470, "the box shows in the upper half"); }
                if (held.b > 180 && held.r < 140) blue++;
                if (held.g > 200 && held.r < 215 && held.b > 150 && held.b < 225) tinted++;
            }
        Assert.Equal(0, off);
        Assert.True(coral > 300, "pixels of the twin box: " + coral);
        Assert.True(blue > 300, "pixels of the twin ball: " + blue);
        Assert.True(tinted > 300, "pixels of the twin glass over the background: " + tinted);
    }
}
