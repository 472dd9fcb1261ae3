/*
 * Checks what a frame will draw and in which order, without drawing it. RenderPlan.Collect gathers
 * the cameras, light, shadow casters and other visible things from the world; Build then fills a
 * CameraDrawList for one camera, filtered by layer, detail and view and sorted by depth. TakeShare
 * can cut that list down to one part of a picture spread over several frames. Collect must run
 * before Build, and again after the scene changes. Tests name their objects and compare the lists
 * as joined names, so a wrong order fails just like a wrong member.
 */
using System.Numerics;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Tests.Render;

public class RenderPlanTests : RenderWorld
{
    /// <summary>
    /// These two materials are shared by the tests of this class, so a test must not change them;
    /// one that needs a variation makes a new material or a clone.
    /// </summary>
    static readonly Material Solid = new(Color.White, "solid");
    static readonly Material Glass = new(new Color(1, 1, 1, 0.4f), "glass") { Blend = BlendMode.Transparent };

    /// <summary>
    /// The camera stands at z = -10 looking along +z, so a shape's depth is its z plus 10. A mask
    /// of -1 has every bit set and shows every layer.
    /// </summary>
    static Camera MakeCamera(string name, float depth = 0, int mask = -1)
    {
        var go = new GameObject(name);
        go.Transform.LocalPosition = new Vector3(0, 0, -10);
        var c = go.AddComponent<Camera>();
        c.Depth = depth;
        c.CullingMask = mask;
        return c;
    }

    static MeshRenderer MakeShape(string name, Vector3 pos, Material mat, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.LocalPosition = pos;
        return go.AddComponent<MeshRenderer>().Set(Meshes.Box, mat);
    }

    /// <summary>
    /// The plan is returned beside the list because shadow casters, cameras and the light belong to
    /// the whole frame, not to one camera.
    /// </summary>
    static (RenderPlan plan, CameraDrawList list) Plan(Camera cam)
    {
        var plan = new RenderPlan();
        plan.Collect();
        var list = new CameraDrawList();
        plan.Build(cam, list);
        return (plan, list);
    }

    static string Names<T>(IEnumerable<T> items) where T : Component => string.Join(",", items.Select(i => i.Name));

    [Fact]
    public void CamerasDrawByDepthAndEqualDepthsInCreationOrder()
    {
        // The cameras are made out of depth order, and "ui" and "award" share depth 5, so the sort
        // has to keep creation order on a tie. The disabled one would stand between "main" and
        // "ui".
        MakeCamera("ui", depth: 5);
        MakeCamera("main", depth: 0);
        MakeCamera("background", depth: -99);
        MakeCamera("award", depth: 5);
        var off = MakeCamera("off", depth: 1);
        off.Enabled = false;
        var plan = new RenderPlan();
        plan.Collect();
        Assert.Equal("background,main,ui,award", Names(plan.Cameras));
    }

