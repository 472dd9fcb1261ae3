/*
 * Builds the music check screen: a cream canvas behind the scene and a panel with a caption and
 * one button per clip name. The SoundTestController added to the canvas object picks the first
 * piece itself and writes the caption as it plays, so Build only hands it the label and wires each
 * button to Play.
 */
using System.Numerics;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher.Harness;

/// <summary>
/// A check scene of the music ("--scene SoundTest"): the shortest piece plays looping at full
/// volume, and one button per piece ("Music_catchdown" and so on) switches to it, for recordings.
/// </summary>
public static class SoundTestScene
{
    public const string Name = "SoundTest";

    /// <summary>
    /// Play looks these up as clip names under "BGM"; a name with no match there leaves the current
    /// piece playing.
    /// </summary>
    static readonly string[] Pieces = ["catchstart4", "catchbgm2", "catchstart2mini", "catchstart3", "catchdown", "catchup", "gameloop2", "piyonade"];

    public static void Build()
    {
        GameTemplates.AddPersistentRoot();
        var back = GameUi.Canvas("Background Canvas");
        back.DrawBehindScene = true;
        UiFactory.Image("Cream", back.Transform, GamePalette.Cream).RectTransform.Stretch();

        var canvas = GameUi.Canvas("SoundTest Canvas");
        var panel = GameUi.Panel("Buttons", canvas.Transform, new Vector2(560, 420));
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(560, 420));
        var p = panel.Transform;
        var title = GameUi.Text("Title", p, "Sound test", 24f, GamePalette.Ink, new Vector2(480, 40));
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(480, 40));
        var caption = GameUi.Text("Playing", p, "", 20f, GamePalette.InkSoft, new Vector2(480, 32));
        caption.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(480, 32));
        var test = canvas.GameObject.AddComponent<SoundTestController>(c => c.caption = caption);
        for (int i = 0; i < Pieces.Length; i++)
        {
            // The handler captures this per-pass local; capturing i would make a later tap index
            // Pieces[8], past the end.
            var piece = Pieces[i];
            var b = GameUi.Pill("Music_" + piece, p, PillKind.Plain, piece, new Vector2(220, 56));
            // Even i goes left, odd right, two to a row: i = 5 lands at x = 120, y = 50 - 2 * 66 =
            // -82.
            b.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(i % 2 == 0 ? -120 : 120, 50 - (i / 2) * 66), new Vector2(220, 56));
            b.Clicked += () => test.Play(piece);
        }
    }
}
