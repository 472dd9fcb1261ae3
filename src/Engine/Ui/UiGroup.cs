using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Ui;

/// <summary>
/// Fades, locks or lets pointer hits through a whole UI subtree. Alpha multiplies into every
/// picture and text below. With <see cref="Interactable"/> false nothing below receives pointer
/// events, though it still takes hits (so taps do not fall through to what lies behind). With
/// <see cref="BlocksRaycasts"/> false nothing below takes hits at all.
/// </summary>
public sealed class UiGroup : Component
{
    float _alpha = 1f;
    bool _blocks = true, _ignoreParents;

    // Alpha and hits are laid out with the tree; a change asks for a new layout.
    public float Alpha { get => _alpha; set { if (value != _alpha) { _alpha = value; NoteUiChange(); } } }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get => _blocks; set { if (value != _blocks) { _blocks = value; NoteUiChange(); } } }
    /// <summary>Groups above this one are not taken into account.</summary>
    public bool IgnoreParentGroups { get => _ignoreParents; set { if (value != _ignoreParents) { _ignoreParents = value; NoteUiChange(); } } }

    /// <summary>Whether the groups above an object (itself included) let it receive pointer events.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not UiGroup g || !g.IsActiveAndEnabled) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }
}

/// <summary>Clips the drawing and the pointer hits of everything below this object to its rect (a scroll view's viewport).</summary>
public sealed class ClipRect : Component
{
}