    // The later camera's viewport and clearing; whether the full-screen main camera, and a small
    // one in the screen's lower left quarter, are then covered by it.
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, CameraClearFlags.SolidColor, true, true)]      // an award stage over the whole screen
    [InlineData(0f, 0f, 1f, 1f, CameraClearFlags.DepthOnly, false, false)]     // draws over the machine: both show
    [InlineData(0f, 0f, 1f, 1f, CameraClearFlags.Nothing, false, false)]
    [InlineData(0.05f, 0.6f, 0.3f, 0.3f, CameraClearFlags.SolidColor, false, false)] // an inset elsewhere
    [InlineData(0f, 0f, 1f, 0.999f, CameraClearFlags.SolidColor, false, true)] // a row of pixels left at the top
    [InlineData(0f, 0f, 0f, 0f, CameraClearFlags.SolidColor, false, false)]    // an empty viewport clears nothing
    public void ACameraWhollyClearedByALaterOneIsNotDrawn(float x, float y, float w, float h, CameraClearFlags clear, bool fullCovered, bool smallCovered)
    {
        var main = MakeCamera("main", depth: 0);
        // The greater depth puts this camera after main. Covering needs both a later camera that
        // clears colour and a viewport that holds the whole of the earlier one.
        var later = MakeCamera("later", depth: 1);
        later.Viewport = new ScreenRect(x, y, w, h);
        later.ClearFlags = clear;
        var plan = new RenderPlan();
        plan.Collect();
        Assert.Same(main, plan.Cameras[0]);
        Assert.Equal(fullCovered, plan.IsCovered(0));
        Assert.False(plan.IsCovered(1)); // the last camera drawn is never covered
        // Changed without a new Collect, so IsCovered has to read the viewport as it is now. The
        // small view ends at 0.4 of the height, so a clear that stops at 0.999 still covers it,
        // though it left the full screen uncovered.
        main.Viewport = new ScreenRect(0.1f, 0.1f, 0.3f, 0.3f);
        Assert.Equal(smallCovered, plan.IsCovered(0));
    }

    [Theory]
    [InlineData(-1, "a0,a8,a31")]        // every layer
    [InlineData(0, "")]                  // the background camera draws nothing
    [InlineData(1 << 8, "a8")]           // the award camera sees layer 8 only
    [InlineData(~(1 << 8), "a0,a31")]    // the main camera sees all but the display models
    [InlineData(int.MinValue, "a31")]    // bit 31 is the sign bit
    public void ACameraDrawsOnlyTheLayersInItsMask(int mask, string expected)
    {
        var cam = MakeCamera("cam", mask: mask);
        // The growing z makes the nearest-first order the same as the order of layers, so the
        // expected names can be written in that order.
        MakeShape("a0", new Vector3(0, 0, 0), Solid, layer: 0);
        MakeShape("a8", new Vector3(0, 0, 1), Solid, layer: 8);
        MakeShape("a31", new Vector3(0, 0, 2), Solid, layer: 31);
        var (_, list) = Plan(cam);
        Assert.Equal(expected, Names(list.Opaque));
    }

    [Theory]
    [InlineData(true, "solid,line|glass,fine glass")]
    [InlineData(false, "solid|glass")]
    public void ACameraThatDrawsNoDetailLeavesOutDetailSurfacesSolidOrBlended(bool drawsDetail, string expected)
    {
        var cam = MakeCamera("cam");
        cam.DrawsDetail = drawsDetail;
        MakeShape("solid", new Vector3(0, 0, 0), Solid);
        MakeShape("line", new Vector3(0, 0, 1), new Material(Color.Black, "outline") { Detail = true });
        MakeShape("glass", new Vector3(0, 0, 3), Glass);
        // Cloned so that the shared Glass does not become a detail material for the other tests.
        // At z = 2 it is nearer than the plain glass at 3 and so comes after it, blended surfaces
        // being drawn farthest first.
        var fine = Glass.Clone();
        fine.Detail = true;
        MakeShape("fine glass", new Vector3(0, 0, 2), fine);
        var (_, list) = Plan(cam);
        Assert.Equal(expected, Names(list.Opaque) + "|" + Names(list.Transparent));
    }

    [Theory]
    [InlineData(true, "any,fine|fine glass")]
    [InlineData(false, "any,coarse|coarse glass")]
    public void ACameraDrawsAFineModelOrItsCoarseCopyByWhetherItDrawsDetail(bool drawsDetail, string expected)
    {
        var cam = MakeCamera("cam");
        cam.DrawsDetail = drawsDetail;
        // This one keeps the default level and is drawn either way. Of a fine model and its coarse
        // copy one is drawn and the other left out, so the two do not lie over each other; the
        // rule is the same for solid and blended surfaces.
        MakeShape("any", new Vector3(0, 0, 0), Solid);
        MakeShape("fine", new Vector3(0, 0, 1), Solid).Level = DetailLevel.Fine;
        MakeShape("coarse", new Vector3(0, 0, 2), Solid).Level = DetailLevel.Coarse;
        MakeShape("fine glass", new Vector3(0, 0, 3), Glass).Level = DetailLevel.Fine;
        MakeShape("coarse glass", new Vector3(0, 0, 4), Glass).Level = DetailLevel.Coarse;
        var (_, list) = Plan(cam);
        Assert.Equal(expected, Names(list.Opaque) + "|" + Names(list.Transparent));
    }

    [Fact]
    public void ACoarseCopyCastsNoShadowOfItsOwn()
    {
        // The flag is switched on for all three, so it is the level that keeps the coarse one out.
        // A fine model casts for both, or the pair would cast twice.
        foreach (var level in new[] { DetailLevel.Any, DetailLevel.Fine, DetailLevel.Coarse })
        {
            var r = MakeShape(level.ToString(), Vector3.Zero, Solid);
            r.Level = level;
            r.CastShadows = true;
        }
        var (plan, _) = Plan(MakeCamera("cam"));
        Assert.Equal("Any,Fine", Names(plan.Casters));
    }

    [Fact]
    public void InactiveDisabledAndUnfinishedRenderersAreLeftOut()
    {
        var cam = MakeCamera("cam");
        MakeShape("shown", Vector3.Zero, Solid);
        // Four reasons to be left out follow: an inactive object, a disabled component, a renderer
        // with a material but no mesh, and an object that is active itself under an inactive
        // parent.
        MakeShape("hidden", Vector3.Zero, Solid).GameObject.SetActive(false);
        MakeShape("disabled", Vector3.Zero, Solid).Enabled = false;
        new GameObject("no mesh").AddComponent<MeshRenderer>().Material = Solid;
        var parent = new GameObject("parent");
        new GameObject("child", parent.Transform).AddComponent<MeshRenderer>().Set(Meshes.Box, Solid);
        parent.SetActive(false);
        var (_, list) = Plan(cam);
        Assert.Equal("shown", Names(list.Opaque));
    }

    [Fact]
    public void BlendedSurfacesComeAfterSolidOnesFarthestFirst()
    {
        var cam = MakeCamera("cam"); // at z = -10 looking along +z
        // The depths from the camera are 5 for glassNear, 10 for glassMid, 12 for fading and 18
        // for glassFar. A blended surface mixes with what is already drawn, so the farthest must
        // come first; solid ones go nearest first, at depths 8 and 15.
        MakeShape("glassNear", new Vector3(0, 0, -5), Glass);
        MakeShape("solidFar", new Vector3(0, 0, 5), Solid);
        MakeShape("glassFar", new Vector3(3, 0, 8), Glass);
        MakeShape("solidNear", new Vector3(0, 0, -2), Solid);
        MakeShape("glassMid", new Vector3(-4, 0, 0), Glass);
        // A solid material whose alpha was faded below 1 blends too.
        MakeShape("fading", new Vector3(0, 0, 2), new Material(new Color(1, 1, 1, 0.5f)));
        var (_, list) = Plan(cam);
        Assert.Equal("solidNear,solidFar", Names(list.Opaque));
        Assert.Equal("glassFar,fading,glassMid,glassNear", Names(list.Transparent));
    }

    [Fact]
    public void DepthIsMeasuredAlongTheViewAxisOfATurnedCamera()
    {
        var cam = MakeCamera("cam");
        cam.Transform.LocalPosition = Vector3.Zero;
        cam.Transform.LocalRotation = MathUtil.Euler(0, 90, 0); // looks along +x
        // The depths along +x are 2, 4.5 and 4. The shape at (4, 0, 3) is 5 from the eye, so
        // sorting by distance would put it before the one at 4.5.
        MakeShape("x2", new Vector3(2, 0, 0), Glass);
        MakeShape("x4.5", new Vector3(4.5f, 0, 0), Glass); // deeper along the view axis, though nearer the eye
        MakeShape("x4", new Vector3(4, 0, 3), Glass);       // off to the side, still in view
        var (_, list) = Plan(cam);
        Assert.Equal("x4.5,x4,x2", Names(list.Transparent));
    }

    // Where a unit box stands for a camera at the origin looking along +z (60 degrees high, 960x640,
    // clipping at 0.3 and 1000), and whether it is drawn: only boxes wholly beyond a side are left out.
    [Theory]
    [InlineData(0f, 0f, 5f, true)]
    [InlineData(0f, 0f, -5f, false)]     // behind the eye
    [InlineData(0f, 0f, 0f, true)]       // round the eye
    [InlineData(20f, 0f, 5f, false)]     // far to the right
    [InlineData(-20f, 0f, 5f, false)]
    [InlineData(4.8f, 0f, 5f, true)]     // its left edge just inside the right side (4.33 at this depth)
    [InlineData(0f, 4.0f, 5f, false)]    // above the top (2.89 at this depth)
    [InlineData(0f, 3.3f, 5f, true)]     // its lower edge just under the top
    [InlineData(0f, 0f, 1001f, false)]   // beyond the far plane
    [InlineData(0f, 0f, 1000.4f, true)]  // straddles it
    public void RenderersWhollyOutOfViewAreLeftOut(float x, float y, float z, bool drawn)
    {
        // At depth 5 the view reaches 5 * tan(30) = 2.89 up and 1.5 times that, 4.33, to the side.
        // The box at y = 4 has its lower edge at 3.5, still above the 3.18 reached at its far
        // face, so it is out; at y = 3.3 the edge is at 2.8 and it is in. In depth, 1001 begins at
        // 1000.5, past the far plane, while 1000.4 begins at 999.9.
        var cam = MakeCamera("cam");
        cam.Transform.LocalPosition = Vector3.Zero;
        MakeShape("box", new Vector3(x, y, z), Solid);
        // Solid and blended surfaces go into separate lists, so the same place is tried with both.
        MakeShape("glass", new Vector3(x, y, z), Glass);
        var (_, list) = Plan(cam);
        Assert.Equal(drawn ? "box" : "", Names(list.Opaque));
        Assert.Equal(drawn ? "glass" : "", Names(list.Transparent));
    }

    [Fact]
    public void ATurnedOrScaledRendererIsJudgedByItsPlacedBox()
    {
        var cam = MakeCamera("cam");
        cam.Transform.LocalPosition = Vector3.Zero;
        // Its centre is out of view above the top; stretched upwards its box reaches down into the view.
        var tall = MakeShape("tall", new Vector3(0, 6, 5), Solid);
        // The box now runs from y = 1 to y = 11, and its lower end is under the 2.89 seen at this
        // depth.
        tall.Transform.LocalScale = new Vector3(1, 10, 1);
        // Turned a quarter about z, the same stretch runs sideways, all of it above the view.
        var turned = MakeShape("turned", new Vector3(0, 6, 5), Solid);
        turned.Transform.LocalScale = new Vector3(1, 10, 1);
        // The length now lies along x, from -5 to 5, and the height is back to 5.5 to 6.5, above
        // the view. Testing the centre alone would drop both shapes; ignoring the turn would keep
        // both.
        turned.Transform.LocalRotation = MathUtil.Euler(0, 0, 90);
        var (_, list) = Plan(cam);
        Assert.Equal("tall", Names(list.Opaque));
    }

    [Fact]
    public void TransparentSortOrderWinsOverDistanceAndTiesKeepCreationOrder()
    {
        var cam = MakeCamera("cam");
        // The label is the farthest and would be drawn first by distance; its order of 1 moves it
        // behind everything at the default order. "first" and "second" stand in the same place, so
        // creation order decides between them.
        var onTop = new Material(new Color(1, 1, 1, 0.5f)) { Blend = BlendMode.Transparent, SortOrder = 1 };
        MakeShape("label", new Vector3(0, 0, 9), onTop);
        MakeShape("first", new Vector3(0, 0, 0), Glass);
        MakeShape("second", new Vector3(0, 0, 0), Glass);
        MakeShape("back", new Vector3(0, 0, 4), Glass);
        var (_, list) = Plan(cam);
        Assert.Equal("back,first,second,label", Names(list.Transparent));
    }

    [Fact]
    public void ParticlesAndTextsFollowTheMaskAndShowOnlyWhenThereIsSomethingToSee()
    {
        var cam = MakeCamera("cam", mask: ~(1 << 8));
        var fx = new GameObject("fx").AddComponent<ParticleBurst>();
        // An emitter without live particles is left out, as are a text with alpha 0 and a text
        // without words. The award's particles are alive but on layer 8, which the mask hides.
        var idle = new GameObject("idle").AddComponent<ParticleBurst>();
        var award = new GameObject("awardFx") { Layer = 8 }.AddComponent<ParticleBurst>();
        fx.Emit(3);
        award.Emit(3);
        _ = idle;
        var text = new GameObject("text").AddComponent<WorldText>();
        text.Text = "Good!";
        var faded = new GameObject("faded").AddComponent<WorldText>();
        faded.Text = "Perfect!";
        faded.Alpha = 0;
        new GameObject("empty").AddComponent<WorldText>();
        var (_, list) = Plan(cam);
        Assert.Equal("fx", Names(list.Particles));
        Assert.Equal("text", Names(list.Texts));
    }

    [Fact]
    public void TheFirstActiveLightLightsTheScene()
    {
        // Made first but disabled, so it must be passed over. Of the two that remain, the one
        // created earlier is taken.
        var off = new GameObject("off").AddComponent<Light>();
        off.Enabled = false;
        new GameObject("sun").AddComponent<Light>();
        new GameObject("second").AddComponent<Light>();
        var plan = new RenderPlan();
        plan.Collect();
        Assert.Equal("sun", plan.Light!.Name);
    }

    [Fact]
    public void TheMainCameraIsTheTaggedOneElseTheLowestThatDrawsAnything()
    {
        Assert.Null(Camera.Main);
        // The lowest camera, but with an empty mask it draws nothing and cannot be the main one.
        // Without a tag the choice falls on depth 1 before depth 3; a tag beats depth, though only
        // while its object is active.
        MakeCamera("background", depth: -99, mask: 0);
        var award = MakeCamera("award", depth: 3);
        var main = MakeCamera("main", depth: 1);
        Assert.Same(main, Camera.Main);
        award.Tag = Camera.MainCameraTag;
        Assert.Same(award, Camera.Main);
        award.GameObject.SetActive(false);
        Assert.Same(main, Camera.Main);
    }

    // A picture drawn over several frames: the solid surfaces in even shares, nearest first, each
    // once; the blended ones, particles and texts only with the last part.
    [Theory]
    [InlineData(2, "s0,s1,s2|s3,s4")]
    [InlineData(3, "s0,s1|s2,s3|s4")]
    [InlineData(1, "s0,s1,s2,s3,s4")]
    [InlineData(7, "s0|s1|s2|s3|s4||")]
    public void APictureInPartsDrawsEachSolidSurfaceOnceAndTheRestLast(int parts, string expected)
    {
        var cam = MakeCamera("cam");
        for (int i = 0; i < 5; i++) MakeShape("s" + i, new Vector3(0, 0, i), Solid);
        MakeShape("glass", new Vector3(0, 0, 2), Glass);
        new GameObject("fx").AddComponent<ParticleBurst>().Emit(3);
        var plan = new RenderPlan();
        var list = new CameraDrawList();
        // The set carries what has been drawn from one part to the next. It must be the same one
        // for all parts of a picture and start empty for a new picture.
        var drawn = new HashSet<MeshRenderer>();
        var shares = new List<string>();
        for (int part = 0; part < parts; part++)
        {
            // Each part gathers and builds the full list again, as a frame would; TakeShare then
            // removes what was drawn before or is left for later.
            plan.Collect();
            plan.Build(cam, list);
            list.TakeShare(part, parts, drawn);
            shares.Add(Names(list.Opaque));
            bool last = part == parts - 1;
            Assert.Equal(last ? "glass" : "", Names(list.Transparent));
            Assert.Equal(last ? "fx" : "", Names(list.Particles));
        }
        Assert.Equal(expected, string.Join("|", shares));
    }

    [Fact]
    public void PartsShareTheTrianglesNotJustTheDraws()
    {
        var cam = MakeCamera("cam");
        // A detailed model nearest, then four plain boxes: one part for the model, one for the boxes.
        var heavy = MakeShape("heavy", new Vector3(0, 0, 0), Solid);
        // The sphere has over 2000 triangles against 4 * 12 = 48 in the boxes, so it outweighs
        // half the picture alone. Sharing by number of draws would give three surfaces and two.
        heavy.Mesh = Meshes.SphereWith(48, 32);
        Assert.True(heavy.Mesh.TriangleCount > 2000);
        for (int i = 1; i <= 4; i++) MakeShape("b" + i, new Vector3(0, 0, i), Solid);
        var plan = new RenderPlan();
        var list = new CameraDrawList();
        var drawn = new HashSet<MeshRenderer>();
        var shares = new List<string>();
        for (int part = 0; part < 2; part++)
        {
            plan.Collect();
            plan.Build(cam, list);
            list.TakeShare(part, 2, drawn);
            shares.Add(Names(list.Opaque));
        }
        Assert.Equal("heavy|b1,b2,b3,b4", string.Join("|", shares));
    }

    [Fact]
    public void ASurfaceThatMovesOrAppearsBetweenPartsIsDrawnOnce()
    {
        var cam = MakeCamera("cam");
        var shapes = Enumerable.Range(0, 4).Select(i => MakeShape("s" + i, new Vector3(0, 0, i), Solid)).ToList();
        var plan = new RenderPlan();
        var list = new CameraDrawList();
        var drawn = new HashSet<MeshRenderer>();
        // The first part takes s0 and s1 of four equal boxes and notes them in the set, which is
        // what the second part goes by.
        plan.Collect();
        plan.Build(cam, list);
        list.TakeShare(0, 2, drawn);
        Assert.Equal("s0,s1", Names(list.Opaque));
        // Before the last part: a drawn one moves to the back, one not drawn moves to the front, one is new.
        shapes[0].Transform.LocalPosition = new Vector3(0, 0, 9);
        // By depth the list is now s3, s1, new, s2, s0. Taking its second half by position would
        // draw s0 again and lose s3. The last part takes whatever is not in the set, so the
        // newcomer is drawn as well, and the order follows the new places.
        shapes[3].Transform.LocalPosition = new Vector3(0, 0, -5);
        MakeShape("new", new Vector3(0, 0, 1.5f), Solid);
        plan.Collect();
        plan.Build(cam, list);
        list.TakeShare(1, 2, drawn);
        Assert.Equal("s3,new,s2", Names(list.Opaque));
    }

    [Fact]
    public void BuildingAFrameAgainAllocatesNothing()
    {
        var cam = MakeCamera("cam");
        // Integer division puts the shapes in ten rows of ten, so many share a depth and the sort
        // has ties to settle. Every third one is glass, which fills both lists.
        for (int i = 0; i < 100; i++) MakeShape("s" + i, new Vector3(i % 10, 0, i / 10), i % 3 == 0 ? Glass : Solid);
        var plan = new RenderPlan();
        var list = new CameraDrawList();
        // A first round outside the measurement lets the lists grow to their size; later rounds
        // have to reuse that room.
        plan.Collect();
        plan.Build(cam, list);
        // The counter belongs to this thread, so tests running beside this one do not add to it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            plan.Collect();
            plan.Build(cam, list);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
