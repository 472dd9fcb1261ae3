using System.Numerics;
using PrizeCatcher.Engine.Host;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace PrizeCatcher.Engine.Render;

/// <summary>
/// Cameras drawn over several frames (<see cref="Camera.FramesPerPicture"/>): each has two pictures
/// of its viewport's size; a share of the next is drawn each frame while the viewport shows the last
/// finished one. The screen's shadow map serves them, as they show the same moment as the screen.
/// </summary>
public sealed partial class SceneRenderer
{
    sealed class HeldView
    {
        public Camera? Camera;
        public RenderTexture2D Front, Back;
        public int W, H;
        /// <summary>The part of the back picture drawn next.</summary>
        public int Part;
        /// <summary>Whether the front picture is finished and of the last frame's run (not from before a break).</summary>
        public bool Ready;
        public int LastFrame;
        /// <summary>The solid surfaces the back picture's earlier parts drew.</summary>
        public readonly HashSet<MeshRenderer> Drawn = new();
    }

    readonly List<HeldView> _held = new();
    int _heldFrame;

    /// <summary>Pictures of held cameras finished so far (for tests and figures).</summary>
    public int HeldPicturesFinished { get; private set; }

    /// <summary>
    /// Whether a camera shows a held picture this frame. A recorded frame draws every camera whole,
    /// so a replay of its calls draws the same.
    /// </summary>
    bool IsHeld(Camera cam) => cam.FramesPerPicture > 1 && Rec == null;

    /// <summary>
    /// Before the screen's cameras: the next share of each held camera's picture (drawn first, so the
    /// screen's drawing is not cut in two by a switch of targets). A camera shown again after a break
    /// (or at a new size) draws a whole picture, so no stale one shows. Pictures of destroyed cameras are freed.
    /// </summary>
    void DrawHeldParts()
    {
        _heldFrame++;
        for (int i = _held.Count - 1; i >= 0; i--)
        {
            var v = _held[i];
            if (v.Camera == null || v.Camera.IsDestroyed) { FreeHeld(v); _held.RemoveAt(i); }
        }
        var cameras = _plan.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam.FramesPerPicture == 1 || _plan.IsCovered(i)) continue;
            var (_, _, w, h) = cam.PixelViewport;
            if (w <= 0 || h <= 0) continue;
            var v = HeldFor(cam);
            bool running = v.Ready && v.LastFrame == _heldFrame - 1;
            v.LastFrame = _heldFrame;
            if (!IsHeld(cam)) continue; // drawn whole this frame; its pictures stay current
            if (v.W != w || v.H != h)
            {
                FreeHeld(v);
                v.Front = RL.LoadRenderTexture(w, h);
                v.Back = RL.LoadRenderTexture(w, h);
                v.W = w;
                v.H = h;
                running = false;
            }
            int parts = cam.FramesPerPicture;
            if (!running) { v.Ready = false; v.Part = 0; parts = 1; }
            if (v.Part >= parts) v.Part = 0;
            DrawHeldPart(v, cam, v.Part, parts);
            if (++v.Part < parts) continue;
            (v.Front, v.Back) = (v.Back, v.Front);
            v.Part = 0;
            v.Ready = true;
            HeldPicturesFinished++;
        }
    }

    /// <summary>A held camera's last finished picture into its viewport.</summary>
    void ShowHeld(Camera cam)
    {
        var (x, y, w, h) = cam.PixelViewport;
        var v = HeldFor(cam);
        if (!v.Ready || v.W != w || v.H != h) return;
        ShowPicture(v.Front.Texture, x, y, w, h);
    }

    HeldView HeldFor(Camera cam)
    {
        for (int i = 0; i < _held.Count; i++)
            if (ReferenceEquals(_held[i].Camera, cam)) return _held[i];
        var v = new HeldView { Camera = cam };
        _held.Add(v);
        return v;
    }

    void DrawHeldPart(HeldView v, Camera cam, int part, int parts)
    {
        Rlgl.DrawRenderBatchActive();
        RL.BeginTextureMode(v.Back);
        try { DrawPart(cam, v.W, v.H, part, parts, v.Drawn); }
        finally { RL.EndTextureMode(); }
    }

    /// <summary>A picture over a viewport, as it stands: no blending (its alpha is what its glass left), no depth.</summary>
    void ShowPicture(Texture2D picture, int x, int y, int w, int h)
    {
        Rlgl.Viewport(x, y, w, h);
        Rlgl.SetMatrixProjection(ToRaylib(Matrix4x4.CreateOrthographicOffCenter(0, w, 0, h, -1, 1)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        SetCull(-1);
        Rlgl.DisableColorBlend();
        Rlgl.SetTexture(picture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        // A render target's rows run from the bottom, as this viewport's do.
        Overlay.Quad(new Vector3(0, h, 0), Vector3.Zero, new Vector3(w, 0, 0), new Vector3(w, h, 0), new Vector4(0, 1, 1, 0));
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    void FreeHeld(HeldView v)
    {
        if (v.W > 0)
        {
            RL.UnloadRenderTexture(v.Front);
            RL.UnloadRenderTexture(v.Back);
        }
        v.W = v.H = 0;
        v.Ready = false;
        v.Drawn.Clear();
    }

    void DisposeHeld()
    {
        foreach (var v in _held) FreeHeld(v);
        _held.Clear();
    }
}
