/*
 * Fills a Builder with the parts of three prize models: a gift box, a capsule and a trophy. Each
 * method only appends meshes with a material and a place; Builder.Bake then merges them by
 * material kind, sets the model down on y = 0 and scales it to Height. Line is state on the
 * builder that each added part copies, so it must be set before the parts it should outline.
 */
using System.Numerics;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>The three range models, each shared by ten prize numbers.</summary>
public static partial class PrizeModels
{
    /// <summary>Gift Box: a pink box tied with a gold ribbon and a big bow.</summary>
    static void GiftBox(Builder b)
    {
        b.Height = 0.9f;
        var box = Mats.Vinyl("#FF8DBE");
        b.Line = Mats.LineOf(Mats.Hex("#E8508E"));
        b.RoundBox(box, new Vector3(0, 0.28f, 0), new Vector3(0.6f, 0.5f, 0.6f), 0.06f);
        // The lid spans y 0.49 to 0.63 and the box ends at 0.53, so they overlap and leave no gap.
        b.RoundBox(Mats.Vinyl("#FFA9CF"), new Vector3(0, 0.56f, 0), new Vector3(0.68f, 0.14f, 0.68f), 0.05f);
        var gold = Mats.Metal("#FFC93C");
        b.Line = Mats.Hex("#A8741A");
        // The strips are 0.7 long against the lid's 0.68 and reach y 0.65 against its 0.63, so
        // they stay proud of it.
        b.RoundBox(gold, new Vector3(0, 0.34f, 0), new Vector3(0.12f, 0.62f, 0.7f), 0.03f, default, 0.005f);
        b.RoundBox(gold, new Vector3(0, 0.34f, 0), new Vector3(0.7f, 0.62f, 0.12f), 0.03f, default, 0.005f);
        b.Bow(gold, new Vector3(0, 0.68f, 0.05f), 0.22f);
        for (int k = 0; k < 4; k++)
        {
            float x = k % 2 == 0 ? -0.2f : 0.2f, y = k < 2 ? 0.16f : 0.42f;
            b.Star(Mats.Vinyl("#FFF2A8"), new Vector3(x, y, 0.305f), 0.09f, 0.015f, new Vector3(0, 0, k * 17), 0);
        }
    }

    /// <summary>Gacha Capsule: a round capsule, pink below and clear above, with a star toy inside.</summary>
    static void GachaCapsule(Builder b)
    {
        b.Height = 0.8f;
        var centre = new Vector3(0, 0.4f, 0);
        b.Line = Mats.LineOf(Mats.Hex("#E8508E"));
        b.Add(b.ShellMesh("lower half", 40, 12, 0, 360, (t, _) =>
        {
            // Runs from -90 to 0 degrees: the profile goes from (0, -0.4) at the bottom to (0.4,
            // 0) at the seam.
            float a = -MathF.PI / 2 + t * MathF.PI / 2;
            return new Vector2(0.4f * MathF.Cos(a), 0.4f * MathF.Sin(a));
        }), Mats.Vinyl("#FF7EB6"), centre, Vector3.One, Quaternion.Identity, 0.01f);
        b.Ring(Mats.Vinyl("#FFFFFF"), centre, 0.4f, 0.03f, outline: 0.006f);
        b.Line = Mats.Hex("#A8741A");
        b.Star(Mats.Metal("#FFD23F"), centre + new Vector3(0, 0.12f, 0), 0.32f, 0.12f, new Vector3(0, 0, 8), 0.006f);
        // Bake sorts see-through meshes after solid ones, so the star shows through this half.
        b.Add(b.ShellMesh("upper half", 40, 12, 0, 360, (t, _) =>
        {
            float a = t * MathF.PI / 2;
            return new Vector2(0.4f * MathF.Cos(a), 0.4f * MathF.Sin(a));
        }), Mats.Glass("#8CCBFF", 0.4f), centre, Vector3.One, Quaternion.Identity);
        b.GlassShine(centre, 0.4f);
    }

    /// <summary>Star Trophy: a smiling golden star on a cup stem and a two-step base.</summary>
    static void StarTrophy(Builder b)
    {
        b.Height = 1.0f;
        b.Line = Mats.Hex("#1E2350");
        b.Puck(Mats.Vinyl("#3A4AA8"), Vector3.Zero, 0.28f, 0.1f, 5f);
        // Starts at 0.09, just under the lower step's top at 0.1, so the steps join.
        b.Puck(Mats.Vinyl("#5B6CD6"), new Vector3(0, 0.09f, 0), 0.22f, 0.08f, 5f);
        var gold = Mats.Metal("#FFC93C");
        b.Line = Mats.Hex("#A8741A");
        b.Lathe(gold, new Vector3(0, 0.16f, 0), [new(0, 0), new(0.13f, 0), new(0.05f, 0.06f), new(0.04f, 0.16f), new(0.12f, 0.26f), new(0, 0.27f)], Vector3.One);
        var star = new Vector3(0, 0.66f, 0);
        b.Star(gold, star, 0.62f, 0.16f, default, 0.01f);
        // Features must stay within 0.2 of the centre, as the depth falls to 0 beyond; an eye at
        // (0.06, 0.02) sits about 0.057 in front of it.
        var f = Face.Ellipsoid(star + new Vector3(0, 0, 0.02f), new Vector3(0.2f, 0.2f, 0.06f));
        b.Eyes(f, 0.06f, 0.02f, 0.024f, Eyes.Happy);
        b.Cheeks(f, 0.11f, -0.03f, 0.026f);
        b.Smile(f, -0.03f, 0.03f, 0.5f);
        b.Star(Mats.Glow("#FFFFFF", 0.8f), star + new Vector3(0.26f, 0.24f, 0.05f), 0.07f, 0.015f, default, 0);
    }
}
